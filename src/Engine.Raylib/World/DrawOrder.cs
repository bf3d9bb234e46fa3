namespace Engine.RaylibBackend.World;

/// <summary>Opaque: by queue, then shader (fewer switches), then near to far. Transparent: by queue, then far to near.</summary>
internal sealed class DrawOrder
{
    public static readonly DrawOrder Opaque = new(transparent: false);
    public static readonly DrawOrder Transparent = new(transparent: true);

    private readonly bool transparent;

    private DrawOrder(bool transparent)
    {
        this.transparent = transparent;
        Comparison = Compare;
    }

    /// <summary>Cached, so sorting with it allocates nothing.</summary>
    public Comparison<DrawItem> Comparison { get; }

    public int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }
        if (transparent)
        {
            return b.Distance.CompareTo(a.Distance);
        }
        c = a.Program.Id.CompareTo(b.Program.Id);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}
