using Engine;

/// <summary>Sends one new visitor from the street every 60 / (visitors per minute) seconds of game time.</summary>
public class VisitorAutoSpawner : Behaviour
{
    public VisitorSpawner? visitorSpawner;

    private float m_elapsedTime;
    // The interval in seconds.
    private float m_spawnFrequency = float.PositiveInfinity;
    private bool m_spawnEnabled;
    private bool m_subscribed;

    public float spawnInterval => m_spawnFrequency;

    public float elapsedTime => m_elapsedTime;

    public bool spawnEnabled => m_spawnEnabled;

    protected override void OnStart()
    {
        if (!m_subscribed)
        {
            VisitorMuseumLink.roomBuilt += UpdateSpawnFrequency;
            m_subscribed = true;
        }
        UpdateSpawnFrequency();
        m_elapsedTime = 0f;
        m_spawnEnabled = true;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) VisitorMuseumLink.roomBuilt -= UpdateSpawnFrequency;
        m_subscribed = false;
    }

    public void AutoSpawnEnabled(bool state) => m_spawnEnabled = state;

    public void UpdateSpawnFrequency()
    {
        float rate = VisitorMuseumLink.visitorsPerMinute();
        // No rate (or a broken one) sends nobody rather than a visitor every frame.
        m_spawnFrequency = rate > 0f && float.IsFinite(rate) ? 60f / rate : float.PositiveInfinity;
    }

    protected override void OnUpdate()
    {
        if (!m_spawnEnabled) return;
        if (m_elapsedTime < m_spawnFrequency)
        {
            m_elapsedTime += Object.Runtime.Time.DeltaTime;
            return;
        }
        m_elapsedTime = 0f;
        visitorSpawner?.SpawnOffScreenVisitor();
        UpdateSpawnFrequency();
    }
}
