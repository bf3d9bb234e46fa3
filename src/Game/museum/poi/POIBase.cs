using System.Numerics;
using Engine;

/// <summary>
/// A place that takes control of a visitor: gives it its next walk, decides what happens when it gets
/// there and hands it on. Points register when created and leave the registry when destroyed.
/// The footprint is a rectangle around the point, local scale x wide and local scale z deep.
/// </summary>
public abstract class POIBase : Behaviour
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;

    public static readonly List<POIBase> ActivePOI = new();

    public virtual bool canBeVisited => true;

    protected override void OnCreate() => ActivePOI.Add(this);

    protected override void OnDestroy() => ActivePOI.Remove(this);

    public virtual void TakeControl(Visitor visitor) => visitor.GoTo(GetPosition(), (m_onPoiReachedCall ??= OnPoiReached), null);

    public abstract void OnPoiReached(Visitor visitor);

    /// <summary>A random spot of the footprint.</summary>
    public Vector3 GetPosition()
    {
        var scale = Transform.LocalScale;
        float dx = VisitorRandom.Range(-scale.X / 2f, scale.X / 2f);
        float dz = VisitorRandom.Range(-scale.Z / 2f, scale.Z / 2f);
        var p = Transform.Position;
        return new Vector3(p.X + dx, p.Y, p.Z + dz);
    }

    /// <summary>Destroys the marker objects once their positions are recorded.</summary>
    public static void DestroyWaypoints(IEnumerable<Transform?>? waypoints)
    {
        if (waypoints == null) return;
        foreach (var t in waypoints)
            if (t != null && !t.IsDestroyed) SceneObject.Destroy(t.Object);
    }

    public static POIEntrance? GetEntrance()
    {
        foreach (var p in ActivePOI)
            if (p is POIEntrance e) return e;
        return null;
    }

    public static POIExit? GetExit()
    {
        foreach (var p in ActivePOI)
            if (p is POIExit e) return e;
        return null;
    }

    public static List<POIWaitingLine> GetWaitingLines() => CollectWaitingLines(new List<POIWaitingLine>());

    private static List<POIWaitingLine> CollectWaitingLines(List<POIWaitingLine> into)
    {
        into.Clear();
        foreach (var p in ActivePOI)
            if (p is POIWaitingLine l) into.Add(l);
        return into;
    }

    // The lines of the route being drawn (main thread only): routes are drawn without making lists.
    private static readonly List<POIWaitingLine> s_lines = new();
    private static readonly List<POIBase> s_shuffled = new();

    /// <summary>Every gallery line in random order, then the exit.</summary>
    public static List<POIBase> GetRoute() => FillRoute(new List<POIBase>());

    /// <summary><see cref="GetRoute()"/> into a list the caller keeps (cleared first).</summary>
    public static List<POIBase> FillRoute(List<POIBase> into)
    {
        into.Clear();
        CollectWaitingLines(s_lines).ShuffleInto(into);
        s_lines.Clear();
        AddExit(into);
        return into;
    }

    /// <summary>At most <paramref name="count"/> gallery lines in random order, then the exit.</summary>
    public static List<POIBase> GetRoute(int count)
    {
        var route = new List<POIBase>();
        if (count > 0)
        {
            s_shuffled.Clear();
            CollectWaitingLines(s_lines).ShuffleInto(s_shuffled);
            for (int i = 0; i < s_shuffled.Count && i < count; i++) route.Add(s_shuffled[i]);
            s_lines.Clear();
            s_shuffled.Clear();
        }
        AddExit(route);
        return route;
    }

    private static void AddExit(List<POIBase> route)
    {
        var exit = GetExit();
        if (exit != null) route.Add(exit);
    }

    public static POIStreet? GetStreetSide(POIBase? excludePoi)
    {
        var streets = new List<POIStreet>();
        foreach (var p in ActivePOI)
            if (p is POIStreet s && s != excludePoi) streets.Add(s);
        return streets.TakeRandom();
    }

    public static POIWaitingLine? GetMuseumPOI() => GetMuseumPOI(null);

    public static POIWaitingLine? GetMuseumPOI(POIBase? excludePoi)
    {
        var lines = GetWaitingLines();
        lines.RemoveAll(l => l == excludePoi);
        return lines.TakeRandom();
    }

    public static void EnterTheMuseum(Visitor visitor)
    {
        var entrance = GetEntrance();
        if (entrance != null) entrance.TakeControl(visitor);
        else ExitFromTheEntrance(visitor);
    }

    public static void ExitFromTheEntrance(Visitor visitor)
    {
        var exit = GetExit();
        if (exit != null)
        {
            exit.ExitFromEntrance(visitor);
            return;
        }
        // A scene without an exit gives the visitor straight back.
        (visitor.GetComponentInParent<VisitorPool>() ?? VisitorPool.ME)?.ReleaseVisitor(visitor);
    }

    public static void ContinueVisitOrExit(Visitor visitor)
    {
    }
}
