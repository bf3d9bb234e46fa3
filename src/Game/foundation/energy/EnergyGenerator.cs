using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The energy generator. Minimal for now: it keeps the "energyGenerator" block (the due time of
/// the next unit) so a save writes it back; generating comes with the energy code.
/// </summary>
public class EnergyGenerator : Behaviour
{
    public const int maxEnergy = 60;

    private static readonly long s_periodTicks = TimeSpan.FromMinutes(7).Ticks;
    private static JsonNode? s_block;
    private static DateTime s_nextGeneration = ProfileTime.absent;

    // Due at the next 7-minute boundary counted from 0001-01-01 (or now, when now is one).
    protected override void OnCreate()
    {
        long now = GameServices.UtcNow.Ticks;
        long next = (now + s_periodTicks - 1) / s_periodTicks * s_periodTicks;
        s_nextGeneration = new DateTime(Math.Min(next, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    public static JsonNode GetObjectJSON() => s_block?.DeepClone()
        ?? new JsonObject { ["generatorTimer"] = new JsonObject { ["timerEndTime"] = ProfileTime.Write(s_nextGeneration) } };

    public static void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) s_block = node.DeepClone();
    }

    internal static void ResetForNewProcess()
    {
        s_block = null;
        s_nextGeneration = ProfileTime.absent;
    }
}
