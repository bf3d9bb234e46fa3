namespace Engine.World;

/// <summary>
/// Which render texture formats the GPU can draw into. Until a backend says otherwise every format
/// counts as available (a headless run makes no GPU objects); a backend, or a test standing in for a
/// weaker device, marks the ones it cannot make.
/// </summary>
public sealed class GraphicsCapabilities
{
    private readonly HashSet<RenderTextureFormat> unsupported = new();

    public bool SupportsRenderTextureFormat(RenderTextureFormat format) => !unsupported.Contains(format);

    public void SetRenderTextureFormatSupported(RenderTextureFormat format, bool supported)
    {
        if (supported)
        {
            unsupported.Remove(format);
        }
        else
        {
            unsupported.Add(format);
        }
    }
}
