/*
 * Puts a profile on disk through GameHarness, then either boots the whole game or calls
 * TryLoadProfileData alone, and checks what is read, logged, written back or moved aside. A change
 * in the game only marks the profile; the write follows at the end of a frame, so the tests step
 * the game before they count files.profileWrites. Booting with a readable profile already causes
 * one write, which is why the counts start at one. A file that cannot be used is renamed with a
 * reason in its name before a new one takes its place.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Startup;

/// <summary>Writing, reading and keeping the profile, through the running game.</summary>
public class ProfileManagerTests
{
    // A stored profile whose blocks the game cannot rebuild from anything else.
    private const string StoredProfile = """
        {
          "mail": {"mail": [], "subscriptions": [{"handle": "weeklyCard", "message": {"title": "#WEEKLY_CARD_MAIL_SUBJ", "message": "#WEEKLY_CARD_MAIL", "expireInDays": 7, "special": false, "hasReward": true, "itemType": "Gem", "itemAmount": "20"}, "expireDate": 639343584000000000}], "subscriptionsTimer": {"timerEndTime": 638800000000000000}},
          "statistic": {"firstSession": 638700000000000000, "events": {"SessionStarted": 7, "RoomBuilt": 2}},
          "specials": {"specialsTimer": {"timerEndTime": 639100000000000000}, "WeeklyCard": {"expType": "Permanent", "data": {"monthlyActive": true, "deluxeActive": false, "monthlyEndDateTime": 639100000000000000}}},
          "idle": {"idleDuration": 36000000000, "idleStartTime": 638760000000000000},
          "context": {"ratePopupShown": true,
                      "shop": {"freeGemsClaimed": true, "sixHoursTimer": {"timerEndTime": 639100000000000000}, "smallBoxClaimed": false, "smallBoxTimer": {"timerEndTime": 639100000000000000},
                               "bigBoxClaimed": true, "bigBixTimer": {"timerEndTime": 639100000000000000}, "blueprint0": "blueprint3", "blueprint0Purchased": true,
                               "blueprint1": "blueprint0", "blueprint1Purchased": false, "blueprint2": "blueprint5", "blueprint2Purchased": false},
                      "achievements": {"daily": [{"id": 1, "counter": 3}]}, "idleReward": {"lastClaimTime": 638760000000000000, "lastAdTime": 0}},
          "wallet": {"coins": "1.5E+21", "gems": "42"},
          "sites": [1003, 1002],
          "rooms": [{"id": 1, "incomeLevel": 14, "lineCapacityLevel": 2, "roomCapacityLevel": 1, "ticketsLevel": 0}],
          "entrance": {"waitTimeLevel": 3, "linesCountLevel": 1},
          "showpiecesCollection": {"excavatedUids": ["d2-01"], "rewardClaimedUids": [], "showpieces": [{"showpieceID": "d2-01", "uid": 77, "totalShardsCollected": 9, "shardsCollected": [1, 2]}]},
          "pedestals": [{"x": 1.5, "z": 2, "size": "Small", "sculptureUID": 77, "uid": 1003}],
          "tools": {"1001": 0, "1002": 3},
          "ad": {"adWatchTime": 638760000000000000},
          "equipment": {"slots": [{"uid": 100, "rarity": 1, "level": 2}, null, null, null, null, null], "inventory": [{"uid": 602, "rarity": 3, "level": 9}]},
          "visitors": {"street": 10, "entrance": 4, "museum": 6, "lines": 6},
          "managers": {"unlocked": [1, 4]},
          "energyGenerator": {"generatorTimer": {"timerEndTime": 638765000000000000}},
          "saveTimeTicks": 638765000000000000,
          "version": "0.9.0",
          "profileVersion": 4
        }
        """;

    /// <summary>
    /// Parses the text anew on each call, so a test may remove or replace blocks and still compare
    /// with an untouched copy.
    /// </summary>
    private static JsonObject Stored() => (JsonObject)JsonNode.Parse(StoredProfile)!;

    /// <summary>
    /// The file must be in place before Boot, which reads it. The caller owns the returned harness
    /// and disposes it.
    /// </summary>
    private static GameHarness StartWithStoredProfile(JsonObject document)
    {
        var game = new GameHarness();
        game.StoreProfile(document);
        game.Boot();
        return game;
    }

    [Fact]
    public void Stored_blocks_come_back_unchanged_in_the_next_write()
    {
        using var game = StartWithStoredProfile(Stored());
        // This write comes from the launch itself: counting the session changes the profile.
        Assert.Equal(1, game.files.profileWrites);
        var written = game.ReadProfile();
        var stored = Stored();

        // Compares the sequence, so a block that is missing, added or out of order fails here.
        Assert.Equal(ProfileKeys.writeOrder, written.Select(p => p.Key));
        // The pedestals are written from the pedestals the galleries rebuild, like the sites.
        foreach (string key in new[] { "rooms", "entrance", "showpiecesCollection", "tools", "ad", "equipment", "visitors", "managers", "energyGenerator" })
            Assert.True(JsonNode.DeepEquals(stored[key], written[key]), key + ": " + written[key]?.ToJsonString());
        // The running weekly card comes back; with two galleries built the gem fund starts at the write.
        var writtenSpecials = written["specials"]!.DeepClone().AsObject();
        // The gem fund is not in the stored profile, so it is checked by itself and taken out
        // before the remaining offers are compared.
        Assert.Equal("Duration", (string?)writtenSpecials["GemFund"]!["expType"]);
        writtenSpecials.Remove("GemFund");
        Assert.True(JsonNode.DeepEquals(stored["specials"], writtenSpecials), writtenSpecials.ToJsonString());
        // The tasks write their whole block; the stored task keeps its counter.
        var storedTasks = stored["context"]!.AsObject();
        // Works on a clone, because the tasks are removed below and the written document should
        // stay whole.
        var writtenContext = written["context"]!.DeepClone().AsObject();
        Assert.Equal(3, (int)writtenContext["achievements"]!["daily"]!.AsArray().Single(t => (int)t!["id"]! == 1)!["counter"]!);
        storedTasks.Remove("achievements");
        writtenContext.Remove("achievements");
        Assert.True(JsonNode.DeepEquals(storedTasks, writtenContext), writtenContext.ToJsonString());
        Assert.True(JsonNode.DeepEquals(stored["mail"]!["subscriptions"], written["mail"]!["subscriptions"]));
        // The stored mailbox is empty and replaces the welcome mail that the start puts in before
        // the profile is read.
        Assert.Empty((JsonArray)written["mail"]!["mail"]!);
        // Seven stored sessions and this launch make 8. RoomBuilt stays at 2: restoring a gallery
        // does not count as building it.
        Assert.Equal("{\"SessionStarted\":8,\"RoomBuilt\":2}", written["statistic"]!["events"]!.ToJsonString());
        Assert.Equal("1.5E+21", (string?)written["wallet"]!["coins"]);
        // The sites are rebuilt from the galleries and the entrance, never read back.
        Assert.Equal("[1003,1002,900]", written["sites"]!.ToJsonString());
        // The save time is that of the harness clock at the write, no longer the stored
        // saveTimeTicks.
        Assert.Equal(game.clock.UtcNow, ProfileManager.lastSaveDateTime);
    }

    [Fact]
    public void A_profile_without_mail_keeps_the_welcome_mail_and_the_fresh_statistic()
    {
        var document = Stored();
        // The document still stores 7 sessions, yet the write below shows 1: without the mail
        // block the statistic is not taken over either, while the rooms are. The managers are
        // removed as a separate case and come back as an empty list.
        document.Remove("mail");
        document.Remove("managers");
        using var game = StartWithStoredProfile(document);

        var written = game.ReadProfile();
        Assert.Equal("#MAIL_01_WELCOME_SUBJ", (string?)written["mail"]!["mail"]![0]!["message"]!["title"]);
        Assert.Equal("{\"SessionStarted\":1}", written["statistic"]!["events"]!.ToJsonString());
        // Without the mail the stored offers are not read, and a fresh statistic starts none.
        Assert.Equal(new[] { SpecialsManager.timerKey }, written["specials"]!.AsObject().Select(p => p.Key));
        Assert.Equal("{\"unlocked\":[]}", written["managers"]!.ToJsonString());
        Assert.True(JsonNode.DeepEquals(document["rooms"], written["rooms"]));
    }

    [Fact]
    public void Twenty_changes_in_one_frame_make_one_write()
    {
        using var game = StartWithStoredProfile(Stored());
        // Five frames without a change must not write, so the second write counted below can only
        // come from the changes made here.
        game.Step(5);
        Assert.Equal(1, game.files.profileWrites);

        // Twenty wallet changes and twenty direct requests fall into the same frame. The count
        // goes from 1 to 2 at its end, and five further frames show that no request was left
        // waiting.
        for (int i = 0; i < 20; i++) Wallet.Add(new Item(ItemType.coins, 1));
        for (int i = 0; i < 20; i++) ProfileManager.SaveProfile();
        game.Step();
        Assert.Equal(2, game.files.profileWrites);
        game.Step(5);
        Assert.Equal(2, game.files.profileWrites);
    }

    [Fact]
    public void A_damaged_block_is_logged_the_others_load_and_the_stored_file_is_kept_aside()
    {
        var document = Stored();
        // An array where the game expects an object, so reading this block throws while the
        // document as a whole is valid JSON.
        document["context"] = new JsonArray(1, 2);
        // Taken before the start, as the reference for the file that is kept aside.
        string storedText = document.ToJsonString();
        using var game = StartWithStoredProfile(document);

        Assert.Contains(game.errors, e => e.StartsWith("Exception on profile parsing attempt: block \"context\": ", StringComparison.Ordinal));
        Assert.Equal("InvalidOperationException", AnalyticsManager.lastParsingError!["ExceptionType"]);
        // One damaged block does not turn saving off: the game goes on and writes a new profile
        // beside the kept file.
        Assert.True(ProfileManager.savesEnabled);
        // The blocks before and after the damaged one are all restored.
        Assert.Equal(8, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Equal(BigAmount.Parse("1.5E+21"), Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal(14, GameContext.RoomController.GetRoom(1)!.room!.income.level);
        var written = game.ReadProfile();
        foreach (string key in new[] { "rooms", "entrance", "showpiecesCollection", "equipment", "managers", "energyGenerator" })
            Assert.True(JsonNode.DeepEquals(Stored()[key], written[key]), key + ": " + written[key]?.ToJsonString());

        // "parse-failed" marks a document that could be opened but not fully restored; a file that
        // is no valid document gets "unreadable" instead.
        string aside = Assert.Single(game.DataFiles(), f => f.StartsWith("profile.bin.parse-failed.", StringComparison.Ordinal));
        string keptText = KorvaneIO.XOREncryptDecrypt(File.ReadAllText(Path.Combine(game.dataFolder, aside)));
        // Parsing and writing the kept text again removes differences in layout, so only the
        // content is compared.
        Assert.Equal(storedText, JsonNode.Parse(keptText)!.ToJsonString());
    }

    [Fact]
    public void A_profile_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var game = new GameHarness();
        // Stored without the encoding, so decoding it gives no valid document and the game has to
        // move it aside before it may save.
        game.StoreRawProfile("{ broken");
        // Has to be set before Boot, since the first attempt to move the file may come as soon as
        // the game wants to save.
        game.files.failMoves = true;
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.Step(3);

        Assert.Equal("{ broken", File.ReadAllText(game.profilePath));
        Assert.Equal(0, game.files.profileWrites);
        // The move keeps failing over several frames, but the message appears once; Assert.Single
        // would fail on a repeat.
        Assert.Single(game.errors, e => e == "The stored profile could not be moved aside; it is not written over.");

        game.files.failMoves = false;
        // No new change is made here: the pending save is still remembered, so one frame after
        // moving works again the old file goes aside and the new one is written.
        game.Step();
        Assert.Equal(1, game.files.profileWrites);
        Assert.Contains(game.DataFiles(), f => f.StartsWith("profile.bin.unreadable.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Version 4 and lower numbers load, even 3 and -1; 5 and 7 are not supported, nor is a null
    /// version. A "cs" entry counts only when it is not null, so false is enough to refuse the
    /// profile. A list as the root is unsupported, while a null root, a key given twice or no file
    /// at all ends as a load exception.
    /// </summary>
    [Theory]
    [InlineData("""{"profileVersion":4}""", LoadProfileResult.Loaded)]
    [InlineData("""{"profileVersion":3,"mail":null}""", LoadProfileResult.Loaded)]
    [InlineData("""{"profileVersion":-1}""", LoadProfileResult.Loaded)]
    [InlineData("""{"profileVersion":5}""", LoadProfileResult.NotSupported)]
    [InlineData("""{"profileVersion":7,"mail":null}""", LoadProfileResult.NotSupported)]
    [InlineData("""{"profileVersion":4,"wallet":{},"wallet":{}}""", LoadProfileResult.LoadException)]
    [InlineData("""{"profileVersion":4,"cs":null}""", LoadProfileResult.Loaded)]
    [InlineData("""{"profileVersion":4,"cs":false}""", LoadProfileResult.NotSupported)]
    [InlineData("""{"profileVersion":null}""", LoadProfileResult.NotSupported)]
    [InlineData("""[4]""", LoadProfileResult.NotSupported)]
    [InlineData("""null""", LoadProfileResult.LoadException)]
    [InlineData(null, LoadProfileResult.LoadException)]
    public void Reading_the_file_sorts_it_into_loaded_unreadable_or_unsupported(string? document, LoadProfileResult expected)
    {
        using var game = new GameHarness();
        // A null document means that no file is stored, which is different from a file holding the
        // text "null".
        if (document != null) game.StoreRawProfile(KorvaneIO.XOREncryptDecrypt(document));

        // Calls the reader without Boot, so the start path cannot act on the result or change the
        // file first.
        Assert.Equal(expected, ProfileManager.TryLoadProfileData());
        if (document == null)
            Assert.Contains(game.logLines, l => l.StartsWith("Profile not loaded. Starting with default profile. App v.", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_read_from_the_profile_are_logged_with_control_characters_escaped()
    {
        var document = Stored();
        // The line break and the line separator U+2028 would split the log entry, and the rest
        // would look like an error line of its own.
        document["version"] = "0.9\n[Error] forged\u2028line";
        using var game = new GameHarness();
        game.StoreProfile(document);

        ProfileManager.TryLoadProfileData();

        string found = Assert.Single(game.logLines, l => l.StartsWith("Found profile saved at: ", StringComparison.Ordinal));
        // The doubled backslashes expect the escape as visible characters: a backslash and "n",
        // not a line break.
        Assert.EndsWith(" v.0.9\\n[Error] forged\\u2028line /App v." + GameServices.AppVersion, found);
    }

    [Fact]
    public void A_stored_save_time_out_of_range_is_logged_and_read_as_absent()
    {
        var document = Stored();
        // A valid JSON number, but far beyond the range of a 64-bit tick count.
        document["saveTimeTicks"] = 1e300;
        using var game = new GameHarness();
        game.StoreProfile(document);

        Assert.Equal(LoadProfileResult.Loaded, ProfileManager.TryLoadProfileData());
        Assert.Contains(game.errors, e => e.Contains("\"saveTimeTicks\"", StringComparison.Ordinal));
        // The entry about the found profile is still written, with its version, so the bad time
        // does not stop the rest from being read.
        Assert.Contains(game.logLines, l => l.StartsWith("Found profile saved at: ", StringComparison.Ordinal) && l.EndsWith(" v.0.9.0 /App v." + GameServices.AppVersion, StringComparison.Ordinal));
    }

    [Fact]
    public void A_developer_start_without_saving_loads_the_profile_and_writes_nothing()
    {
        using var game = new GameHarness(developmentBuild: true);
        game.StoreProfile(Stored());
        // The switch has to be set in beforeStart, before the launcher decides which screen to
        // show; the development build alone is not enough.
        game.Boot(beforeStart: _ => game.Find<GameLauncher>().enableDeveloperScreen = true);

        game.Find<DeveloperStartScreen>().PlayWithoutSaving();
        game.Step(3);

        // Still the stored time: a write would have replaced it with the time of the harness
        // clock.
        Assert.Equal(new DateTime(638765000000000000, DateTimeKind.Utc), ProfileManager.lastSaveDateTime);
        Assert.Equal(new BigAmount(42, 0), Wallet.inventory.AmountOf(ItemType.gems));
        // The session is counted in memory, 7 + 1, although nothing reaches the disk.
        Assert.Equal(8, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Equal(0, game.files.profileWrites);
    }
}
