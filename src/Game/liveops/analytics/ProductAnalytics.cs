using Engine.Logging;
using Engine.Platform.Analytics;

/// <summary>
/// The product-analytics service: events with typed properties, and user properties. It stays
/// uninitialised until <see cref="Initialize"/> gets a well-formed API key; until then every event
/// and user property is dropped. The key is never logged or recorded.
/// </summary>
public static class ProductAnalytics
{
    private static readonly Dictionary<string, AnalyticsValue> s_userProperties = new(StringComparer.Ordinal);

    public static bool isInitialized { get; private set; }

    /// <summary>The user properties as the service holds them after the operations sent so far.</summary>
    public static IReadOnlyDictionary<string, AnalyticsValue> userProperties => s_userProperties;

    /// <summary>Initialises with the API key; a malformed key leaves the service uninitialised after one error line.</summary>
    public static void Initialize(string? apiKey, string? settingsError = null)
    {
        string? key = settingsError == null ? AnalyticsSettings.CheckedApiKey(apiKey, out settingsError) : null;
        if (key == null)
        {
            Log.Error(settingsError!);
            return;
        }
        isInitialized = true;
    }

    public static void LogEvent(string name, params AnalyticsProperty[] properties)
    {
        if (isInitialized) AnalyticsRecorder.Write(AnalyticsRecord.ProductService, name, properties);
    }

    public static void SetUserProperty(string key, AnalyticsValue value)
    {
        if (!isInitialized) return;
        s_userProperties[key] = value;
        WriteUserProperty(AnalyticsRecord.SetOperation, key, value);
    }

    public static void AddUserProperty(string key, int amount)
    {
        if (!isInitialized) return;
        int held = s_userProperties.TryGetValue(key, out var v) && v.Kind == AnalyticsValueKind.Int ? v.Number : 0;
        s_userProperties[key] = held + amount;
        WriteUserProperty(AnalyticsRecord.AddOperation, key, amount);
    }

    /// <summary>Sent every time; the service keeps the first value it got.</summary>
    public static void SetOnceUserProperty(string key, AnalyticsValue value)
    {
        if (!isInitialized) return;
        s_userProperties.TryAdd(key, value);
        WriteUserProperty(AnalyticsRecord.SetOnceOperation, key, value);
    }

    public static void UnsetUserProperty(string key)
    {
        if (!isInitialized) return;
        s_userProperties.Remove(key);
        WriteUserProperty(AnalyticsRecord.UnsetOperation, key, AnalyticsValue.None);
    }

    private static void WriteUserProperty(string operation, string key, AnalyticsValue value) =>
        AnalyticsRecorder.Write(AnalyticsRecord.UserPropertyService, operation, new[] { new AnalyticsProperty(key, value) });

    internal static void ResetForNewProcess()
    {
        isInitialized = false;
        s_userProperties.Clear();
    }
}
