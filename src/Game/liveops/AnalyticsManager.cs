/// <summary>
/// The mapping of game events to analytics. Minimal for now: it keeps what the profile reports;
/// sending comes with the live operations.
/// </summary>
public static class AnalyticsManager
{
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

    public static void TrackCurrencyGet(CurrencyTransactionData data) => s_currencyGets.Add(data);

    internal static void ResetForNewProcess()
    {
        s_currencyGets.Clear();
        profileCreationProperties = null;
        lastParsingError = null;
    }
}
