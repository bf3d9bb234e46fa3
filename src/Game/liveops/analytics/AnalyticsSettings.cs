/// <summary>
/// The product-analytics API key, shipped with the ad keys in "ads/ads.json" (described next to it):
/// 32 lowercase hexadecimal digits. The key is never logged or recorded; an error about it never
/// repeats it.
/// </summary>
public static class AnalyticsSettings
{
    public const string apiKeyName = "productAnalyticsApiKey";
    public const int apiKeyLength = 32;
    private const string owner = "Analytics settings";
    private const string consequence = "product analytics stay uninitialised and their events are dropped";

    /// <summary>The checked key, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static string? LoadApiKey(Func<string, string> loadText, out string? error)
    {
        var json = BuildSettingsFile.Read(loadText, owner, consequence, out error);
        if (json == null) return null;
        return CheckedApiKey(BuildSettingsFile.Text(json, apiKeyName), out error);
    }

    public static string? CheckedApiKey(string? key, out string? error)
    {
        bool valid = AdSettings.IsLowerHex(key, apiKeyLength);
        error = valid ? null : BuildSettingsFile.Refused(owner, apiKeyName, apiKeyLength + " lowercase hexadecimal digits", consequence);
        return valid ? key : null;
    }
}
