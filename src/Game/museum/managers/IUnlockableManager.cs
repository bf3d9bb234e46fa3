/// <summary>A manager the museum can hire once.</summary>
public interface IUnlockableManager
{
    int id { get; }

    bool unlocked { get; }

    Item unlockCost { get; }

    /// <summary>Marks the manager hired; paying is the caller's business.</summary>
    void Unlock();
}
