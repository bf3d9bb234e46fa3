using System.Text.Json.Nodes;

/// <summary>
/// The ad-mediation settings shipped with the build (content "ads/ads.json", described next to it):
/// the SDK key and the two ad unit identifiers. They are checked when read; a value that breaks
/// its rule is refused with an error that names the key and never repeats the value, and nothing
/// here ever writes a value to the log.
/// </summary>
public sealed class AdSettings
{
    public const string resourceName = BuildSettingsFile.resourceName;
    private const string owner = "Ad settings";
    private const string consequence = "the ad network stays uninitialised";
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
        var json = BuildSettingsFile.Read(loadText, owner, consequence, out error);
        return json == null ? null : FromJson(json, out error);
    }

    public static AdSettings? Parse(string text, out string? error)
    {
        var json = BuildSettingsFile.Parse(text, owner, consequence, out error);
        return json == null ? null : FromJson(json, out error);
    }

    private static AdSettings? FromJson(JsonObject json, out string? error)
    {
        string? key = BuildSettingsFile.Text(json, "sdkKey"), rewarded = BuildSettingsFile.Text(json, "rewardedAdUnitId"),
            interstitial = BuildSettingsFile.Text(json, "interstitialAdUnitId");
        error = !IsSdkKey(key) ? Refused("sdkKey", sdkKeyLength + " letters, digits, '-' or '_'")
            : !IsAdUnitId(rewarded) ? Refused("rewardedAdUnitId", adUnitIdLength + " lowercase hexadecimal digits")
            : !IsAdUnitId(interstitial) ? Refused("interstitialAdUnitId", adUnitIdLength + " lowercase hexadecimal digits")
            : null;
        return error == null ? new AdSettings(key!, rewarded!, interstitial!) : null;
    }

    public static bool IsSdkKey(string? value) =>
        value is { Length: sdkKeyLength } && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static bool IsAdUnitId(string? value) => IsLowerHex(value, adUnitIdLength);

    /// <summary>Exactly <paramref name="length"/> lowercase hexadecimal digits.</summary>
    public static bool IsLowerHex(string? value, int length) =>
        value != null && value.Length == length && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static string Refused(string key, string rule) => BuildSettingsFile.Refused(owner, key, rule, consequence);
}
