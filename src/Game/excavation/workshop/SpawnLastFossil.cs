using System.Numerics;
using Engine;

/// <summary>
/// A stand that shows the fossil of the last finished dig: its statue appears under this object
/// whenever the object is shown and goes when it is hidden; with no dig finished since launch it
/// shows nothing.
/// </summary>
public class SpawnLastFossil : Behaviour
{
    private Statue? m_showpiece;

    public Statue? showpiece => m_showpiece;

    // Each showing takes the latest dig's fossil: a stand shown again after another dig follows it.
    protected override void OnEnable()
    {
        var fossil = Statistic.lastExcavationShowpiece;
        if (fossil == null || m_showpiece != null) return;
        m_showpiece = fossil.SpawnShowpiece(Transform);
        if (m_showpiece == null) return;
        var t = m_showpiece.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = new Vector3(0f, fossil.prefab?.closeupAngle ?? 0f, 0f);
        t.LocalScale = Vector3.One;
    }

    protected override void OnDisable()
    {
        if (Component.IsAlive(m_showpiece)) SceneObject.Destroy(m_showpiece!.Object);
        m_showpiece = null;
    }
}
