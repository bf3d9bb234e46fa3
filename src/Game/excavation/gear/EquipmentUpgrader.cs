/// <summary>A timed upgrade of one item: one level after 10 seconds, one item at a time.</summary>
public class EquipmentUpgrader
{
    public const float upgradeSeconds = 10f;

    public Equipment? m_equipment { get; private set; }
    public KVBasicTimer? basicTimer { get; private set; }

    public bool upgradeInProgress => m_equipment != null;

    /// <summary>Starts the timed upgrade; ignored while one runs.</summary>
    public void Upgrade(Equipment equipment)
    {
        if (upgradeInProgress) return;
        m_equipment = equipment;
        basicTimer = new KVBasicTimer(upgradeSeconds, TimeHasPassed);
    }

    public void TimeHasPassed()
    {
        var equipment = m_equipment;
        m_equipment = null;
        basicTimer = null;
        equipment?.Upgrade();
    }

    public void SpeedUpUpgrade()
    {
        basicTimer?.Shutdown();
        TimeHasPassed();
    }
}
