/*
 * Copies the shipped content into a temporary folder, spoils one file of the copy and starts the
 * game on it through GameHarness. xunit makes a new instance of the class for each test case, so
 * the constructor gives every case an undamaged copy and Dispose removes it afterwards. The damage
 * has to be done before the harness boots, because the game reads its tables during the start.
 * Tables and files the game depends on must lead to the error screen; the pass, the events and the
 * ad settings may fail with no more than a log line.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Game.Tests.Harness;

namespace Game.Tests.Startup;

/// <summary>A shipped table or content file that does not load stops the start, and the profile is never touched.</summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// The random part keeps the folders of separate cases and of parallel test runs apart;
    /// File.Copy refuses to overwrite, so a leftover folder of the same name would break the
    /// constructor.
    /// </summary>
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "relichall-content-" + Guid.NewGuid().ToString("N"));

    public DamagedContentTests()
    {
        foreach (string file in Directory.EnumerateFiles(ContentResources.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            // The path relative to the content root keeps subfolders such as "liveops", which the
            // test cases use to name their files.
            string copy = Path.Combine(m_content, Path.GetRelativePath(ContentResources.DefaultRoot, file));
            // File.Copy does not create folders; a folder that already exists is no error here.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        // Clean-up must not decide the result of a test: if a file is still held open, the folder
        // stays behind in the temporary directory.
        try { Directory.Delete(m_content, recursive: true); } catch (IOException) { }
    }

    private string Content(string name) => Path.Combine(m_content, name);

    /// <summary>
    /// Takes one of four named damages, an edit with "=&gt;" in it, or a bare file name. The order
    /// of the cases matters: the last one treats whatever is left as a path below the content
    /// folder.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "bad cell":
                // Line 6, column 6: a price of gallery 1.
                var lines = File.ReadAllLines(Content("PodiumData.csv"));
                var cells = lines[5].Split(',');
                cells[5] = "lots";
                lines[5] = string.Join(',', cells);
                File.WriteAllLines(Content("PodiumData.csv"), lines);
                break;
            case "empty table":
                File.WriteAllText(Content("PodiumData.csv"), "");
                break;
            case "missing table":
                File.Delete(Content("Data.csv"));
                break;
            case "missing column":
                // Renames the column and leaves the rest of the table as it was, so the file still
                // reads as a table but the lookup of "LevelHealth" fails.
                File.WriteAllText(Content("Data.csv"), File.ReadAllText(Content("Data.csv")).Replace("LevelHealth", "Health"));
                break;
            case var edit when edit.Contains("=>", StringComparison.Ordinal):
                // "file|text=>replacement": one value changed by hand.
                var (file, change) = (edit[..edit.IndexOf('|')], edit[(edit.IndexOf('|') + 1)..].Split("=>"));
                string original = File.ReadAllText(Content(file));
                // Without this check a changed shipped file would make Replace do nothing, and the
                // case would run on undamaged content.
                Assert.Contains(change[0], original);
                File.WriteAllText(Content(file), original.Replace(change[0], change[1]));
                break;
            default:
                // A file cut off half-way, as by a failed copy.
                string text = File.ReadAllText(Content(damage));
                // Half a JSON text leaves its outer object or list open, so the parser must fail.
                // The line depends on the length of the file, which is why the expected messages
                // stop after "line ".
                File.WriteAllText(Content(damage), text[..(text.Length / 2)]);
                break;
        }
    }

    /// <summary>
    /// Holds progress in several blocks, so a start that fell back to a new game and saved it would
    /// change the bytes on disk.
    /// </summary>
    private const string Stored = """
        {
          "idle": {"idleDuration": 0, "idleStartTime": 638765000000000000},
          "wallet": {"coins": "1.5E+21", "gems": "42"},
          "rooms": [{"id": 1, "incomeLevel": 14, "lineCapacityLevel": 2, "roomCapacityLevel": 1, "ticketsLevel": 0}],
          "entrance": {"waitTimeLevel": 3, "linesCountLevel": 1},
          "showpiecesCollection": {"excavatedUids": ["d2-01"], "showpieces": [{"showpieceID": "d2-01", "uid": 77, "totalShardsCollected": 9, "completed": true}]},
          "pedestals": [{"x": 1.5, "z": 2, "size": "Small", "sculptureUID": 77, "uid": 1003}],
          "saveTimeTicks": 638765000000000000,
          "version": "0.9.0",
          "profileVersion": 4
        }
        """;

    /// <summary>
    /// The first value selects the damage, the second is the start of the expected message, cut off
    /// before wording that the test does not fix.
    /// </summary>
    [Theory]
    [InlineData("bad cell", "PodiumData.csv, line 6, column 6: ")]
    [InlineData("empty table", "PodiumData.csv: ")]
    [InlineData("missing table", "Data.csv: ")]
    [InlineData("missing column", "Data.csv: ")]
    [InlineData("museum/sites.json", "museum/sites.json, line ")]
    [InlineData("museum/layout.json", "museum/layout.json, line ")]
    [InlineData("fossils/fossils.json", "fossils/fossils.json, line ")]
    [InlineData("liveops/offers.json", "liveops/offers.json, line ")]
    [InlineData("liveops/shop.json", "liveops/shop.json, line ")]
    [InlineData("liveops/tasks.json", "liveops/tasks.json, line ")]
    // Periods no clock can hold: as written they stopped the start with an overflow, or the first card bought.
    [InlineData("liveops/shop.json|\"resetHours\": 4,=>\"resetHours\": 2147483647,", "liveops/shop.json: \"resetHours\" is missing or is not a whole number from 1 to 8784")]
    [InlineData("liveops/shop.json|\"adHours\": 48=>\"adHours\": 900000000", "liveops/shop.json: \"bigBox.adHours\" is missing or is not a whole number from 1 to 8784")]
    [InlineData("liveops/offers.json|\"durationDays\": 5,=>\"durationDays\": 2147483647,", "liveops/offers.json: \"gemFund.durationDays\" is missing or is not a whole number from 1 to 3653")]
    [InlineData("liveops/offers.json|\"cardDays\": 7,=>\"cardDays\": 2147483647,", "liveops/offers.json: \"weeklyCard.cardDays\" is missing or is not a whole number from 1 to 3653")]
    public void A_damaged_shipped_file_shows_the_error_screen_and_leaves_the_profile_byte_identical(string damage, string named)
    {
        Damage(damage);
        using var game = new GameHarness(contentRoot: m_content);
        // StoreRawProfile takes the text already encoded; XOREncryptDecrypt serves both directions
        // in these tests.
        game.StoreRawProfile(KorvaneIO.XOREncryptDecrypt(JsonNode.Parse(Stored)!.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true })));
        byte[] before = File.ReadAllBytes(game.profilePath);
        // A start that falls back to a new game clears the preferences, so this value surviving
        // shows that path was not taken.
        game.preferences.SetInt("music", 1);

        game.Boot();
        var screen = game.Find<StartupErrorScreen>();
        Assert.True(screen.Object.ActiveInHierarchy);
        // The same problem has to reach three places: the collected list, the text on the screen
        // and the error log.
        Assert.Contains(StartupProblems.all, p => p.StartsWith(named, StringComparison.Ordinal));
        Assert.Contains(named, screen.shownProblems);
        Assert.Contains(game.errors, e => e.StartsWith("A shipped file cannot be loaded: " + named, StringComparison.Ordinal));
        Assert.False(game.Find<Museum>().Object.ActiveInHierarchy);

        // Time passes, the window is left and closed: nothing is written.
        game.Advance(12);
        game.platform.SendFocus(false);
        game.platform.SendPause(true);
        game.Step();
        // Even an explicit request to turn saving on is refused after a failed start, which the
        // check of savesEnabled below proves; the save request and the shutdown then find nothing
        // to write.
        ProfileManager.SavesEnabled(true);
        ProfileManager.SaveProfile();
        game.Step();
        game.runtime.Shutdown();

        Assert.False(ProfileManager.savesEnabled);
        Assert.Equal(before, File.ReadAllBytes(game.profilePath));
        Assert.Equal(1, game.preferences.GetInt("music"));
        // Files moved aside are named "profile.bin." plus a reason, so this also rules out that
        // the profile was copied or renamed.
        Assert.DoesNotContain(game.DataFiles(), f => f.StartsWith("profile.bin.", StringComparison.Ordinal));
    }

    // Nothing of the pass or the events is saved: without them the game plays on, and says why.
    [Theory]
    [InlineData("liveops/battlepass.json", null, null, "liveops/battlepass.json: no \"tiers\" list; the pass has no tiers.")]
    [InlineData("liveops/digevents.json", null, null, "liveops/digevents.json: invalid JSON: ")]
    [InlineData("ads/ads.json", null, null, "Ad settings: \"ads/ads.json\" is not valid JSON")]
    [InlineData("liveops/digevents.json", "\"duration\": 2,", "\"duration\": 1e30,", null)]
    [InlineData("liveops/digevents.json", "\"localTimeStartHour\": 0.416666", "\"localTimeStartHour\": 1e30", "liveops/digevents.json: \"localTimeStartHour\" 1E+30 is no share of a day; 0.416666 is used.")]
    public void A_damaged_pass_events_or_ad_settings_file_is_logged_and_the_game_plays_on(string file, string? from, string? to, string? logged)
    {
        string text = File.ReadAllText(Content(file));
        // A row without "from" cuts the file in half; the other rows replace one value and first
        // make sure it is there.
        if (from == null) text = text[..(text.Length / 2)];
        else
        {
            Assert.Contains(from, text);
            text = text.Replace(from, to);
        }
        File.WriteAllText(Content(file), text);
        using var game = new GameHarness(contentRoot: m_content);
        game.Boot();
        Assert.False(game.Find<StartupErrorScreen>().Object.ActiveInHierarchy);
        // No profile is stored, so the start is that of a new player: the policy and the intro
        // have to be passed before the museum can be used.
        game.Find<PrivacyPolicyScreen>().Close();
        game.TapThroughCinematics();
        Wallet.Add(new Item(ItemType.coins, 100_000));
        Assert.True(GameContext.RoomController.GetRoom(1)!.Build());
        Assert.True(GameContext.RoomController.GetRoom(2)!.Build());

        // Raises game events and then opens both screens, so the code that works with the damaged
        // data really runs instead of merely being loaded.
        for (int i = 0; i < 12; i++) EventManager.TriggerEvent(KVEvent.BoneExcavated);
        var pass = game.Find<BattlePassScreen>();
        pass.Show();
        game.Step(3);
        pass.Close();
        game.Advance(1.5);
        UI.ME!.mainMenu!.eventsButton!.EmulateTap();
        game.Advance(2);
        var events = game.Find<AllEventsScreen>();
        Assert.True(events.Object.ActiveInHierarchy);
        // Compares with the events that are visible after loading, so the check holds whether the
        // damaged file left some events or none.
        Assert.Equal(DigEventManager.digEvents.Count(e => e.visible), events.m_content.Count);
        // The row with a null message only demands that the game plays on.
        if (logged != null) Assert.Contains(game.logLines, e => e.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_or_the_button_on_the_error_screen_quits()
    {
        File.Delete(Content("Localization.csv"));
        using var game = new GameHarness(contentRoot: m_content);
        game.Boot();

        var screen = game.Find<StartupErrorScreen>();
        // The text table itself is gone: the screen speaks English.
        Assert.Equal("The game cannot start", screen.title!.Content);
        Assert.Contains("Localization.csv: ", screen.shownProblems);
        // The key stays down over one step, so that a frame sees it pressed before it is released.
        game.platform.KeyDown(Engine.Input.Key.Escape);
        game.Step();
        game.platform.KeyUp(Engine.Input.Key.Escape);
        Assert.True(game.runtime.QuitRequested);
    }
}
