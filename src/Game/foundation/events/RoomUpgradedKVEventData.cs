/// <summary>A gallery upgrade (RoomUpgraded).</summary>
public record RoomUpgradedKVEventData(Room room, RoomUpgradedKVEventData.RoomUpgradeType upgradeType) : KVEventData
{
    /// <summary>
    /// Explicit numbers keep each member's value the same if the members are ever reordered.
    /// </summary>
    public enum RoomUpgradeType
    {
        Income = 0,
        LineCapacity = 1,
        RoomCapacity = 2,
        Tickets = 3,
    }
}
