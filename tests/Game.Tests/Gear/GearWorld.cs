using Engine.Content;
using Game.Tests.Foundation;

namespace Game.Tests.Gear;

/// <summary>
/// The gear on a fresh event bus and wallet, priced by the shipped "Data" table or by a small
/// fixture, with the gear events raised recorded.
/// </summary>
internal sealed class GearWorld : IDisposable
{
    public readonly FoundationWorld world = new(withWallet: true);
    public readonly Analytics.AnalyticsProbe analytics;
    public readonly List<Equipment> upgraded = new();
    public readonly List<Equipment> received = new();
    public readonly List<Equipment> merged = new();
    public int highestLevelReached;

    /// <param name="coins">Coin price of each level step; the shipped table when none.</param>
    public GearWorld(int[]? coins = null, int[]? blueprints = null)
    {
        AnalyticsManager.ResetForNewProcess();
        analytics = new Analytics.AnalyticsProbe(world.runtime);
        if (coins == null)
        {
            Equipment.LoadData(ConfigParser.ParseDictionaryToStringList(ContentResources.CreateDefault().LoadText("Data")));
        }
        else
        {
            Equipment.coinsUpgradePrice = coins.Select(c => (BigAmount)c).ToArray();
            Equipment.blueprintsUpgradePrice = blueprints ?? new int[coins.Length];
        }
        EventManager.StartListening(KVEvent.EquipmentUpgraded, e => upgraded.Add(((EquipmentKVEventData)e!).equipment));
        EventManager.StartListening(KVEvent.EquipmentReceived, e => received.Add(((EquipmentKVEventData)e!).equipment));
        EventManager.StartListening(KVEvent.EquipmentMerged, e => merged.Add(((EquipmentKVEventData)e!).equipment));
        EventManager.StartListening(KVEvent.HighestEquipmentLevelReached, _ => highestLevelReached++);
    }

    public static readonly EquipmentCreator creator = new();

    /// <summary>A copy of prototype <paramref name="number"/> (1 to 18, the table's order) at a level and rarity.</summary>
    public static Equipment Proto(int number, int level = 1, int rarity = 0)
    {
        var item = creator.equipmentProto[number - 1].Clone();
        item.SetRarityAndLevel(rarity, level);
        return item;
    }

    public static Equipment Piece(int slot, int type, int level = 1, int rarity = 0) => Proto(slot * 3 + type + 1, level, rarity);

    public IEnumerable<string> Errors => world.Errors;

    public void Dispose()
    {
        Equipment.ResetForNewProcess();
        analytics.Dispose();
        world.Dispose();
    }
}
