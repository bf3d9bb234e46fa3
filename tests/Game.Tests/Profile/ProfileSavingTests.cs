/*
 * Runs a GameHarness frame by frame and checks when the profile reaches disk and what it then
 * holds. Changes go in through Wallet, ProfileManager turns them into writes, and the tests
 * compare the harness's write counters and log with the stored file. Switching failWrites on and
 * off stands for a disk that fills up and recovers. The remaining tests put a folder or symbolic
 * links where the profile belongs. A new game starts with 250 coins, on which the expected totals
 * are built.
 */
using System.Text;
using System.Text.Json;
using Game.Tests.Harness;

namespace Game.Tests.Profile;

/// <summary>How the running game gets its profile to disk: when it writes, what it writes, and what it does when it cannot.</summary>
public class ProfileSavingTests
{
    /// <summary>
    /// Closing the privacy screen and stepping three frames brings the game to a state with a
    /// stored profile, which the tests read and count from.
    /// </summary>
    private static GameHarness NewPlayer()
    {
        var game = new GameHarness();
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.Step(3);
        return game;
    }

    private static string StoredCoins(GameHarness game) => (string)game.ReadProfile()["wallet"]!["coins"]!;

    [Fact]
    public void Coins_from_visitors_are_written_at_most_once_a_second_while_other_changes_are_written_at_once()
    {
        using var game = NewPlayer();
        game.Advance(1);
        int before = game.files.profileWrites;

        // Three seconds of a fee in every frame.
        for (int frame = 0; frame < 180; frame++)
        {
            Wallet.AddIncome(new Item(ItemType.coins, 1));
            game.Step();
        }
        int incomeWrites = game.files.profileWrites - before;
        // The 180 frames cover three seconds, so one write a second gives about three. The range
        // allows for where the timer stood when the loop began.
        Assert.InRange(incomeWrites, 2, 4);

        // A gem purchase right after a write is written in its own frame.
        Wallet.Add(new Item(ItemType.gems, 5));
        Wallet.AddIncome(new Item(ItemType.coins, 1));
        // Counted before the step, so the added gems, the one coin of income and the purchase must
        // all share a single write in the next frame.
        int beforePurchase = game.files.profileWrites;
        Assert.True(Wallet.Purchase(new Item(ItemType.gems, 5), null));
        game.Step();
        Assert.Equal(beforePurchase + 1, game.files.profileWrites);
        // The 181 coins are the 180 fees from the loop and the one added just before the purchase,
        // whose write carried the waiting income along and cleared its dirty flag.
        Assert.Equal((250 + 181).ToString(), StoredCoins(game));
        Assert.False(ProfileManager.incomeIsDirty);
    }

    [Fact]
    public void The_quit_writes_the_coins_paid_since_the_last_write()
    {
        using var game = NewPlayer();
        game.platform.SendFocus(false);
        game.Step();
        Wallet.AddIncome(new Item(ItemType.coins, 40));
        game.Step();
        // Shows that the 40 coins are still unwritten, so the 290 read after the shutdown can only
        // come from a write made by the quit.
        Assert.True(ProfileManager.incomeIsDirty);

        // No wait for the writer: the quit itself must see the write through.
        game.runtime.Shutdown();

        Assert.Equal("290", StoredCoins(game));
    }

    [Fact]
    public void A_written_profile_is_byte_for_byte_the_indented_scrambled_text_of_its_document()
    {
        using var game = NewPlayer();
        // Texts beyond ASCII, as a mail or a version may carry them.
        GameServices.AppVersion = "1.0 \u00e9t\u00e9 \u20ac \ud83e\udd95";
        ProfileManager.SaveProfile();
        game.Step();

        byte[] onDisk = File.ReadAllBytes(game.profilePath);
        // The save time is part of the document, so it is read back from the file and used for the
        // rebuild. With any other time the bytes would differ.
        var savedAt = new DateTime((long)game.ReadProfile()["saveTimeTicks"]!, DateTimeKind.Utc);
        string text = ProfileManager.BuildDocument(savedAt).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(new UTF8Encoding(false).GetBytes(KorvaneIO.XOREncryptDecrypt(text)), onDisk);
    }

