/// <summary>The entrance's upgrade tables from "PodiumData".</summary>
public class EntranceDefinition
{
    /// <summary>Seconds the visitor at the head of an entrance line waits before paying, per level.</summary>
    public UpgradeableDefinition<float> waitTime;
    /// <summary>Usable entrance lines per level.</summary>
    public UpgradeableDefinition<int> linesCount;

    public EntranceDefinition(float[] waitTime, BigAmount[] waitTimeUpgradePrices, int[] linesCount, BigAmount[] linesCountUpgradePrices)
    {
        this.waitTime = new UpgradeableDefinition<float>(waitTime, waitTimeUpgradePrices);
        this.linesCount = new UpgradeableDefinition<int>(linesCount, linesCountUpgradePrices);
    }
}
