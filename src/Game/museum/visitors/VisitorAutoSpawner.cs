using Engine;

/// <summary>Sends one new visitor from the street every 60 / (visitors per minute) seconds of game time.</summary>
public class VisitorAutoSpawner : Behaviour
{
    /// <summary>The rate without an entrance in the scene, as with no gallery built: one visitor every 60000 s.</summary>
    public const float noGalleryVisitorsPerMinute = 0.001f;

    public VisitorSpawner? visitorSpawner;

    private float m_elapsedTime;
    // The interval in seconds.
    private float m_spawnFrequency = float.PositiveInfinity;
    private bool m_spawnEnabled;
    private RoomController? m_rooms;

    public float spawnInterval => m_spawnFrequency;

    public float elapsedTime => m_elapsedTime;

    public bool spawnEnabled => m_spawnEnabled;

    protected override void OnStart()
    {
        if (m_rooms == null && GameContext.RoomController != null)
        {
            m_rooms = GameContext.RoomController;
            m_rooms.onRoomBuilt += OnRoomBuilt;
        }
        UpdateSpawnFrequency();
        m_elapsedTime = 0f;
        m_spawnEnabled = true;
    }

    protected override void OnDestroy()
    {
        if (m_rooms != null) m_rooms.onRoomBuilt -= OnRoomBuilt;
        m_rooms = null;
    }

    // The elapsed time is kept: the new interval counts from it.
    private void OnRoomBuilt(RoomMO _) => UpdateSpawnFrequency();

    public void AutoSpawnEnabled(bool state) => m_spawnEnabled = state;

    public void UpdateSpawnFrequency()
    {
        float rate = GameContext.EntranceController?.entrance?.GetVisitorsPerMinute() ?? noGalleryVisitorsPerMinute;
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
