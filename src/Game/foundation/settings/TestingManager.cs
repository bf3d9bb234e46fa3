using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Routines;
using Engine.Storage;

/// <summary>
/// Places a new player in an A/B testing group drawn from a remote document and remembers the
/// group in the preferences. The document is outside input: it is fetched over HTTPS only, bad
/// entries are skipped, and its names are only ever stored and reported, never used as paths.
/// </summary>
public class TestingManager : Behaviour
{
    /// <summary>The host of the testing configuration (a setting).</summary>
    public static string SERVER_URL = "https://velmora.example";

    public const string CONFIG_LOCATION = "/museumtestingconfig.json";
    public const string PLAYER_PREFS_TESTING_GROUP = "PLAYER_PREFS_TESTING_GROUP";
    public const string TEST_2021_06_AGRESSIVE_AD = "2021-06-AgressiveAd";

    public const string errorLine = "---------------- ERROR WHILE READING TESTING CONFIG ----------------";
    public const string noDataLine = "---------------- NO JSON DATA IN TESTING CONFIG ----------------";
    public const string contentsLine = "---------------- Testing Config Contents ----------------";

    public static TestingManager? ME { get; private set; }


    /// <summary>Where the group is kept; the game's store unless a test gives its own.</summary>
    public PreferenceStore preferences;

    /// <summary>The download; by default a fetcher with the standard timeout and size cap.</summary>
    public IHttpsGetter? http;

    public TestingManager() => preferences = GameServices.Preferences;

    public TestingManager(PreferenceStore preferences, IHttpsGetter? http = null)
    {
        this.preferences = preferences;
        this.http = http;
    }

    /// <summary>The stored group name; empty when there is none.</summary>
    public static string CurrentTestingGroupName =>
        (ME?.preferences ?? GameServices.Preferences).GetString(PLAYER_PREFS_TESTING_GROUP, "");

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    public static bool IsUserInTestingGroup(string testName) => CurrentTestingGroupName == testName;

    /// <summary>Forgets the stored group and draws a new one from the downloaded document.</summary>
    public void TryTestingDistributionForNewUser()
    {
        preferences.DeleteKey(PLAYER_PREFS_TESTING_GROUP);
        StartRoutine(LoadTestingConfigJSON());
    }

    /// <summary>The download, across frames; errors and an empty document leave the player without a group.</summary>
    public IEnumerator LoadTestingConfigJSON()
    {
        if (!Uri.TryCreate(SERVER_URL.TrimEnd('/') + CONFIG_LOCATION, UriKind.Absolute, out var address)
            || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error(errorLine);
            Log.Error("The testing host is not an https address: " + SERVER_URL);
            yield break;
        }

        http ??= new HttpsTextFetcher();
        var request = http.GetTextAsync(address);
        yield return new WaitUntil(() => request.IsCompleted);

        var result = request.IsCompletedSuccessfully
            ? request.Result
            : HttpsGetResult.Failure(request.Exception?.GetBaseException().Message ?? "The request was cancelled");
        if (!result.ok)
        {
            Log.Error(errorLine);
            Log.Error(result.error!);
            yield break;
        }

        var document = JsonHelpers.Parse(result.text, out string? parseError);
        if (document == null)
        {
            Log.Warning(noDataLine);
            if (parseError != null) Log.Warning(parseError);
            yield break;
        }
        Log.Info(contentsLine);
        // Written back from the parsed tree, so the log gets JSON and nothing else the answer held.
        Log.Info(document.ToJsonString());
        ExamineConfig(document);
    }

    /// <summary>Draws one group of "activeTest" by weight and stores it; bad entries are logged and skipped.</summary>
    public void ExamineConfig(JsonNode? jsonData)
    {
        if (!jsonData.HasNonNull("activeTest")) return;
        IEnumerable<JsonNode?> groups;
        switch (jsonData!["activeTest"])
        {
            case JsonArray array:
                groups = array;
                break;
            case JsonObject members:
                groups = members.Select(member => member.Value);
                break;
            default:
                Log.Warning("Testing config: \"activeTest\" is neither a list nor an object; no group drawn");
                return;
        }

        var bag = new WeightedRandomBag<string>();
        int index = 0;
        foreach (var group in groups)
        {
            if (!group.TryGetString("groupName", out string? name))
                Log.Warning("Testing config: group " + index + " has no text name; skipped");
            else if (!group.TryGetDouble("groupChance", out double chance) || chance < 0)
                Log.Warning("Testing config: group " + index + " has no usable chance; skipped");
            else
                bag.AddEntry(name, chance);
            index++;
        }

        string? drawn = bag.GetRandom();
        if (drawn == null) return;
        Log.Info("Assigned user to testing group: " + drawn);
        preferences.SetString(PLAYER_PREFS_TESTING_GROUP, drawn);
        AnalyticsManager.TrackTestingGroupDistribution(drawn);
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
    }
}
