namespace Engine.World;

/// <summary>
/// A texture cameras and command lists draw into. The engine only describes it; the backend makes the
/// GPU side on first use and frees it on <see cref="Release"/> (the object stays usable and is made again
/// when next drawn into). Row 0 is at the bottom, as rendered.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        Resize(width, height);
        DepthBits = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        Format = format;
        ActualFormat = format;
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>0 (no depth buffer), 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>The format asked for.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>The format the backend could make (see the fallbacks on <see cref="RenderTextureFormat"/>).</summary>
    public RenderTextureFormat ActualFormat { get; internal set; }

    /// <summary>Kept between frames for readers that sample last frame's content.</summary>
    public bool PreserveContents { get; set; } = true;

    /// <summary>Bumped by <see cref="Release"/> and size changes; the backend re-creates when it differs.</summary>
    internal int Generation { get; private set; } = 1;

    /// <summary>
    /// The colour it was last cleared to, by a command list or a camera drawing into it; null before the
    /// first clear and after <see cref="Release"/> (its content is undefined then). Headless runs keep it
    /// too, so what a texture would show before anything drew into it is known.
    /// </summary>
    public Color? LastClearColor { get; internal set; }

    /// <summary>True while the backend holds GPU memory for it.</summary>
    public bool IsCreated => GpuHandle != null;

    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Render texture size {newWidth}x{newHeight} must be positive.");
        }
        if (newWidth == width && newHeight == height)
        {
            return;
        }
        width = newWidth;
        height = newHeight;
        Generation++;
        LastClearColor = null;
    }

    /// <summary>Frees the GPU memory; the next use makes it again (with undefined content).</summary>
    public void Release()
    {
        Generation++;
        LastClearColor = null;
    }
}
