using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Regenerates every energy type by one unit at each 7-minute boundary of the UTC grid while it is
/// below the cap, also for the boundaries that passed while the game was closed (at most 61 at
/// once). Energy above the cap comes only from refills and rewards and is never taken away here.
/// </summary>
public class EnergyGenerator : Behaviour
{
    public const int maxEnergy = 60;
    public const int generationPeriodMinutes = 7;
    public const string generatorTimerKey = "generatorTimer";

    /// <summary>One timer for all energy types; built when the generator is created, before the profile is read.</summary>
    public static MinutelyRepeatingTimer? generatorTimer { get; private set; }

    protected override void OnCreate() => generatorTimer = new MinutelyRepeatingTimer(generationPeriodMinutes, GenerateEnergy);

    /// <summary>One generation step; the due time it is run for does not matter.</summary>
    public static void GenerateEnergy(DateTime dueTime)
    {
        AddBelowCap(ItemType.energy);
        foreach (var type in Item.eventEnergyTypes) AddBelowCap(type);
    }

    private static void AddBelowCap(ItemType type)
    {
        if (IsBelowCap(type)) Wallet.Add(new Item(type, 1));
    }

    // Energy comes in whole units, but amounts carry floating-point drift (60 can be held as
    // 59.999999999999996 after a few payments), so the cap is tested on whole units.
    private static readonly BigAmount s_lastUnitBelowCap = new(maxEnergy - 0.5, 0);

    /// <summary>The wallet holds fewer than <see cref="maxEnergy"/> whole units of the type.</summary>
    public static bool IsBelowCap(ItemType type) => Wallet.inventory.AmountOf(type) < s_lastUnitBelowCap;

    /// <summary>From now to the next boundary; negative for a moment when it has passed and the timer has not run yet.</summary>
    public static TimeSpan timeToNextGeneration => generatorTimer?.timeleft ?? TimeSpan.Zero;

    public static JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "energyGenerator" block, straight into the document being written.</summary>
    public static void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(generatorTimerKey);
        if (generatorTimer != null) generatorTimer.WriteObjectJSON(writer);
        else
        {
            // Without a generator the next boundary is written, so a later launch does not count the whole past as missed.
            writer.WriteStartObject();
            ProfileTime.Write(writer, KVTimer.timerEndTimeKey, GameServices.UtcNow.RoundUp(TimeSpan.FromMinutes(generationPeriodMinutes)));
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Sets the stored due time; the first step after it generates one unit per boundary passed since.</summary>
    public static void LoadObjectFromJSON(JsonNode? node)
    {
        if (generatorTimer == null)
        {
            Log.Warning("Energy generator: no generator to restore the \"" + generatorTimerKey + "\" block into.");
            return;
        }
        generatorTimer.LoadObjectFromJSON(node.Get(generatorTimerKey));
    }

    internal static void ResetForNewProcess() => generatorTimer = null;
}
