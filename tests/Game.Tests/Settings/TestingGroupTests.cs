/*
 * Tests the weighted draw and the placing of a player in a testing group. The first two tests use
 * WeightedRandomBag alone. The others build a Setup and give the manager a document, either
 * directly through ExamineConfig or as the answer of FakeHttps, then read the stored name, the
 * analytics events or the log. On the download path a frame is run after the answer is set and
 * before the result is checked.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Foundation;
using Game.Tests.Localization;

namespace Game.Tests.Settings;

[Collection(FoundationStatics.Name)]
public class TestingGroupTests
{
    [Fact]
    public void Weights_one_and_three_split_about_a_quarter_and_three_quarters()
    {
        // The fixed seed repeats the same draws on each run, so the result cannot vary by chance.
        var bag = new WeightedRandomBag<string>(seed: 12345);
        bag.AddEntry("A", 1);
        bag.AddEntry("B", 3);
        Assert.Equal(4, bag.accumulatedWeight);

        const int draws = 40_000;
        int a = Enumerable.Range(0, draws).Count(_ => bag.GetRandom() == "A");
        // A weight of 1 out of 4 gives 0.25. Over 40,000 draws the standard deviation is about
        // 0.002, so the margin of 0.01 is more than four times that.
        Assert.InRange(a / (double)draws, 0.24, 0.26);
    }

    [Fact]
    public void Zero_weights_draw_the_first_an_empty_bag_nothing_and_bad_weights_are_refused()
    {
        var zeros = new WeightedRandomBag<string>(1);
        zeros.AddEntry("first", 0);
        zeros.AddEntry("second", 0);
        // With a total weight of 0 there is nothing to choose by, and the first entry added wins
        // each time.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal("first", zeros.GetRandom()));

        Assert.Null(new WeightedRandomBag<string>().GetRandom());

        var bag = new WeightedRandomBag<string>();
        foreach (double bad in new[] { -1, double.NaN, double.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => bag.AddEntry("x", bad));
        // The weight is checked before the entry is stored, so a refused call leaves the bag as it
        // was.
        Assert.Empty(bag.entries);
    }

    /// <summary>
    /// Holds what a manager test needs and puts the static state back afterwards. A test sets
    /// SERVER_URL or the stored group after building it and before starting the download.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public readonly FoundationWorld world = new();
        public readonly TempPreferences prefs = new();
        public readonly FakeHttps http = new();
        public readonly TestingManager manager;
        public readonly Analytics.AnalyticsProbe analytics;
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the address as it was
        /// before the test changes it.
        /// </summary>
        private readonly string host = TestingManager.SERVER_URL;

        public Setup()
        {
            // The group name is static, so a value left by an earlier test is cleared before the
            // manager exists.
            TestingManager.ResetForNewProcess();
            analytics = new Analytics.AnalyticsProbe(world.runtime, ownPreferences: false);
            manager = new TestingManager(prefs.store, http);
            world.services.AddComponent(manager);
        }

        public string stored => TestingManager.CurrentTestingGroupName;

        public void Dispose()
        {
            // SERVER_URL is static and would otherwise carry the test's address into the next
            // test.
            TestingManager.SERVER_URL = host;
            TestingManager.ResetForNewProcess();
            world.Dispose();
            prefs.Dispose();
            analytics.Dispose();
        }
    }

    /// <summary>
    /// A group needs a text name and a finite weight of at least 0; "NaN", "Infinity" and 1e999,
    /// which overflows a double, drop out. The groups may stand in an array or as the values of an
    /// object. Each drawn case leaves one valid group or weights that are all 0, so the outcome is
    /// certain despite the random draw.
    /// </summary>
    [Theory]
    // document, group drawn ("" for none)
    [InlineData("""{"activeTest":[{"groupName":"neg","groupChance":-1},{"groupName":"ok","groupChance":2},{"groupName":"nan","groupChance":"NaN"}]}""", "ok")]
    [InlineData("""{"activeTest":[{"groupName":5,"groupChance":9},{"groupName":null,"groupChance":9},{"groupChance":9},"text",{"groupName":"ok","groupChance":1}]}""", "ok")]
    [InlineData("""{"activeTest":[{"groupName":"big","groupChance":1e999},{"groupName":"inf","groupChance":"Infinity"},{"groupName":"ok","groupChance":0}]}""", "ok")]
    [InlineData("""{"activeTest":{"a":{"groupName":"zero","groupChance":0},"b":{"groupName":"one","groupChance":0}}}""", "zero")]
    [InlineData("""{"activeTest":[]}""", "")]
    [InlineData("""{"activeTest":null}""", "")]
    [InlineData("""{"activeTest":"A"}""", "")]
    [InlineData("""{"other":[{"groupName":"x","groupChance":1}]}""", "")]
    [InlineData("""[1,2]""", "")]
    public void Only_well_formed_groups_are_drawn(string document, string expected)
    {
        using var s = new Setup();
        s.manager.ExamineConfig(JsonNode.Parse(document));

        Assert.Equal(expected, s.stored);
        // Take is compared as a whole list, so a drawn group sets the user property exactly once
        // and no group sends nothing.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { "userProperty set TestingGroup=" + expected }, s.analytics.Take());
        if (expected != "") Assert.Contains("Assigned user to testing group: " + expected, s.world.log.Select(l => l.Message));
        Assert.True(TestingManager.IsUserInTestingGroup(expected));
    }

    [Fact]
    public void A_new_player_is_placed_from_the_downloaded_document()
    {
        using var s = new Setup();
        s.prefs.store.SetString(TestingManager.PLAYER_PREFS_TESTING_GROUP, "old");
        // The address ends in a slash, and the file name must follow it without a second one.
        TestingManager.SERVER_URL = "https://tests.example/";

        s.manager.TryTestingDistributionForNewUser();
        // The old group is gone as soon as the call returns, before any answer has come.
        Assert.Equal("", s.stored);
        Assert.Equal(new Uri("https://tests.example/museumtestingconfig.json"), Assert.Single(s.http.asked));

        // A frame without an answer must neither block nor place the player.
        s.world.runtime.RunFrame(1 / 60f);
        Assert.Equal("", s.stored);
        s.http.answer.SetResult(HttpsGetResult.Success("""{"activeTest":[{"groupName":"B","groupChance":1}]}"""));
        s.world.runtime.RunFrame(1 / 60f);

        Assert.Equal("B", s.stored);
        Assert.Equal("B", s.prefs.Reopen().GetString(TestingManager.PLAYER_PREFS_TESTING_GROUP));
        var lines = s.world.log.Select(l => l.Message).ToList();
        Assert.Contains(TestingManager.contentsLine, lines);
        Assert.Contains("""{"activeTest":[{"groupName":"B","groupChance":1}]}""", lines);
    }

    /// <summary>
    /// An empty body, a JSON null and malformed JSON all count as no data; a failed request logs a
    /// different line.
    /// </summary>
    [Theory]
    [InlineData(false, null, TestingManager.errorLine)]
    [InlineData(true, "", TestingManager.noDataLine)]
    [InlineData(true, "null", TestingManager.noDataLine)]
    [InlineData(true, "{not json", TestingManager.noDataLine)]
    public void A_failed_or_empty_download_leaves_the_player_without_a_group(bool ok, string? body, string line)
    {
        using var s = new Setup();
        s.prefs.store.SetString(TestingManager.PLAYER_PREFS_TESTING_GROUP, "old");
        s.manager.TryTestingDistributionForNewUser();
        s.http.answer.SetResult(ok ? HttpsGetResult.Success(body!) : HttpsGetResult.Failure("HTTP 404 Not Found"));
        s.world.runtime.RunFrame(1 / 60f);

        Assert.Equal("", s.stored);
        Assert.Empty(s.analytics.Take());
        var lines = s.world.log.Select(l => l.Message).ToList();
        Assert.Contains(line, lines);
        // The error text has to be the very next log line after the general one.
        if (!ok) Assert.Equal(lines.IndexOf(line) + 1, lines.IndexOf("HTTP 404 Not Found"));
    }

    /// <summary>
    /// The last case is not an absolute address at all, and it must be refused like the wrong
    /// schemes, without an exception.
    /// </summary>
    [Theory]
    [InlineData("http://tests.example")]
    [InlineData("ftp://tests.example")]
    [InlineData("not a host")]
    public void A_host_that_is_not_https_is_never_asked(string host)
    {
        using var s = new Setup();
        TestingManager.SERVER_URL = host;
        s.manager.TryTestingDistributionForNewUser();
        s.world.runtime.RunFrame(1 / 60f);

        // Checked after a frame, so a request sent late would be seen as well.
        Assert.Empty(s.http.asked);
        Assert.Contains(TestingManager.errorLine, s.world.Errors);
    }
}
