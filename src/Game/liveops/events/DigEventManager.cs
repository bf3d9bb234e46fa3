/*
 * Loads the event table on the first read of digEvents and keeps the list in s_events until Use
 * replaces it or ResetForNewProcess clears it. LoadShipped fetches the text and Parse builds the
 * events, logging and skipping entries it cannot use, so one bad entry does not cost the others.
 * Parse also sets the opening hour shared through DigEvent.localTimeStartHour, an effect that
 * outlasts the list it returns.
 */
using System.Globalization;
using Engine.Json;
using Engine.Logging;

/// <summary>The dig events, read once per process from "liveops/digevents.json".</summary>
public static class DigEventManager
{
    public const string resourceName = "liveops/digevents.json";

    /// <summary>
    /// Null means not loaded yet. A missing file leaves an empty list, which counts as loaded, so
    /// it is not tried again on each read.
    /// </summary>
    private static List<DigEvent>? s_events;

    /// <summary>The events in table order, built on the first call.</summary>
    public static IReadOnlyList<DigEvent> digEvents => s_events ??= LoadShipped();

    /// <summary>The first event about that fossil, or none.</summary>
    public static DigEvent? GetEventByID(string showpieceID)
    {
        foreach (var digEvent in digEvents)
            if (string.Equals(digEvent.showpieceID, showpieceID, StringComparison.Ordinal)) return digEvent;
        return null;
    }

    /// <summary>Replaces the events (tests, a reload).</summary>
    public static void Use(IEnumerable<DigEvent> events) => s_events = events.ToList();

    private static List<DigEvent> LoadShipped()
    {
        if (!GameServices.Content.TryLoadText(resourceName, out string text))
        {
            Log.Error("The dig events \"" + resourceName + "\" are missing; no event runs.");
            return new List<DigEvent>();
        }
        return Parse(text);
    }

    public static List<DigEvent> Parse(string text)
    {
        var events = new List<DigEvent>();
        var root = JsonHelpers.ParseOrLog(text, resourceName);
        // Events add this hour on each read, so a new value also moves events already built. A
        // missing key keeps the present value; 0.75 means 18:00, while 18 is rejected.
        if (root.TryGetFloat("localTimeStartHour", out float startHour))
        {
            // A share of a day: anything else would open the events on another day, or never.
            if (startHour >= 0f && startHour < 1f) DigEvent.localTimeStartHour = startHour;
            else Log.Error(resourceName + ": \"localTimeStartHour\" " + startHour.ToString(CultureInfo.InvariantCulture) + " is no share of a day; "
                + DigEvent.localTimeStartHour.ToString(CultureInfo.InvariantCulture) + " is used.");
        }
        if (root.GetArray("events") is not { } entries)
        {
            if (root != null) Log.Error(resourceName + ": no \"events\" list.");
            return events;
        }
        foreach (var entry in entries)
        {
            // The first failed check drops this entry alone. The period must be above 0 because
            // DigEvent takes a remainder by it, which is NaN for 0; written as !(x > 0), the test
            // turns NaN away too.
            if (!entry.TryGetString("showpieceID", out string? id) || id.Length == 0
                || !entry.TryGetFloat("startOffset", out float startOffset)
                || !entry.TryGetFloat("duration", out float duration) || !(duration > 0f)
                || !entry.TryGetFloat("period", out float period) || !(period > 0f)
                || !RewardJson.TryReadItem(entry.Get("startCost"), out var startCost) || !Item.IsEventEnergyType(startCost.itemType)
                || !RewardJson.TryReadItem(entry.Get("energyRefillCost"), out var refill))
            {
                Log.Error(resourceName + ": dig event skipped: it needs an id, a start, a positive duration and period, an event energy price and a refill price: " + (entry?.ToJsonString() ?? "null"));
                continue;
            }
            events.Add(new DigEvent(id, startOffset, duration, period, startCost, refill));
        }
        return events;
    }

    internal static void ResetForNewProcess() => s_events = null;
}
