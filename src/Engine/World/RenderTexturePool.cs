namespace Engine.World;

/// <summary>
/// Temporary render targets of one world: a target given back is handed out again to the next request
/// of the same size, depth and format, so passes that need scratch targets (a blur, a copy) make no new
/// GPU objects frame after frame. The few kept beyond <see cref="MaxKept"/> free their GPU memory.
/// </summary>
public sealed class RenderTexturePool
{
    /// <summary>Given-back targets kept ready; the oldest beyond this frees its GPU memory.</summary>
    public const int MaxKept = 12;

    private readonly List<RenderTexture> kept = new(MaxKept + 1);
    private readonly List<RenderTexture> lent = new(16);

    /// <summary>Targets handed out and not yet given back.</summary>
    public int LentCount => lent.Count;

    /// <summary>Targets kept for reuse.</summary>
    public int KeptCount => kept.Count;

    /// <summary>A target of at least 1 × 1 pixels, bilinear and clamped, with undefined content.</summary>
    public RenderTexture Get(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var depth = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        RenderTexture? rt = null;
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            var k = kept[i];
            if (k.Width == width && k.Height == height && k.DepthBits == depth && k.Format == format)
            {
                rt = k;
                kept.RemoveAt(i);
                break;
            }
        }
        rt ??= new RenderTexture(width, height, depth, format) { Name = "Temporary " + width + "x" + height };
        if (rt.Filter != TextureFilter.Bilinear)
        {
            rt.Filter = TextureFilter.Bilinear;
        }
        if (rt.Wrap != TextureWrap.Clamp)
        {
            rt.Wrap = TextureWrap.Clamp;
        }
        lent.Add(rt);
        return rt;
    }

    /// <summary>Gives a target back. Anything not lent by this pool (or given back already) is ignored.</summary>
    public void Release(RenderTexture? rt)
    {
        if (rt == null)
        {
            return;
        }
        var at = lent.IndexOf(rt);
        if (at < 0)
        {
            return;
        }
        lent.RemoveAt(at);
        kept.Add(rt);
        if (kept.Count > MaxKept)
        {
            kept[0].Release();
            kept.RemoveAt(0);
        }
    }

    /// <summary>Is <paramref name="rt"/> handed out now?</summary>
    public bool IsLent(RenderTexture rt) => lent.Contains(rt);
}
