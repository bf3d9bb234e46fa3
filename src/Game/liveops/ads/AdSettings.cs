using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// The ad-mediation settings shipped with the build (content "ads/ads.json", described next to it):
/// the SDK key and the two ad unit identifiers. They are checked when read; a value that breaks
/// its rule is refused with an error that names the key and never repeats the value, and nothing
/// here ever writes a value to the log.
/// </summary>
public sealed class AdSettings
{
    public const string resourceName = "ads/ads.json";
    public const int sdkKeyLength = 86;
    public const int adUnitIdLength = 16;

    public string sdkKey { get; }
    public string rewardedAdUnitId { get; }
    public string interstitialAdUnitId { get; }

    private AdSettings(string sdkKey, string rewardedAdUnitId, string interstitialAdUnitId)
    {
        this.sdkKey = sdkKey;
        this.rewardedAdUnitId = rewardedAdUnitId;
        this.interstitialAdUnitId = interstitialAdUnitId;
    }

    // Kept out of any accidental log line or debugger display.
    public override string ToString() => "AdSettings (values hidden)";

    /// <summary>Reads and checks the settings; on failure <paramref name="error"/> says what is wrong.</summary>
    public static AdSettings? Load(Func<string, string> loadText, out string? error)
    {
        string text;
        try
        {
            text = loadText(resourceName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or KeyNotFoundException)
        {
            error = "Ad settings: \"" + resourceName + "\" cannot be read; the ad network stays uninitialised.";
            return null;
        }
        return Parse(text, out error);
    }

    public static AdSettings? Parse(string text, out string? error)
    {
        JsonObject? json;
        try
        {
            json = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            // The parser's message may quote the text; only the line is given.
            error = "Ad settings: \"" + resourceName + "\" is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "); the ad network stays uninitialised.";
            return null;
        }
        if (json == null)
        {
            error = "Ad settings: \"" + resourceName + "\" is not a JSON object; the ad network stays uninitialised.";
            return null;
        }
        string? key = Value(json, "sdkKey"), rewarded = Value(json, "rewardedAdUnitId"), interstitial = Value(json, "interstitialAdUnitId");
        error = !IsSdkKey(key) ? Refused("sdkKey", sdkKeyLength + " letters, digits, '-' or '_'")
            : !IsAdUnitId(rewarded) ? Refused("rewardedAdUnitId", adUnitIdLength + " lowercase hexadecimal digits")
            : !IsAdUnitId(interstitial) ? Refused("interstitialAdUnitId", adUnitIdLength + " lowercase hexadecimal digits")
            : null;
        return error == null ? new AdSettings(key!, rewarded!, interstitial!) : null;
    }

    public static bool IsSdkKey(string? value) =>
        value is { Length: sdkKeyLength } && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static bool IsAdUnitId(string? value) =>
        value is { Length: adUnitIdLength } && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static string? Value(JsonObject json, string key) =>
        json[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static string Refused(string key, string rule) =>
        "Ad settings: \"" + key + "\" is missing or is not " + rule + "; the ad network stays uninitialised.";
}
