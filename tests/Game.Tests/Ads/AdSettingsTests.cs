/*
 * Feeds the settings parser well-formed and broken JSON and checks that refusals return null with
 * an error that names the faulty key but quotes none of its value. Each broken case changes one
 * value of an otherwise valid text, so the refusal can be traced to that one rule.
 */
namespace Game.Tests.Ads;

/// <summary>The shipped ad settings: checked when read, never echoed.</summary>
public class AdSettingsTests
{
    /// <summary>
    /// 40 + 40 + 6 characters make 86, the length the parser accepts, with letters of both cases,
    /// digits, a hyphen and an underscore.
    /// </summary>
    private static readonly string Key = new string('a', 40) + new string('Z', 40) + "0-_9Qx";
    private const string Unit = "0123456789abcdef";

    private static string Json(string key, string rewarded, string interstitial) =>
        "{\"sdkKey\":\"" + key + "\",\"rewardedAdUnitId\":\"" + rewarded + "\",\"interstitialAdUnitId\":\"" + interstitial + "\"}";

    [Fact]
    public void The_shipped_file_is_well_formed()
    {
        Assert.NotNull(AdSettings.Load(GameServices.Content.LoadText, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("key", "sdkKey")] // 85 characters
    [InlineData("key+", "sdkKey")] // a character outside the set
    [InlineData("rewarded", "rewardedAdUnitId")] // upper case
    [InlineData("interstitial", "interstitialAdUnitId")] // 15 digits
    [InlineData("missing", "interstitialAdUnitId")]
    public void A_value_that_breaks_its_rule_is_refused_with_an_error_naming_the_key_and_not_the_value(string broken, string key)
    {
        // Each arm breaks a single rule. The "key+" arm, for example, swaps the last character for
        // a plus sign and so keeps the length at 86, leaving only the character set to object to.
        string json = broken switch
        {
            "key" => Json(Key[..85], Unit, Unit),
            "key+" => Json(Key[..85] + "+", Unit, Unit),
            "rewarded" => Json(Key, "0123456789ABCDEF", Unit),
            "interstitial" => Json(Key, Unit, Unit[..15]),
            _ => "{\"sdkKey\":\"" + Key + "\",\"rewardedAdUnitId\":\"" + Unit + "\"}",
        };
        // Shows first that the unaltered values are accepted, so the null that follows is due to
        // the change.
        Assert.NotNull(AdSettings.Parse(Json(Key, Unit, Unit), out _));
        Assert.Null(AdSettings.Parse(json, out var error));
        Assert.Contains("\"" + key + "\"", error);
        Assert.DoesNotContain(Key[..20], error);
        // These digits begin both the lower-case and the upper-case unit, so one check covers
        // every unit value used here.
        Assert.DoesNotContain("0123456789", error);
    }

    /// <summary>
    /// The first text is cut off and is not valid JSON; the second is valid JSON but an array, not
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("{\"sdkKey\": \"leaked-secret")]
    [InlineData("[\"leaked-secret\"]")]
    public void A_file_that_is_no_json_object_is_refused_without_quoting_it(string text)
    {
        Assert.Null(AdSettings.Parse(text, out var error));
        Assert.DoesNotContain("leaked", error);
        Assert.Equal("AdSettings (values hidden)", AdSettings.Parse(Json(Key, Unit, Unit), out _)!.ToString());
    }
}
