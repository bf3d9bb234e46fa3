using System.Numerics;
using Engine;

/// <summary>
/// Owns every pooled visitor object: made on first demand from the template, activated when taken,
/// deactivated when given back, never destroyed.
/// </summary>
public class VisitorPool : Behaviour
{
    /// <summary>How far from the asked point a visitor may be put on the navigation surface.</summary>
    public const float sampleDistance = 2f;

    public static VisitorPool? ME { get; private set; }

    /// <summary>The template visitor object.</summary>
    public TemplateBuilder? visitor;

    // Room for a full museum's crowd: grown in play, the lists copy themselves as the crowd peaks.
    private const int crowdCapacity = 256;

    private readonly List<Visitor> m_pool = new(crowdCapacity);
    private readonly List<Visitor> m_activeVisitors = new(crowdCapacity);

    public IReadOnlyList<Visitor> activeVisitors => m_activeVisitors;

    /// <summary>Free visitors waiting in the pool.</summary>
    public int freeCount => m_pool.Count;

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    /// <summary>A visitor standing on the navigation surface near <paramref name="position"/>, or none.</summary>
    public Visitor? GetVisitor(Vector3 position)
    {
        if (!Object.Runtime.Navigation.SamplePosition(position, sampleDistance, out var hit)) return null;
        return TakeVisitor(hit.Position);
    }

    /// <summary>Visitors at the world origin, for callers that place them at once.</summary>
    public List<Visitor> GetVisitors(int count)
    {
        var visitors = new List<Visitor>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            var v = TakeVisitor(Vector3.Zero);
            if (v != null) visitors.Add(v);
        }
        return visitors;
    }

    private Visitor? TakeVisitor(Vector3 point)
    {
        Visitor? v;
        if (m_pool.Count == 0)
        {
            if (visitor == null) return null;
            var obj = visitor(Transform);
            obj.Transform.SetPositionAndRotation(point, Quaternion.Identity);
            v = obj.GetComponent<Visitor>();
            if (v == null)
            {
                SceneObject.Destroy(obj);
                return null;
            }
            v.Init();
        }
        else
        {
            v = m_pool[0];
            m_pool.RemoveAt(0);
            v.Transform.Position = point;
            v.ResetSkin();
        }
        v.Object.SetActive(true);
        m_activeVisitors.Add(v);
        return v;
    }

    public void ReleaseVisitor(Visitor visitor)
    {
        if (visitor == null || !m_activeVisitors.Remove(visitor)) return;
        visitor.Object.SetActive(false);
        m_pool.Add(visitor);
    }
}
