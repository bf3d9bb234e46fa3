using Engine.World;

/// <summary>
/// The format of the board's one-channel effect textures: 8-bit red where the GPU can draw into it,
/// else plain 8-bit colour (only its red is read).
/// </summary>
public static class BoardTextureFormat
{
    public static RenderTextureFormat Choose(GraphicsCapabilities gpu) =>
        gpu.SupportsRenderTextureFormat(RenderTextureFormat.R8) ? RenderTextureFormat.R8 : RenderTextureFormat.ARGB32;
}
