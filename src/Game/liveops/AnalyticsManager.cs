using System.Globalization;
using Engine.Platform.Ads;

/// <summary>
/// The mapping of game events to analytics. Minimal for now: it keeps what the profile reports and
/// records the other reports (newest last) without sending them; sending comes with the live operations.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>How many reports <see cref="recorded"/> keeps; older ones are dropped.</summary>
    public const int recordLimit = 256;

    private static readonly List<string> s_recorded = new();

    /// <summary>The reports made so far, one line each ("AD_SERVED digSite Finished ..."), newest last.</summary>
    public static IReadOnlyList<string> recorded => s_recorded;

    /// <summary>The properties of the profile-creation event, sent later by the analytics mapping.</summary>
    public static Dictionary<string, string>? profileCreationProperties { get; private set; }

    /// <summary>The last profile-parsing error's properties; nothing is sent.</summary>
    public static Dictionary<string, string>? lastParsingError { get; private set; }

    public static void TrackProfileCreation_Delayed(string reason, string exceptionType, string exceptionMsg)
    {
        profileCreationProperties = new Dictionary<string, string>
        {
            ["Reason"] = reason,
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    /// <summary>The frame rate when the opening cinematic ended, kept once and never overwritten; nothing is sent.</summary>
    public static int? introFPS { get; private set; }

    /// <summary>How often the opening reported its frame rate in this run.</summary>
    public static int introFpsReports { get; private set; }

    public static void TrackIntroFPS()
    {
        introFpsReports++;
        if (introFPS != null) return;
        introFPS = (int)MathF.Round(FPSDisplay.GetFPS(), MidpointRounding.ToEven);
    }

    public static void TrackProfileParsingError(string exceptionType, string exceptionMsg)
    {
        lastParsingError = new Dictionary<string, string>
        {
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    /// <summary>The currency gains reported this run, oldest first; nothing is sent yet.</summary>
    public static IReadOnlyList<CurrencyTransactionData> currencyGets => s_currencyGets;

    private static readonly List<CurrencyTransactionData> s_currencyGets = new();

    public static void TrackCurrencyGet(CurrencyTransactionData data)
    {
        s_currencyGets.Add(data);
        Record("currencyget", Currency(data));
    }

    public static void TrackCurrencySpend(CurrencyTransactionData data) => Record("currencyspend", Currency(data));

    /// <summary>The equipped set changed: each slot as uid/rarity/level, "-" for an empty one.</summary>
    public static void TrackEquipmentUpdated(IReadOnlyList<Equipment?> slots)
    {
        var parts = new string[slots.Count];
        for (int i = 0; i < slots.Count; i++)
            parts[i] = slots[i] is { } e
                ? e.uid.ToString(CultureInfo.InvariantCulture) + "/" + e.rarity.ToString(CultureInfo.InvariantCulture) + "/" + e.level.ToString(CultureInfo.InvariantCulture)
                : "-";
        Record("equipment_updated", string.Join(" ", parts));
    }

    public static void TrackTicketSpend(int price) => Record("TICKET_SPEND", price.ToString(CultureInfo.InvariantCulture));

    public static void TrackAdServed(string origin, ADManager.ShowResult result, ADManager.PlacementType kind, bool showpieceCompleted, int digsSinceAd) =>
        Record("AD_SERVED", origin + " " + result + " " + kind + " " + showpieceCompleted + " " + digsSinceAd.ToString(CultureInfo.InvariantCulture));

    public static void TrackAdDisplayError(string placement, ADManager.PlacementType kind, AdError error, AdInfo? ad, ADManager.ErrorType type) =>
        Record(kind == ADManager.PlacementType.InterstitialVideoPlacement ? "it_error" : "rv_error",
            placement + " " + type + " " + error.Code.ToString(CultureInfo.InvariantCulture) + " " + (ad?.NetworkName ?? ""));

    /// <summary>A dig level started: the fossil, whether it was complete, the budget and the kind of level.</summary>
    public static void TrackLevelStart(DigInfo info) =>
        Record("level_start", info.showpieceID + " " + info.instanceCompleted + " " + info.movesTotal.ToString(CultureInfo.InvariantCulture) + " " + info.coinsLevel);

    /// <summary>A dig level's end as the workshop saw it: the finds, the moves and the fossil's completed tiers.</summary>
    public static void TrackLevelEnd(DigInfo info, int completedNodes, bool nodeCompleted) =>
        Record("level_end", info.showpieceID + " " + info.instanceCompleted + " " + info.movesLeft.ToString(CultureInfo.InvariantCulture) + "/"
            + info.movesTotal.ToString(CultureInfo.InvariantCulture) + " " + info.shardsCollectedCount.ToString(CultureInfo.InvariantCulture) + " "
            + info.coinsLevel + " " + completedNodes.ToString(CultureInfo.InvariantCulture) + " " + nodeCompleted);

    /// <summary>A fossil was completed, with the first stored tool.</summary>
    public static void TrackFossilCompletion(string showpieceID, UpgradableTool? tool) =>
        Record("fossil_completion", showpieceID + " " + (tool == null ? "-" : tool.uid.ToString(CultureInfo.InvariantCulture) + "/" + tool.level.ToString(CultureInfo.InvariantCulture)));

    private static string Currency(CurrencyTransactionData d) =>
        d.currencyname + " " + d.placement + " " + d.product + " " + d.value.ToIdleString();

    private static void Record(string name, string values)
    {
        if (s_recorded.Count >= recordLimit) s_recorded.RemoveAt(0);
        s_recorded.Add(name + " " + values);
    }

    internal static void ResetForNewProcess()
    {
        s_recorded.Clear();
        s_currencyGets.Clear();
        profileCreationProperties = null;
        lastParsingError = null;
        introFPS = null;
        introFpsReports = 0;
    }
}
