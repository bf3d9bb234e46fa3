using Engine.Logging;

/// <summary>A per-level value table with one price per level step (entry i: level i to i + 1).</summary>
public class UpgradeableDefinition<T>
{
    public readonly int maxLevel;
    public readonly T[] values;
    public readonly BigAmount[] upgradePrices;

    public UpgradeableDefinition(T[] values, BigAmount[] upgradePrices)
    {
        this.values = values;
        this.upgradePrices = upgradePrices;
        maxLevel = values.Length - 1;
        if (upgradePrices.Length != values.Length - 1) Log.Error("Upgradeable data is not valid");
    }
}
