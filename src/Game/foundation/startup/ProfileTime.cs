using Engine.Logging;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Time;

/// <summary>
/// Stored times: tick counts of 100 ns since 0001-01-01 UTC as JSON numbers. Reading is
/// range-guarded: a count no date can hold, or a date further ahead than any clock set back
/// explains (a damaged file), is logged and read as absent (0001-01-01).
/// </summary>
public static class ProfileTime
{
    public static readonly DateTime absent = new(0, DateTimeKind.Utc);

    /// <summary>How far ahead of now a stored time may lie; later ones would freeze their timer or offer for good.</summary>
    public static readonly TimeSpan furthestAhead = TimeSpan.FromDays(3653);

    public static JsonValue Write(DateTime utc) => JsonValue.Create(utc.Ticks);

    /// <summary>The time as a member of the object being written (the same number <see cref="Write(DateTime)"/> gives).</summary>
    public static void Write(System.Text.Json.Utf8JsonWriter writer, string key, DateTime utc) => writer.WriteNumber(key, utc.Ticks);

    /// <summary>The time under <paramref name="key"/>; 0001-01-01 when absent, not a number or out of range.</summary>
    public static DateTime Read(JsonNode? node, string key, string context)
    {
        var value = node is JsonObject obj && obj.TryGetPropertyValue(key, out var v) ? v : null;
        if (value == null) return absent;
        if (value.TryGetTicks(out long ticks) && TickMath.TicksToUtc(ticks, out var utc) && utc <= TickMath.AddClamped(GameServices.UtcNow, furthestAhead))
            return utc;
        Log.Error(context + ": time \"" + key + "\" = " + value.ToJsonString() + " is out of range; treated as absent.");
        return absent;
    }
}
