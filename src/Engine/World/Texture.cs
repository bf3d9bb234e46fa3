namespace Engine.World;

/// <summary>
/// An image the GPU can sample: pixels made on the CPU or a render target. A raw image of the user
/// interface can show one (a blurred popup background, a camera's picture).
/// </summary>
public abstract class Texture : Engine.UI.IUiTexture
{
    private TextureFilter filter = TextureFilter.Bilinear;
    private TextureWrap wrap = TextureWrap.Clamp;

    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureFilter Filter
    {
        get => filter;
        set
        {
            filter = value;
            SamplingVersion++;
        }
    }

    public TextureWrap Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            SamplingVersion++;
        }
    }

    /// <summary>Bumped when filter or wrap change, so the backend re-applies them.</summary>
    internal int SamplingVersion;

    /// <summary>The backend's GPU object for this texture (opaque to the engine).</summary>
    internal object? GpuHandle;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
