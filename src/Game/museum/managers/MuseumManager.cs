/// <summary>One museum manager: a display name, a price in gems and a bonus of its group's kind.</summary>
public class MuseumManager<T> : IUnlockableManager
{
    private readonly int m_id;

    /// <summary>Job title followed by a first name.</summary>
    public readonly string name;

    private readonly Item m_unlockCost;
    private bool m_unlocked;

    public readonly T bonus;

    public MuseumManager(int id, string name, Item unlockCost, T bonus)
    {
        m_id = id;
        this.name = name;
        m_unlockCost = unlockCost;
        this.bonus = bonus;
    }

    public int id => m_id;

    public bool unlocked => m_unlocked;

    public Item unlockCost => m_unlockCost;

    public void Unlock() => m_unlocked = true;
}
