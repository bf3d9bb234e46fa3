using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Platform.Analytics;
using Game.Tests.DigLoop;
using Game.Tests.Harness;
using Game.Tests.Rooms;

namespace Game.Tests.Analytics;

/// <summary>
/// The wire format as a contract: a scripted first session and a relaunch leave exactly the
/// analytics lines checked in beside this file. A change of an event name, a key, a value or its
/// JSON type, or of their order, shows as the first line that differs. The temporary data folder
/// and the time stamps (which follow the script's pacing, not the contract) are placeholders. The
/// file is rewritten only when the switch <see cref="RewriteSwitch"/> is set to 1.
/// </summary>
public class AnalyticsSessionGoldenTests
{
    public const string RewriteSwitch = "RELICHALL_REWRITE_ANALYTICS_GOLDEN";
    private const string GoldenName = "session.golden.jsonl";
    private const string FolderPlaceholder = "<data folder>";
    private static readonly Regex s_time = new("^\\{\"time\":\"[^\"]*\"", RegexOptions.CultureInvariant);

    private static readonly DateTime s_start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    private static readonly TimeZoneInfo s_zone = TimeZoneInfo.CreateCustomTimeZone("Session", TimeSpan.FromHours(1), "Session", "Session");

    private static string GoldenPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, GoldenName);

    [Fact]
    public void A_scripted_session_and_its_relaunch_leave_the_checked_in_records()
    {
        string folder = Path.Combine(Path.GetTempPath(), "relichall-golden-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, JsonLinesAnalyticsSink.DefaultFileName);
        string[] lines;
        using (var sink = new JsonLinesAnalyticsSink(file))
        {
            var first = new GameHarness(s_start, seed: 12345, analyticsSink: sink, reuseDataFolder: folder);
            first.clock.LocalZone = s_zone;
            PlayFirstSession(first);

            using var second = first.Relaunch(TimeSpan.FromMinutes(6));
            second.BootThroughLoadingScene();
            second.Advance(2);
            second.runtime.Shutdown();
            lines = File.ReadAllLines(file).Select(l => Normalised(l, folder)).ToArray();
        }

        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1")
        {
            File.WriteAllLines(GoldenPath(), lines, new UTF8Encoding(false));
            return;
        }
        Assert.True(File.Exists(GoldenPath()), GoldenName + " is missing; run the test once with " + RewriteSwitch + "=1 and check the file in.");
        string? difference = FirstDifference(File.ReadAllLines(GoldenPath()), lines);
        Assert.True(difference == null, difference);
    }

    private static void PlayFirstSession(GameHarness game)
    {
        game.BootThroughLoadingScene();
        game.Find<PrivacyPolicyScreen>().Close();
        game.TapThroughCinematics();
        var museum = new MuseumGame(game);

        // The entrance for nothing, gallery 1 and two income upgrades from the starting coins.
        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());
        Assert.True(museum.Gallery(1).UpgradeIncome());
        Assert.True(museum.Gallery(1).UpgradeIncome());

        // The welcome mail's 60 gems.
        var inbox = game.Find<InboxPopup>();
        inbox.ShowPopup();
        game.Advance(0.6);
        game.Click(inbox.m_content.First(r => r.mail!.mailMessage.title == GameContext.welcomeMailTitle));
        game.Click(inbox.mailPopup!.claimButton!);
        inbox.ClosePopup(); // the mail panel
        inbox.ClosePopup();
        game.Advance(1);

        // A dig of "d2-01" from its gallery's menu: both shards found, revealed and restored.
        var road = new DigLoopGame(museum);
        Assert.Equal("d2-01", road.museumStatue.showpieceID);
        road.Click(road.OpenGalleryMenu().fossil01!.digButton!);
        game.TapThroughCinematics();
        game.Advance(2.5);
        road.Click(road.workshop.expeditionButton!);
        game.Advance(1.2);
        road.Click(road.workshop.mapButton!);
        game.TapThroughCinematics();
        game.Advance(0.6);
        road.Click(road.map.bbMapPoints.First(n => n.button!.interactable && n.Object.ActiveSelf).button!);
        game.Advance(0.8);
        road.Click(road.map.poiPopup!.digButton!);
        game.TapThroughCinematics();
        road.WaitForPlay();
        road.DigOutShards();
        Assert.Equal(2, road.dig.shardsCollected.Count);
        game.Advance(4);
        game.TapThroughCinematics();
        game.Advance(6);
        road.Click(road.workshop.restoreButton!);
        game.Advance(5);
        road.Click(road.workshop.continueButton!);
        game.TapThroughCinematics();

        // The energy popup's ad, watched to its reward.
        game.ads.ReportInitialized();
        game.ads.RewardedLoaded();
        var energy = game.Find<EnergyPopup>();
        energy.Show(ItemType.energy);
        game.Advance(0.6);
        energy.WatchAd();
        game.Advance(0.7);
        game.ads.RewardedDisplayed();
        game.ads.RewardedReward();
        game.ads.RewardedHidden();
        game.Advance(1.5);

        // A manager hired for gems (the missing gems are a developer's gift and send nothing).
        Wallet.Add(new Item(ItemType.gems, 300));
        Assert.True(GameContext.MuseumManagersController.UnlockManager(1));

        game.Advance(61);

        // Gallery 2; the offers start at the next write.
        museum.AddCoins(new BigAmount(1, 4));
        Assert.True(museum.Gallery(2).Build());
        game.Step(2);

        // The weekly card, taken from the shop's offer.
        bool taken = false;
        GameContext.Specials.weeklyCard.PurchaseWeekly(ok => taken = ok);
        Assert.True(taken);
        game.Step(2);
    }

    private static string Normalised(string line, string folder) =>
        s_time.Replace(line.Replace(folder, FolderPlaceholder, StringComparison.Ordinal), "{\"time\":\"<time>\"", 1);

    /// <summary>Null when equal; else the first differing line with two lines around it on each side.</summary>
    private static string? FirstDifference(string[] expected, string[] actual)
    {
        int n = Math.Max(expected.Length, actual.Length);
        for (int i = 0; i < n; i++)
        {
            string? e = i < expected.Length ? expected[i] : null, a = i < actual.Length ? actual[i] : null;
            if (e == a) continue;
            var text = new StringBuilder("The analytics lines differ from " + GoldenName + " at line " + (i + 1) + ":\n");
            for (int j = Math.Max(0, i - 2); j <= Math.Min(n - 1, i + 2); j++)
            {
                string ej = j < expected.Length ? expected[j] : "(end of file)", aj = j < actual.Length ? actual[j] : "(end of file)";
                string mark = j == i ? "> " : "  ";
                if (ej == aj) text.Append(mark).Append(j + 1).Append("  ").Append(ej).Append('\n');
                else text.Append(mark).Append(j + 1).Append("  expected: ").Append(ej).Append('\n')
                    .Append(mark).Append(j + 1).Append("  actual:   ").Append(aj).Append('\n');
            }
            return text.ToString();
        }
        return null;
    }
}
