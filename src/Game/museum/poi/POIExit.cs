using System.Numerics;
using Engine;

/// <summary>The museum exit: the visitor walks the nearer of two ways out and returns to the pool.</summary>
public class POIExit : POIBase
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;

    public List<Transform> exitWaypoints1 = new();
    public List<Transform> exitWaypoints2 = new();

    private readonly List<Vector3> m_path1 = new();
    private readonly List<Vector3> m_path2 = new();

    public IReadOnlyList<Vector3> path1 => m_path1;

    public IReadOnlyList<Vector3> path2 => m_path2;

    protected override void OnCreate()
    {
        base.OnCreate();
        Record(exitWaypoints1, m_path1);
        Record(exitWaypoints2, m_path2);
        DestroyWaypoints(exitWaypoints1);
        DestroyWaypoints(exitWaypoints2);
    }

    private static void Record(List<Transform> markers, List<Vector3> into)
    {
        into.Clear();
        foreach (var t in markers)
            if (t != null) into.Add(t.Position);
    }

    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.LeavingTheMuseum;
        var way = ChooseWay(visitor.Transform.Position);
        var path = visitor.exitPath;
        path.Clear();
        path.AddRange(way);
        path.Add(GetPosition());
        visitor.GoTo(path, (m_onPoiReachedCall ??= OnPoiReached));
    }

    /// <summary>Way 1 when strictly nearer to its first point, else way 2 (an empty way is never taken).</summary>
    public IReadOnlyList<Vector3> ChooseWay(Vector3 from)
    {
        if (m_path1.Count == 0) return m_path2;
        if (m_path2.Count == 0) return m_path1;
        return Vector3.Distance(from, m_path1[0]) < Vector3.Distance(from, m_path2[0]) ? m_path1 : m_path2;
    }

    public override void OnPoiReached(Visitor visitor) =>
        (visitor.GetComponentInParent<VisitorPool>() ?? VisitorPool.ME)?.ReleaseVisitor(visitor);

    /// <summary>Straight out, without the ways; the visitor's goal is left as it is.</summary>
    public void ExitFromEntrance(Visitor visitor) => visitor.GoTo(GetPosition(), (m_onPoiReachedCall ??= OnPoiReached), null);
}
