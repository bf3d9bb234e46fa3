using Engine.Logging;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;

/// <summary>
/// The time-away counter. Minimal for now: it keeps the "idle" block (total time away and the
/// start of the last absence); counting leaves and returns comes with the time-away code.
/// </summary>
public class IdleCounter : Behaviour
{
    public static IdleCounter? ME { get; private set; }

    public static TimeSpan idleDuration { get; private set; }
    public static TimeSpan lastIdleDuration { get; private set; }
    public static DateTime idleStartTime { get; private set; } = ProfileTime.absent;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of IdleCounter detected");
        ME = this;
        idleDuration = TimeSpan.Zero;
        idleStartTime = GameServices.UtcNow;
    }

    public static JsonObject GetObjectJson() => new()
    {
        ["idleDuration"] = idleDuration.Ticks,
        ["idleStartTime"] = ProfileTime.Write(idleStartTime),
    };

    /// <summary>The time between the stored start of the last absence and now is the absence of this launch.</summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        idleDuration = TimeSpan.FromTicks(node.TryGetTicks("idleDuration", out long total) ? total : 0);
        idleStartTime = ProfileTime.Read(node, "idleStartTime", "Idle counter");
        lastIdleDuration = GameServices.UtcNow - idleStartTime;
        idleDuration += lastIdleDuration;
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        idleDuration = TimeSpan.Zero;
        lastIdleDuration = TimeSpan.Zero;
        idleStartTime = ProfileTime.absent;
    }
}