    [Fact]
    public void A_save_that_cannot_succeed_backs_off_logs_once_tells_the_player_once_and_keeps_trying()
    {
        using var game = NewPlayer();
        var lastSave = ProfileManager.lastSaveDateTime;
        game.files.failWrites = true;

        // Ten seconds of changes in every frame on a full disk.
        for (int frame = 0; frame < 600; frame++)
        {
            // One coin in each of 600 frames makes a new change to save all along and brings the
            // wallet from 250 to 850, the total expected once writing works again.
            Wallet.Add(new Item(ItemType.coins, 1));
            game.Step();
            if (frame == 60) Assert.Equal(ProfileManager.saveFailedMessageKey, UI.SystemMessage!.text!.key);
        }

        Assert.Single(game.errors, e => e.StartsWith("Profile save failed", StringComparison.Ordinal));
        // Lines of a .NET stack trace start with this text, so the failure must be logged without
        // its trace.
        Assert.DoesNotContain(game.errors, e => e.Contains("   at ", StringComparison.Ordinal));
        // Attempts at about 0, 1, 3 and 7 seconds.
        Assert.InRange(game.files.failedWrites, 3, 5);
        Assert.Equal(game.files.failedWrites, ProfileManager.failedSaveAttempts);
        // The toast showed once and is gone.
        Assert.False(UI.SystemMessage!.Object.ActiveSelf);
        // The failed attempts left the stored profile alone, and the save time must not move until
        // a write succeeds.
        Assert.Equal("250", StoredCoins(game));
        Assert.Equal(lastSave, ProfileManager.lastSaveDateTime);

        game.files.failWrites = false;
        // Waits for the longest delay between attempts, so the next retry falls within this span
        // without any new change to set it off.
        game.Advance(ProfileManager.maxRetrySeconds);
        Assert.Equal(0, ProfileManager.failedSaveAttempts);
        Assert.Equal("850", StoredCoins(game));
        Assert.Contains(game.logLines, l => l.StartsWith("Profile saved again after ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_immediate_save_tries_at_once_even_while_a_failing_save_waits()
    {
        using var game = NewPlayer();
        game.files.failWrites = true;
        Wallet.Add(new Item(ItemType.coins, 1));
        game.Step();
        // Taken after the first failure. An equal count at the end shows that the pause led
        // straight to a successful write, with no failed attempt in between.
        int failed = game.files.failedWrites;

        game.files.failWrites = false;
        // No time is advanced beyond a single frame, so the ordinary retry is not yet due and the
        // pause itself must bring on the save.
        game.platform.SendPause(true);
        game.Step();

        Assert.Equal("251", StoredCoins(game));
        Assert.Equal(failed, game.files.failedWrites);
    }

    [Fact]
    public void A_folder_where_the_profile_should_be_is_kept_aside_and_the_new_game_is_saved()
    {
        using var game = new GameHarness();
        // Creates the folder at the profile path and one inside it. The inner folder shows later
        // that the whole tree was moved aside and not emptied or deleted.
        Directory.CreateDirectory(Path.Combine(game.profilePath, "inside"));
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.Step(3);

        Assert.True(File.Exists(game.profilePath));
        // Exactly one folder may be left in the data folder, and cutting off the parent path
        // leaves its bare name to check.
        string aside = Assert.Single(Directory.GetDirectories(game.dataFolder)).Replace(game.dataFolder + Path.DirectorySeparatorChar, "");
        Assert.StartsWith("profile.bin.unreadable.", aside);
        Assert.True(Directory.Exists(Path.Combine(game.dataFolder, aside, "inside")));
    }

    [Fact]
    public void Symbolic_links_at_the_temporary_names_or_at_the_profile_are_never_followed()
    {
        using var game = new GameHarness();
        string victim = Path.Combine(game.dataFolder, "victim.txt");
        File.WriteAllText(victim, "untouched");
        // The fixed temporary names older builds used, and the profile itself.
        File.CreateSymbolicLink(game.profilePath + ".tmp", victim);
        File.CreateSymbolicLink(game.profilePath, victim);
        game.Boot();
        // Placed after the boot and before the locale is set, so the link is waiting when the
        // preferences are next written.
        File.CreateSymbolicLink(Path.Combine(game.dataFolder, "prefs.json.tmp"), victim);
        game.Find<PrivacyPolicyScreen>().Close();
        game.Step(3);
        game.preferences.SetString("locale", "DE");
        ProfileManager.SaveProfile();
        game.Step();

        Assert.Equal("untouched", File.ReadAllText(victim));
        // A null target means the profile is now a regular file: the link was replaced, not
        // written through.
        Assert.Null(new FileInfo(game.profilePath).LinkTarget);
        Assert.Equal("250", StoredCoins(game));
    }
}
