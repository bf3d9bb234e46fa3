namespace Engine.UI;

/// <summary>Shows a texture (a render target or a captured picture) rather than a library sprite.</summary>
public sealed class RawImage : Graphic
{
    public IUiTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin bottom-left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void AddVisualState(ref HashCode hash)
    {
        hash.Add(Texture);
        hash.Add(UvRect);
    }
}
