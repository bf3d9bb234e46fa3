using Engine;

/// <summary>
/// A stage of its own in the world (the storage room): while it is shown, the museum's camera and
/// touches rest and the museum's lights are off, so only this stage is drawn, lit and touched.
/// </summary>
public class StageSwitch : Behaviour
{
    public Behaviour[] restWhileShown = Array.Empty<Behaviour>();
    public SceneObject[] hideWhileShown = Array.Empty<SceneObject>();

    private readonly List<Behaviour> m_rested = new();
    private readonly List<SceneObject> m_hidden = new();

    protected override void OnEnable()
    {
        foreach (var behaviour in restWhileShown)
        {
            if (behaviour == null || !behaviour.Enabled) continue;
            behaviour.Enabled = false;
            m_rested.Add(behaviour);
        }
        foreach (var o in hideWhileShown)
        {
            if (o == null || !o.ActiveSelf) continue;
            o.SetActive(false);
            m_hidden.Add(o);
        }
    }

    // Only what this stage switched off comes back.
    protected override void OnDisable()
    {
        foreach (var behaviour in m_rested)
            if (Component.IsAlive(behaviour)) behaviour.Enabled = true;
        foreach (var o in m_hidden)
            if (!o.IsPendingDestroy) o.SetActive(true);
        m_rested.Clear();
        m_hidden.Clear();
    }
}
