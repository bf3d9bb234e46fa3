/// <summary>The entrance's model: the wait time and the usable lines, both bought with coins.</summary>
public class Entrance
{
    // Without tables the entrance still works: one level each, no upgrades.
    private static readonly EntranceDefinition s_missing = new(new[] { 8f }, Array.Empty<BigAmount>(), new[] { 1 }, Array.Empty<BigAmount>());

    public readonly EntranceDefinition definition;
    public readonly UpgradeableVector<float> waitTime;
    public readonly UpgradeableVector<int> linesCount;

    public Entrance()
    {
        definition = GameContext.gameDataDC?.GetEntranceDefinition() ?? s_missing;
        waitTime = new UpgradeableVector<float>(definition.waitTime, 0, ItemType.coins);
        linesCount = new UpgradeableVector<int>(definition.linesCount, 0, ItemType.coins);
    }

    /// <summary>Each level is held inside its table, whatever a stored profile says.</summary>
    public void SetLevel(int waitTimeLevel, int linesCountLevel)
    {
        waitTime.SetLevel(waitTimeLevel);
        linesCount.SetLevel(linesCountLevel);
    }
}
