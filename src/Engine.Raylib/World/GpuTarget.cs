/*
 * Builds the framebuffer behind a render texture and records which format the driver really gave.
 * Create frees the old objects, then tries the requested layout and, if refused, a plainer one;
 * TryDepthOnly and TryColor each make one attempt. A failed attempt calls Unload, so the next
 * starts with no handles left over. The handles and flags are shared by all these methods, and
 * IsValid tells whether an attempt succeeded.
 */
using Engine.World;
using Raylib_cs;

namespace Engine.RaylibBackend.World;

/// <summary>
/// A render texture on the GPU: a framebuffer with a colour texture (or a depth texture for the depth
/// format) and a depth attachment. Formats the driver refuses fall back to 8-bit RGBA; a refused depth
/// texture falls back to colour-encoded depth.
/// </summary>
internal sealed class GpuTarget
{
    public GpuTarget(WorldRenderer owner, RenderTexture texture)
    {
        Owner = owner;
        // Weak, so the target does not keep its render texture alive.
        Source = new WeakReference<RenderTexture>(texture);
    }

    public WorldRenderer Owner { get; }

    public WeakReference<RenderTexture> Source { get; }

    public uint Framebuffer { get; private set; }

    /// <summary>The texture shaders sample: the colour texture, or the depth texture for the depth format.</summary>
    public uint SampledTexture { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Generation { get; private set; }

    public int SamplingVersion { get; set; } = -1;

    /// <summary>Depth is stored encoded in the colour channels (the depth-texture fallback).</summary>
    public bool PackedDepth { get; private set; }

    public bool IsDepthTexture { get; private set; }

    private uint colorTexture;
    private uint depthTexture;
    private bool depthIsRenderbuffer;
    /// <summary>
    /// Tells Unload who frees the depth object: the framebuffer once it is attached, Unload itself
    /// before that.
    /// </summary>
    private bool depthAttached;

    public void Create(RenderTexture rt)
    {
        Unload();
        // Size and generation are copied before any attempt and survive Unload, so they describe
        // the request even when every attempt fails.
        Generation = rt.Generation;
        Width = rt.Width;
        Height = rt.Height;
        var format = rt.Format;
        if (format == RenderTextureFormat.Depth && TryDepthOnly(rt))
        {
            rt.ActualFormat = RenderTextureFormat.Depth;
            return;
        }
        if (format == RenderTextureFormat.Depth)
        {
            // TryColor adds depth only for a bit count above 0, so a depth texture asking for 0
            // bits is raised to 16 and still gets a depth attachment to test against.
            if (TryColor(rt, PixelFormat.UncompressedR8G8B8A8, Math.Max(16, rt.DepthBits)))
            {
                // Set after TryColor, because Unload clears this flag.
                PackedDepth = true;
                Logging.Log.Warning($"Depth textures are not available; '{rt.Name}' keeps depth encoded in colour.");
                rt.ActualFormat = RenderTextureFormat.ARGB32;
                return;
            }
        }
        else if (TryColor(rt, ToPixelFormat(format), rt.DepthBits))
        {
            rt.ActualFormat = format;
            return;
        }
        else if (format != RenderTextureFormat.ARGB32)
        {
            Logging.Log.Warning($"Render texture format {format} is not available; using ARGB32 for '{rt.Name}'.");
            if (TryColor(rt, PixelFormat.UncompressedR8G8B8A8, rt.DepthBits))
            {
                rt.ActualFormat = RenderTextureFormat.ARGB32;
                return;
            }
        }
        Logging.Log.Error($"Render texture '{rt.Name}' ({rt.Width}x{rt.Height}) cannot be made.");
    }

    public bool IsValid => Framebuffer != 0;

    public void Unload()
    {
        if (colorTexture != 0)
        {
            // The colour texture is freed here on its own, since deleting the framebuffer takes
            // only the depth attachment with it.
            Rlgl.UnloadTexture(colorTexture);
        }
        // Unloading a framebuffer also deletes the depth texture or render buffer attached to it.
        if (depthTexture != 0 && !depthAttached)
        {
            if (depthIsRenderbuffer)
            {
                Logging.Log.Warning("A depth render buffer was made but not attached.");
            }
            else
            {
                Rlgl.UnloadTexture(depthTexture);
            }
        }
        if (Framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
        }
        colorTexture = depthTexture = Framebuffer = SampledTexture = 0;
        depthAttached = false;
        PackedDepth = IsDepthTexture = false;
        // A version noted for the old texture says nothing about the next one, so it returns to
        // its starting value.
        SamplingVersion = -1;
    }

    private bool TryDepthOnly(RenderTexture rt)
    {
        Framebuffer = Rlgl.LoadFramebuffer();
        // False asks for a texture that shaders can sample, not a render buffer.
        depthTexture = Rlgl.LoadTextureDepth(rt.Width, rt.Height, false);
        depthIsRenderbuffer = false;
        if (Framebuffer == 0 || depthTexture == 0)
        {
            // Either handle may exist without the other; Unload skips the zero one and frees a
            // depth texture that is not yet attached.
            Unload();
            return false;
        }
        Rlgl.FramebufferAttach(Framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Set before the completeness check, so that on failure Unload leaves the depth texture to
        // the framebuffer and does not free it twice.
        depthAttached = true;
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Unload();
            return false;
        }
        SampledTexture = depthTexture;
        IsDepthTexture = true;
        return true;
    }

    private unsafe bool TryColor(RenderTexture rt, PixelFormat pf, int depthBits)
    {
        Framebuffer = Rlgl.LoadFramebuffer();
        // Null pixels reserve storage without filling it; the 1 means a single mip level.
        colorTexture = Rlgl.LoadTexture(null, rt.Width, rt.Height, pf, 1);
        if (Framebuffer == 0 || colorTexture == 0)
        {
            Unload();
            return false;
        }
        Rlgl.FramebufferAttach(Framebuffer, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depthBits > 0)
        {
            // True makes a render buffer: depth here serves only depth testing, while shaders
            // sample the colour texture. The bit count only decides whether depth exists, so 16
            // and 24 lead to the same call.
            depthTexture = Rlgl.LoadTextureDepth(rt.Width, rt.Height, true);
            depthIsRenderbuffer = true;
            Rlgl.FramebufferAttach(Framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            depthAttached = true;
        }
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Unload();
            return false;
        }
        SampledTexture = colorTexture;
        return true;
    }

    /// <summary>
    /// Formats without an arm of their own, ARGB32 among them, become 8-bit RGBA.
    /// </summary>
    private static PixelFormat ToPixelFormat(RenderTextureFormat f) => f switch
    {
        RenderTextureFormat.RGB565 => PixelFormat.UncompressedR5G6B5,
        RenderTextureFormat.ARGBHalf => PixelFormat.UncompressedR16G16B16A16,
        RenderTextureFormat.RHalf => PixelFormat.UncompressedR16,
        RenderTextureFormat.R8 => PixelFormat.UncompressedGrayscale,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };
}
