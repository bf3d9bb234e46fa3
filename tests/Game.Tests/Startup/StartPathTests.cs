/*
 * Sets up preferences and a stored file, boots the game and follows the screens up to the open
 * museum. No file or an unreadable one leads to the privacy policy, a supported profile to a
 * splash, an unsupported one to the update bonus, and demo mode straight to the intro. The session
 * is counted when play begins, which for the policy and the bonus means when the screen is closed.
 * The save follows at the end of the next frame, so the tests step once before they read the
 * profile.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Startup;

/// <summary>The four ways a launch can go, driven through the real game scene.</summary>
public class StartPathTests
{
    private static int Sessions => Statistic.GetValue(KVEvent.SessionStarted);

    /// <summary>
    /// Looks at the whole chain of parents, so a screen that is switched on below a hidden parent
    /// does not count as shown.
    /// </summary>
    private static bool Active<T>(GameHarness game) where T : Engine.Component => game.Find<T>().Object.ActiveInHierarchy;

    /// <summary>
    /// RestartScreen is the screen that shows the update bonus; closing it lets the waiting start
    /// go on.
    /// </summary>
    private static void CloseUpdateBonus(GameHarness game) => game.Find<RestartScreen>().Close();

    [Fact]
    public void A_new_player_sees_the_privacy_policy_first_and_the_first_save_follows_its_close()
    {
        using var game = new GameHarness(tutorial: true);
        // A preference left from earlier play; starting as a new player must clear it, as the
        // count of 0 below shows.
        game.preferences.SetString("locale", "de");

        game.Boot();

        Assert.True(Active<PrivacyPolicyScreen>(game));
        Assert.False(game.Find<Wallet>().resourcesPlate!.ActiveSelf);
        Assert.False(Active<Museum>(game));
        Assert.Equal(0, game.preferences.Count);
        Assert.Equal(0, Sessions);
        // The objects in startAfterPP stay off until the policy is closed, so the same object is
        // checked again after the close.
        Assert.False(game.Find<GameLauncher>().startAfterPP[0].ActiveSelf);
        // The demo flag already off changes nothing, not even saving.
        GameLauncher.SetDemoMode(false);
        Assert.False(ProfileManager.savesEnabled);
        // Waiting must not create a file: thirty frames pass while the policy is open.
        game.Step(30);
        Assert.False(game.profileExists);

        game.Find<PrivacyPolicyScreen>().Close();

        Assert.Equal(1, Sessions);
        Assert.True(game.Find<GameLauncher>().startAfterPP[0].ActiveSelf);
        Assert.Equal("INTRO", CinematicEngine.ME!.current);
        // Closing counts the session and starts the intro at once, but the write waits for the end
        // of the frame, so the count is 0 before the step and 1 after it.
        Assert.Equal(0, game.files.profileWrites);

        game.Step();

        Assert.Equal(1, game.files.profileWrites);
        var profile = game.ReadProfile();
        Assert.Equal(ProfileKeys.writeOrder, profile.Select(p => p.Key));
        Assert.Equal("{\"SessionStarted\":1}", profile["statistic"]!["events"]!.ToJsonString());
        var mail = Assert.Single((JsonArray)profile["mail"]!["mail"]!)!["message"]!;
        Assert.Equal("#MAIL_01_WELCOME_SUBJ", (string?)mail["title"]);
        Assert.Equal("#MAIL_01_WELCOME", (string?)mail["message"]);
        Assert.True((bool)mail["hasReward"]! && (bool)mail["special"]!);
        Assert.Equal("Gem", (string?)mail["itemType"]);
        Assert.Equal("60", (string?)mail["itemAmount"]);
        Assert.Equal(4, (int)profile["profileVersion"]!);
        Assert.Equal(game.clock.UtcNow.Ticks, (long)profile["saveTimeTicks"]!);

        // "INTRO" films the museum behind a hidden shell; tapped through, it opens the museum, reports
        // the frame rate once and starts the tutorial.
        Assert.Null(GameContext.OnboardingController.currentActionsList);
        Assert.False(Active<Museum>(game));
        game.TapThroughCinematics();
        Assert.True(Active<Museum>(game));
        Assert.Single(game.analytics.Records, r => r.ToString().StartsWith("userProperty setOnce IntroFPS=", StringComparison.Ordinal));
        Assert.True(game.Find<Wallet>().resourcesPlate!.ActiveSelf);
        Assert.Same(GameContext.OnboardingController.partOne, GameContext.OnboardingController.currentActionsList);
        // The policy screen is destroyed after use, not merely hidden; the search includes
        // inactive objects to tell the two apart.
        Assert.False(Engine.Component.IsAlive(game.runtime.FindFirst<PrivacyPolicyScreen>(includeInactive: true)));
        bool closedAgain = false;
        // Asking for the destroyed screen logs an error and does not run the callback, so the
        // session cannot be counted a second time.
        UI.ME!.ShowPrivacyPolicy(() => closedAgain = true);
        Assert.Contains("trying to show deleted privacy policy screen", game.errors);
        Assert.False(closedAgain);
        Assert.Equal(1, Sessions);
    }

    [Fact]
    public void A_returning_player_gets_the_stored_mailbox_instead_of_the_welcome_mail()
    {
        JsonObject stored;
        // Plays a short first launch to get a complete profile written by the game itself. The
        // harness is disposed before the second one starts, since the mails, the wallet and the
        // statistic are static.
        using (var first = new GameHarness())
        {
            first.Boot();
            first.Find<PrivacyPolicyScreen>().Close();
            first.Step();
            stored = first.ReadProfile();
        }
        // The expiry is written as 6.4e17 on purpose of the check: a tick count in exponent form
        // has to be read like a plain whole number.
        stored["mail"] = JsonNode.Parse("""
            {"mail":[{"message":{"title":"#STORED","message":"#STORED_BODY","expireInDays":30,"special":false,"hasReward":true,"itemType":"Coin","itemAmount":"75"},
                      "receivedDate":638700000000000000,"expireDate":6.4e17,"read":true,"claimed":false}],
             "subscriptions":[],"subscriptionsTimer":{"timerEndTime":638800000000000000}}
            """);
        stored["wallet"]!["coins"] = "1234";

        using var game = new GameHarness(GameHarness.defaultStart.AddDays(2));
        game.StoreProfile(stored);
        var order = new List<string>();
        game.Boot(beforeStart: _ =>
        {
            // Both listeners are added before the start, because the two events have already
            // passed when Boot returns. The profile must be loaded first, or the new session would
            // be counted on a fresh statistic.
            GameLauncher.onProfileLoaded += () => order.Add("profile loaded");
            EventManager.StartListening(KVEvent.SessionStarted, _ => order.Add("session started"));
        });

        Assert.Equal(new[] { "profile loaded", "session started" }, order);
        Assert.False(Active<PrivacyPolicyScreen>(game));
        Assert.True(ProfileManager.savesEnabled);
        Assert.Contains(CinematicEngine.ME!.current, new[] { "splash1", "splash2" });
        // The first launch stored one session, and this one adds the second.
        Assert.Equal(2, Sessions);
        var mail = Assert.Single(Mail.mails);
        Assert.Equal("#STORED", mail.mailMessage.title);
        Assert.Equal(new Item(ItemType.coins, 75), mail.mailMessage.reward);
        Assert.Equal(new BigAmount(1234, 0), Wallet.inventory.AmountOf(ItemType.coins));

        // Saving is on at once: the marks of this launch are written at the end of the first frame.
        Assert.Equal(1, game.files.profileWrites);
        Assert.Equal("#STORED", (string?)game.ReadProfile()["mail"]!["mail"]![0]!["message"]!["title"]);

        game.TapThroughCinematics();
        Assert.True(Active<Museum>(game));
    }

    /// <summary>
    /// The three reasons to refuse a profile: a "cs" entry that is not null, no version at all, and
    /// a version above 4.
    /// </summary>
    [Theory]
    [InlineData("""{"profileVersion":4,"cs":{"coins":10}}""")]
    [InlineData("""{"wallet":{"coins":"10"}}""")]
    [InlineData("""{"profileVersion":5,"wallet":{"coins":"10"}}""")]
    public void An_unsupported_profile_pays_the_update_bonus_and_starts_a_new_game_without_the_privacy_policy(string document)
    {
        using var game = new GameHarness();
        game.StoreProfile(JsonNode.Parse(document)!);
        game.preferences.SetInt("music", 1);

        game.Boot();

        Assert.True(Active<RestartScreen>(game));
        Assert.False(Active<PrivacyPolicyScreen>(game));
        Assert.Equal(0, game.preferences.Count);
        // The wallet holds these fixed amounts alone; the 10 coins found in the stored documents
        // are not added to the 250.
        Assert.Equal(new BigAmount(800, 0), Wallet.inventory.AmountOf(ItemType.gems));
        Assert.Equal(new BigAmount(250, 0), Wallet.inventory.AmountOf(ItemType.tickets));
        Assert.Equal(new BigAmount(250, 0), Wallet.inventory.AmountOf(ItemType.coins));
        // The session waits for the bonus screen to be closed, as it waits for the policy with a
        // new player.
        Assert.Equal(0, Sessions);
        Assert.Equal("Not Supported", AnalyticsManager.profileCreationProperties!["Reason"]);

        CloseUpdateBonus(game);
        game.Step();

        Assert.Equal(1, Sessions);
        Assert.Equal("INTRO", CinematicEngine.ME!.current);
        Assert.Equal("800", (string?)game.ReadProfile()["wallet"]!["gems"]);
        // The stored file is not written over: it waits aside under a time-stamped name.
        string aside = Assert.Single(game.DataFiles(), f => f.StartsWith("profile.bin.unsupported.", StringComparison.Ordinal));
        Assert.Equal(document, System.Text.Json.Nodes.JsonNode.Parse(KorvaneIO.XOREncryptDecrypt(File.ReadAllText(Path.Combine(game.dataFolder, aside))))!.ToJsonString());
    }

    [Fact]
    public void An_unreadable_profile_is_kept_aside_and_a_new_game_starts_with_the_privacy_policy()
    {
        using var game = new GameHarness();
        // Written without the encoding, so that decoding it cannot give a JSON document.
        game.StoreRawProfile("\u0001\u0002 not a profile");

        game.Boot();

        Assert.True(Active<PrivacyPolicyScreen>(game));
        // An unreadable file counts as a new player, so there is no update bonus; an unsupported
        // profile reports "Not Supported" instead.
        Assert.Equal("New", AnalyticsManager.profileCreationProperties!["Reason"]);
        Assert.Contains(game.logLines, l => l.StartsWith("Exception on profile load attempt: ", StringComparison.Ordinal));

        game.Find<PrivacyPolicyScreen>().Close();
        game.Step();

        string aside = Assert.Single(game.DataFiles(), f => f.StartsWith("profile.bin.unreadable.", StringComparison.Ordinal));
        // The file is moved as it was, without being decoded or rewritten.
        Assert.Equal("\u0001\u0002 not a profile", File.ReadAllText(Path.Combine(game.dataFolder, aside)));
        Assert.Equal(ProfileKeys.writeOrder, game.ReadProfile().Select(p => p.Key));
    }

    [Fact]
    public void Demo_mode_plays_the_intro_counts_the_session_and_never_writes()
    {
        using var game = new GameHarness();
        // Set before Boot because the launcher picks the start path from this preference.
        game.preferences.SetInt("isDemoModeOn", 1);

        game.Boot();

        Assert.True(GameLauncher.IsDemoMode);
        Assert.Equal(1, Sessions);
        Assert.Equal(new[] { "INTRO" }, CinematicEngine.playedCinematics);
        Assert.False(Active<PrivacyPolicyScreen>(game));
        Assert.False(Active<Museum>(game));
        Assert.False(game.Find<GameLauncher>().startAfterPP[0].ActiveSelf);
        Assert.Contains("Starting in DemoMode. No progress is saved.", game.logLines);

        // Two wallet changes and an immediate save, followed by two seconds of play, would each be
        // a reason to write in a normal game.
        Wallet.Add(new Item(ItemType.gems, 500));
        Wallet.Purchase(new Item(ItemType.coins, 100), null);
        ProfileManager.SaveProfileImmediate();
        game.Advance(2);

        Assert.False(game.profileExists);
        Assert.Equal(0, game.files.profileWrites);
        Assert.Equal(1, Sessions);
        // The demo start keeps the preferences, unlike the start of a new player, so the next
        // launch is a demo again.
        Assert.Equal(1, game.preferences.GetInt("isDemoModeOn"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_developer_start_screen_needs_the_scene_switch_and_a_development_build(bool enabledInScene, bool developmentBuild, bool shown)
    {
        using var game = new GameHarness(developmentBuild: developmentBuild);

        game.Boot(beforeStart: _ => game.Find<GameLauncher>().enableDeveloperScreen = enabledInScene);

        Assert.Equal(shown, Active<DeveloperStartScreen>(game));
        Assert.Equal(!shown, Active<PrivacyPolicyScreen>(game));
        // The rows without the developer screen end here; they have already shown that the policy
        // comes up in its place.
        if (!shown) return;

        Assert.Equal(0, Sessions);
        // No profile is stored, so leaving the developer screen goes on to the usual path of a new
        // player.
        game.Find<DeveloperStartScreen>().PlayWithoutSaving();
        Assert.False(Active<DeveloperStartScreen>(game));
        Assert.True(Active<PrivacyPolicyScreen>(game));
    }

    [Fact]
    public void A_converted_profile_shows_the_update_bonus_once_when_the_museum_opens()
    {
        using var game = new GameHarness();
        // The version is supported, so this profile is loaded and its 5 gems are kept; the flag
        // "updateBonus" alone asks for the bonus.
        game.StoreProfile(JsonNode.Parse("""{"profileVersion":4,"updateBonus":true,"wallet":{"gems":"5"}}""")!);

        game.Boot();
        Assert.Equal(new BigAmount(5, 0), Wallet.inventory.AmountOf(ItemType.gems));
        game.TapThroughCinematics();

        // The splash has ended; the bonus screen comes before the museum.
        Assert.True(Active<RestartScreen>(game));
        Assert.False(Active<Museum>(game));
        // 5 stored gems and the bonus of 800 make 805; before the splash ended the wallet still
        // held 5.
        Assert.Equal(new BigAmount(805, 0), Wallet.inventory.AmountOf(ItemType.gems));

        CloseUpdateBonus(game);
        game.Step();
        Assert.True(Active<Museum>(game));
        Assert.Equal(1, Sessions);

        // Opens the main view a second time to show that the bonus does not return. The flag is
        // also gone from the written profile, so a later launch does not pay it again.
        UI.ME!.ShowMain();
        game.Step();
        Assert.Empty(game.runtime.FindAll<RestartScreen>(includeInactive: true));
        Assert.False(game.ReadProfile().ContainsKey("updateBonus"));
    }

    [Fact]
    public void The_loading_scene_shows_its_progress_and_gives_way_to_the_game()
    {
        using var game = new GameHarness();
        game.runtime.LoadScene(GameScenes.Loading);
        var label = game.Find<StartupScreen>().m_Text!;
        var texts = new List<string>();
        // Ends as soon as the root of the game scene exists; the limit of 20 frames makes a
        // stalled load fail the checks below instead of hanging the test.
        for (int i = 0; i < 20 && GameContext.ME == null; i++)
        {
            game.Step();
            // The label belongs to the loading scene and may be destroyed during the step, so it
            // is read only while it is alive.
            if (Engine.Component.IsAlive(label)) texts.Add(label.Content);
        }
        game.Step();

        Assert.Contains(texts, t => t.StartsWith("Loading... ", StringComparison.Ordinal) && t.EndsWith('%'));
        Assert.False(Engine.Component.IsAlive(label));
        Assert.Equal(GameScenes.Game, game.runtime.ActiveScene.Name);
        Assert.True(Active<PrivacyPolicyScreen>(game));
    }

    [Fact]
    public void Switching_demo_mode_changes_saving_at_once_and_the_start_path_at_the_next_launch()
    {
        using var game = new GameHarness();
        game.StoreProfile(JsonNode.Parse("""{"profileVersion":4}""")!);
        game.Boot();
        Assert.True(ProfileManager.savesEnabled);

        // Demo mode is already off, so this call must neither turn saving off nor leave a key in
        // the preferences.
        GameLauncher.SetDemoMode(false);
        Assert.True(ProfileManager.savesEnabled);
        Assert.False(game.preferences.HasKey("isDemoModeOn"));

        GameLauncher.ToggleDemoMode();
        Assert.False(ProfileManager.savesEnabled);
        Assert.Equal(1, game.preferences.GetInt("isDemoModeOn"));
        // Later checks count from here, so the writes made by the launch do not matter.
        int writes = game.files.profileWrites;
        Wallet.Add(new Item(ItemType.coins, 1));
        game.Step(3);
        Assert.Equal(writes, game.files.profileWrites);

        // Turning demo mode off removes the key instead of storing 0. The coin added meanwhile
        // still marks the profile as changed, so the next frame makes one write.
        GameLauncher.ToggleDemoMode();
        Assert.False(game.preferences.HasKey("isDemoModeOn"));
        game.Step();
        Assert.Equal(writes + 1, game.files.profileWrites);
    }
}
