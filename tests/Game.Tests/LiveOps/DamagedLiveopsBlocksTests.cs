/*
 * Takes one good profile, damages a single block of it, launches the game with the result and
 * plays on until the next save. The good profile is made once in s_baseline and shared by the rows
 * of the theory, each of which works on its own clone. A row names the place to damage, the JSON
 * to put there, the log line to expect and a key into s_checks for the state after launch. Set
 * does the damage. At the end the blocks in s_untouched must equal the baseline, and the damaged
 * top-level block must be an object again.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.LiveOps;

/// <summary>
/// The live-operations blocks of a stored profile, damaged one at a time: the game says what it
/// could not read, starts that part sanely, plays on (popups, the pass, a UTC midnight, a shop
/// period) and writes every other block back as it found it.
/// </summary>
public class DamagedLiveopsBlocksTests
{
    /// <summary>
    /// The time put into timer and date fields. Where a row names a log line for it, the game
    /// reports the value as out of range.
    /// </summary>
    private const string Max = "3155378975999999999";

    // A returning player with every block in use: mails and a running weekly card, owned products,
    // three running offers (one taken fund), tasks with progress and the shop.
    private static readonly Lazy<(JsonObject profile, DateTime savedAt)> s_baseline = new(() =>
    {
        using var live = new LiveGame();
        for (int i = 0; i < 2; i++) EventManager.TriggerEvent(KVEvent.RoomBuilt);
        for (int i = 0; i < 5; i++) EventManager.TriggerEvent(KVEvent.BoneExcavated);
        live.SavedProfile();
        // Starts the offers by force, so that the weekly card and the gem fund can be bought and
        // all three stand in the saved profile.
        GameContext.Specials.debug_ForceStartAll();
        GameContext.Specials.weeklyCard.PurchaseWeekly(null);
        GameContext.Specials.gemFund.Purchase(null);
        return (live.SavedProfile(), live.now);
    });

    /// <summary>
    /// Blocks that the play after launch does not alter, so they can be compared whole with the
    /// baseline. A block that a midnight or an open popup changes cannot be listed here.
    /// </summary>
    private static readonly string[] s_untouched = { "wallet", "rooms", "sites", "pedestals", "showpiecesCollection", "equipment", "tools", "entrance" };

    // What each row expects of the launch, checked before the rest is played.
    private static readonly Dictionary<string, Action<LiveGame>> s_checks = new()
    {
        ["empty mailbox"] = _ => Assert.Equal(0, Mail.messagesCount),
        ["one mail"] = _ => Assert.Equal(1, Mail.messagesCount),
        ["mail pays nothing"] = _ => Assert.Equal(BigAmount.Zero, Mail.mails[0].mailMessage.reward.amount),
        ["no subscription"] = _ => Assert.Empty(Mail.subscriptions),
        ["mail timer at midnight"] = live => Assert.Equal(live.now.Date.AddDays(1), Mail.subscriptionsTimer.invokeTime),
        ["first launch counts"] = _ => Assert.Equal(1, Statistic.GetValue(KVEvent.SessionStarted)),
        ["owns nothing"] = _ => Assert.Empty(Statistic.ownedProducts),
        ["owns no-ads"] = _ => Assert.Equal(new[] { ProductId.NoAds }, Statistic.ownedProducts),
        ["fossil count 0"] = _ => Assert.Equal(0, Statistic.GetValue(KVEvent.FossilCompleted)),
        ["calendar from launch"] = live => Assert.Equal(live.now, Statistic.firstSessionDateTime, TimeSpan.FromSeconds(5)),
        ["no card"] = _ => Assert.False(GameContext.Specials.weeklyCard.weeklyActive),
        ["pack runs a day"] = live =>
        {
            // When its entry or its end time cannot be read, the pack falls back to a running
            // offer with at most one day left.
            var pack = GameContext.Specials.starterPack;
            Assert.Equal(SpecialExpirationType.Duration, pack.expirationType);
            Assert.InRange(pack.expirationDateTime, live.now, live.now.AddDays(1));
        },
        ["offers timer at midnight"] = live => Assert.Equal(live.now.Date.AddDays(1), GameContext.Specials.timer.invokeTime),
        ["fund claims read"] = _ => Assert.Equal(new[] { true, false }, GameContext.Specials.gemFund.rewardsClaimed[..2]),
        ["shop resets within 4 h"] = live => Assert.InRange(GameContext.Shop.sixHoursTimer.invokeTime, live.now, live.now.AddHours(4)),
        ["offers are blueprints"] = _ =>
        {
            // The three slots are numbered from 0. A damaged offer must have been replaced by some
            // blueprint, whichever it is.
            for (int i = 0; i < 3; i++) Assert.Contains(GameContext.Shop.Blueprint(i).itemType, Item.blueprintsTypes);
        },
        ["tasks renew by midnight"] = live => Assert.InRange(GameContext.Achievements.dailytimer.invokeTime, live.now, live.now.Date.AddDays(1)),
        ["idle ready"] = _ => Assert.True(GameContext.Idle.ready),
        ["none"] = _ => { },
    };

    /// <summary>
    /// Each row gives a path, the damage as JSON, a part of the expected log line and the name of a
    /// check. Damage of null removes the member, and the word HUGE stands for a long list built in
    /// the test. A null log text means that no line is demanded. In the second row the list holds
    /// null, 5 and one real mail, so two entries are reported and one mail is left.
    /// </summary>
    [Theory]
    // mail
    [InlineData("mail", "\"x\"", "Mail: the block is a text, not an object", "empty mailbox")]
    [InlineData("mail.mail", """[null, 5, {"message": {"title": "t", "message": "m", "expireInDays": 3}, "receivedDate": 639079524000000000, "expireDate": 639082656000000000}]""",
        "Mail: 2 entries of \"mail\" are no objects", "one mail")]
    [InlineData("mail.mail.0.message.itemAmount", "\"-500\"", "a reward of -500 cannot be paid", "mail pays nothing")]
    [InlineData("mail.subscriptions", "7", "Mail: \"subscriptions\" is a number, not a list", "no subscription")]
    [InlineData("mail.subscriptionsTimer.timerEndTime", Max, "Mail subscriptions timer: time \"timerEndTime\" = " + Max + " is out of range", "mail timer at midnight")]
    // statistic
    [InlineData("statistic", "[]", "Statistic: the block is a list, not an object", "first launch counts")]
    [InlineData("statistic.inapps", "\"NoAds\"", "Statistic: the owned products (\"inapps\") are a text, not a list", "owns nothing")]
    [InlineData("statistic.inapps", """[5, null, "NoAds", "Bogus"]""", "Statistic: 3 of the owned products name no product", "owns no-ads")]
    [InlineData("statistic.events.FossilCompleted", "\"many\"", "Statistic: the count of FossilCompleted = \"many\" is no whole number", "fossil count 0")]
    [InlineData("statistic.firstSession", null, null, "calendar from launch")]
    [InlineData("statistic.firstSession", Max, "Statistic: time \"firstSession\" = " + Max + " is out of range", "calendar from launch")]
    // specials
    [InlineData("specials", "\"x\"", "Offers: the \"specials\" block is a text, not an object", "no card")]
    [InlineData("specials.StarterPack", "5", "Offers: the entry of StarterPack is a number, not an object", "pack runs a day")]
    [InlineData("specials.StarterPack.expirationDateTime", Max, "Offer StarterPack: time \"expirationDateTime\" = " + Max + " is out of range", "pack runs a day")]
    [InlineData("specials.specialsTimer.timerEndTime", Max, "Timer: time \"timerEndTime\" = " + Max + " is out of range", "offers timer at midnight")]
    [InlineData("specials.GemFund.data.rewardsClaimed", "HUGE", "Gem fund: \"rewardsClaimed\" holds 100000 flags", "fund claims read")]
    // ad
    [InlineData("ad", "\"x\"", "Bus: the \"ad\" block is a text, not an object", "none")]
    [InlineData("ad.adWatchTime", Max, null, "none")]
    // context
    [InlineData("context.shop", "[]", "Context: \"shop\" is a list, not an object", "none")]
    [InlineData("context.shop.sixHoursTimer.timerEndTime", Max, "Timer: time \"timerEndTime\" = " + Max + " is out of range", "shop resets within 4 h")]
    [InlineData("context.shop.blueprint1", "\"coins\"", "Shop: offer \"blueprint1\" holds coins, no blueprint", "offers are blueprints")]
    [InlineData("context.shop.blueprint2", "\"blueprint99\"", "blueprint99 is not a member of the enumeration. This Error is CRITICAL.", "offers are blueprints")]
    [InlineData("context.achievements", "5", "Context: \"achievements\" is a number, not an object", "none")]
    [InlineData("context.achievements.daily", "\"x\"", "Tasks: \"daily\" is a text, not a list", "none")]
    [InlineData("context.achievements.weekly", """[null, {"id": "x"}, {"id": 1, "claimedLevels": 1e9, "initialCounter": -5}]""", "Tasks: 2 entries of \"weekly\" have no id", "none")]
    [InlineData("context.achievements.dailyTimer.timerEndTime", Max, "Timer: time \"timerEndTime\" = " + Max + " is out of range", "tasks renew by midnight")]
    [InlineData("context.idleReward", "\"x\"", "Context: \"idleReward\" is a text, not an object", "idle ready")]
    [InlineData("context.idleReward.lastClaimTime", Max, "Idle reward: time \"lastClaimTime\" = " + Max + " is out of range", "idle ready")]
    public void A_damaged_block_is_logged_starts_sanely_and_the_rest_of_the_profile_survives_the_next_save(string path, string? damage, string? logged, string check)
    {
        // Asking for the baseline comes before this row's game is created, because making it runs
        // a game of its own. The clone keeps the damage away from the other rows.
        var (baseline, savedAt) = s_baseline.Value;
        var profile = (JsonObject)baseline.DeepClone();
        // HUGE becomes one true followed by 99,999 false, which are the 100,000 flags named in the
        // log line; its check then expects the first two to be read as true and false.
        Set(profile, path, damage == "HUGE" ? JsonNode.Parse("[true" + string.Concat(Enumerable.Repeat(",false", 99999)) + "]") : damage == null ? null : JsonNode.Parse(damage));

        // The player returns one hour after the save, early enough for the card and offers bought
        // in the baseline to be loaded as running.
        using var live = new LiveGame(savedAt + TimeSpan.FromHours(1), profile);
        live.game.Advance(2); // the timers take their first look
        if (logged != null) Assert.Contains(live.game.logLines, l => l.Contains(logged, StringComparison.Ordinal));
        // Has to run before the clock is moved below, since a midnight renews timers and tasks and
        // would hide a bad starting state.
        s_checks[check](live);

        // Play on through everything that reads these blocks.
        live.Open<AchievementsPopup>().ClosePopup();
        live.Open<InboxPopup>().ClosePopup();
        UI.ME!.mainMenu!.ShowGo(live.game.Find<Shop>().Object);
        live.game.Step(3);
        UI.ME.mainMenu.BackToMuseum();
        var pass = live.game.Find<BattlePassScreen>();
        pass.Show();
        live.game.Step(3);
        pass.Close();
        // Moves to one second past the next UTC midnight. At 22:15:00, for example, that is 1 h 45
        // min and 1 s.
        live.game.clock.Advance(live.now.Date.AddDays(1) - live.now + TimeSpan.FromSeconds(1));
        live.game.Advance(2);
        // The shop's timer has at most four hours to run, so this step takes it past a reset.
        live.game.clock.Advance(TimeSpan.FromHours(4));
        live.game.Advance(2);

        var saved = live.SavedProfile();
        // Compares the content of the JSON and not the objects, as the saved profile is a
        // different tree. The message carries the new value of the block.
        foreach (string key in s_untouched) Assert.True(JsonNode.DeepEquals(baseline[key], saved[key]), key + " changed: " + saved[key]?.ToJsonString());
        // The first part of the path is the top-level block, such as mail for mail.subscriptions.
        // Even when it was replaced by a text or a list, the save has to write an object there.
        Assert.IsType<JsonObject>(saved[path.Split('.')[0]]);
    }

    // "a.b.0.c": members by name, list elements by number; no value removes the member.
    private static void Set(JsonObject profile, string path, JsonNode? value)
    {
        // With mail.mail.0.message.itemAmount the walk goes through the block, its list, entry 0
        // and the message, and itemAmount is what gets replaced.
        string[] parts = path.Split('.');
        JsonNode node = profile;
        // The last part is left out, as the change is made on its parent. A part that parses as a
        // number is taken as a list index, so a member with a numeric name cannot be reached. The
        // steps on the way have to exist in the baseline.
        foreach (string part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        // The last part is used as a member name, so the target has to sit in an object and cannot
        // be a list element itself. JSON text that is just null also parses to null and would
        // remove the member.
        if (value == null) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = value;
    }
}
