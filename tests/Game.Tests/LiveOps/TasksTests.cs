/*
 * Exercises the achievements manager of a running LiveGame by raising static game events and then
 * reading counters, claims and wallet balances. Event tasks count up to a target and pay once,
 * while levelled tasks pay one level per claim and measure from a stored baseline. Several tests
 * save and relaunch, either to check that progress survives or to let midnights pass while the
 * game is closed. The helpers look up the current manager on each use, so after a relaunch they
 * reach the restored tasks.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.LiveOps;

/// <summary>The ad, daily, weekly and permanent tasks in the real game, counted from the events the game raises.</summary>
public class TasksTests
{
    private static AchievementsManager Tasks => GameContext.Achievements;

    private static void Raise(KVEvent e, int times)
    {
        for (int i = 0; i < times; i++) EventManager.TriggerEvent(e);
    }

    /// <summary>
    /// Searches the current list, so after a daily refresh it returns the new task and not the
    /// replaced one. Single throws if the key is absent or appears twice.
    /// </summary>
    private static Achievement Daily(string key) => Tasks.dailyAchievements.Single(a => ((EventAchievement)a).m_description == key);

    private static BigAmount Held(ItemType type) => Wallet.inventory.AmountOf(type);

    /// <summary>
    /// Adds the gems before spending them, so the balance ends where it began, while the earned and
    /// the spent totals both rise by the amount.
    /// </summary>
    private static void SpendGems(int gems)
    {
        Wallet.Add(new Item(ItemType.gems, gems));
        Assert.True(Wallet.Purchase(new Item(ItemType.gems, gems), null));
    }

    [Fact]
    public void Five_claimed_tasks_unlock_the_sixth_whose_own_claim_counts_for_the_week_and_each_claim_counts_before_it_pays()
    {
        using var live = new LiveGame();
        var order = new List<string>();
        // Both listeners write into one list, which records the order in which a claim raises its
        // events.
        EventManager.StartListening(KVEvent.DailyTaskFinished, _ => order.Add("task finished"));
        EventManager.StartListening(KVEvent.GemsEarned, _ => order.Add("gems"));

        // These events fill the ad task and four dailies, five tasks in total. The podium task is
        // left out on purpose of the count, so the fifth finished task must come from the ad.
        Raise(KVEvent.AdServed, 10);
        Raise(KVEvent.BoneBedDiggingStarted, 2);
        Raise(KVEvent.CoinsDiggingStarted, 1);
        Raise(KVEvent.BoneExcavated, 6);
        Raise(KVEvent.EquipmentUpgraded, 1);
        Assert.True(Tasks.adRewardAvailable);
        var five = Daily("#COMPLETE_FIVE_TASKS");

        var gems = Held(ItemType.gems);
        Assert.Equal(new Item(ItemType.gems, 70), Tasks.adAchievement!.ClaimReward());
        // The finished task has to be announced before the payment, so the list holds exactly
        // these two entries in this order.
        Assert.Equal(new[] { "task finished", "gems" }, order);
        Assert.Equal(gems + 70, Held(ItemType.gems));
        var coins = Held(ItemType.coins);
        foreach (var key in new[] { "#START_TWO_BB_DIGGING", "#START_DIGGING_UP_BLUEPRINTS", "#DIG_UP_SIX_BONES", "#UPGRADE_EQUIPMENT" })
            Daily(key).ClaimReward();
        // The coins come from three of the four claims: 5 × 30, 3 × 30 and 3 × 30. The bone task
        // pays gems instead.
        Assert.Equal(coins + 150 + 90 + 90, Held(ItemType.coins));

        Assert.Equal("<5/5>", "<" + five.counter + "/" + five.targetCount + ">");
        Assert.True(five.achievementUnlocked);
        five.ClaimReward();
        // Its own claim raises the finished event too, but the task already stands at its target
        // of 5 and does not move.
        Assert.Equal(5, five.counter);
        Assert.True(five.finished);
        // The weekly task, with a target of 35, does count that claim: five earlier ones and this
        // one make 6.
        Assert.Equal(6, Tasks.weeklyAchievements[0].counter);
        Assert.Equal(6, AnalyticsManager.currencyGets.Count(g => g.placement == Placement.tasks));
        Assert.False(Tasks.dailyRewardAvailable);
    }

    [Fact]
    public void The_daily_coins_are_150_and_90_whatever_the_museum_earns()
    {
        using var live = new LiveGame();
        Wallet.Add(new Item(ItemType.coins, new BigAmount(1, 9)));
        var gallery = GameContext.RoomController.GetRoom(1)!;
        Assert.True(gallery.Build());
        for (int i = 0; i < 40; i++) gallery.UpgradeIncome();
        Assert.True(GameContext.IncomeCalculator.GetMuseumIncomePerMinute() > 30);

        // The refresh comes after the museum's income has passed 30 per minute. A base that
        // followed the income would now be higher than 30.
        Tasks.RefreshDaily();
        Assert.Equal(new BigAmount(30, 0), Tasks.dailyCoinsBase);
        var coins = Tasks.dailyAchievements.Where(a => a.reward.itemType == ItemType.coins).Select(a => a.reward.amount.ToInt());
        // In table order the multiples are 5, 3, 3 and 3 of the base 30.
        Assert.Equal(new[] { 150, 90, 90, 90 }, coins);
    }

    [Fact]
    public void A_task_at_its_target_stops_counting_and_after_a_reset_counts_once_per_event()
    {
        var first = new LiveGame();
        var bones = Daily("#DIG_UP_SIX_BONES");
        // Nine events against a target of 6: the last three are not counted.
        Raise(KVEvent.BoneExcavated, 9);
        Assert.Equal(6, bones.counter);

        // Replaced daily tasks count no more; the new ones start from 0.
        Tasks.RefreshDaily();
        Raise(KVEvent.BoneExcavated, 2);
        Assert.Equal(6, bones.counter);
        Assert.Equal(2, Daily("#DIG_UP_SIX_BONES").counter);

        // Two resets in a row still leave one registration.
        var ad = Tasks.adAchievement!;
        // Filled past its target of 10 and claimed, the ad task has to start listening again when
        // it is reset. Unlike the dailies it stays the same object through a refresh, so the
        // variable remains valid.
        Raise(KVEvent.AdServed, 12);
        ad.ClaimReward();
        Tasks.RefreshDaily();
        Tasks.RefreshDaily();
        Raise(KVEvent.AdServed, 3);
        // A second registration would count each event twice and give 6 here.
        Assert.Equal(3, ad.counter);

        // A claimed task restored from the profile and then reset, too.
        Raise(KVEvent.AdServed, 7);
        ad.ClaimReward();
        using var live = first.Relaunch(TimeSpan.FromMinutes(5));
        var restored = Tasks.adAchievement!;
        Assert.True(restored.finished);
        // Restored as finished, the task ignores these two events and stays at 10. After the reset
        // the next two give 2; a missing registration would give 0 and a double one 4.
        Raise(KVEvent.AdServed, 2);
        Assert.Equal(10, restored.counter);
        restored.Reset();
        Raise(KVEvent.AdServed, 2);
        Assert.Equal(2, restored.counter);
    }

    [Fact]
    public void A_levelled_task_pays_one_level_per_claim_and_a_lower_threshold_is_claimable_at_once()
    {
        using var live = new LiveGame();
        var bones = (StatAchievement)Tasks.achievements[0];
        // 20 bones reach the first three thresholds, 12, 16 and 20, yet the description names the
        // lowest unclaimed one.
        Raise(KVEvent.BoneExcavated, 20);
        Assert.Equal("Dig up 12 bones", bones.description);

        // Claims until the next threshold, 24, is above the counter. Each pass pays one level and
        // moves the target, which ends the loop after three.
        var claimed = new List<ItemType>();
        while (bones.achievementUnlocked) claimed.Add(bones.ClaimReward().itemType);
        Assert.Equal(new[] { ItemType.smallBoxKey, ItemType.smallBoxKey, ItemType.bigBoxKey }, claimed);
        Assert.Equal(3, bones.m_claimedLevel);
        Assert.Equal(24, bones.targetCount);
        Assert.Equal(new BigAmount(2, 0), Held(ItemType.smallBoxKey));
        Assert.Equal(new BigAmount(11, 0), Held(ItemType.bigBoxKey));
        Assert.DoesNotContain(live.game.errors, e => e.Contains("Achievement"));

        // 20 and 66 make 86, just enough for level 18. The fifteen claims raise the claimed level
        // from 3 to 18, where the target drops to 72 and is already met.
        Raise(KVEvent.BoneExcavated, 66);
        for (int level = 3; level < 18; level++) bones.ClaimReward();
        Assert.Equal(18, bones.m_claimedLevel);
        Assert.Equal(72, bones.targetCount);
        Assert.True(bones.achievementUnlocked);
        Assert.Equal("Dig up 72 bones", bones.description);
    }

    [Fact]
    public void A_weekly_reset_moves_the_baselines_to_what_the_player_spent_and_earned_so_far()
    {
        using var live = new LiveGame();
        var spend = (StatAchievement)Tasks.weeklyAchievements[2];
        var earn = (StatAchievement)Tasks.weeklyAchievements[3];
        // 600 gems pass the first weekly level of 500 but not the second of 750, so one claim is
        // open.
        SpendGems(600);
        Assert.True(spend.achievementUnlocked);
        spend.ClaimReward();
        Assert.Equal(1, spend.m_claimedLevel);
        Assert.Equal(LiveGame.Utc(3, 8, 0), Tasks.weeklytimer.invokeTime);

        // The reset keeps the task objects and sets their baselines to the present totals, so the
        // 600 spent earlier no longer count. The first level needs a fresh 500, tested as 499 and
        // then 1 more.
        Tasks.RefreshWeekly();
        Assert.Equal(0, spend.counter);
        Assert.Equal(0, earn.counter);
        Assert.Equal(0, spend.m_claimedLevel);
        SpendGems(499);
        Assert.False(spend.achievementUnlocked);
        SpendGems(1);
        Assert.True(spend.achievementUnlocked);
    }

    [Fact]
    public void Three_midnights_away_make_one_daily_refresh_with_one_login_mail()
    {
        var first = new LiveGame(LiveGame.Utc(3, 1, 15));
        Raise(KVEvent.BoneExcavated, 4);
        using var live = first.Relaunch(TimeSpan.FromDays(3));
        // Straight after the launch the stored counter is still there; the refresh comes within
        // the next seconds of play.
        Assert.Equal(4, Daily("#DIG_UP_SIX_BONES").counter);

        live.game.Advance(3.1);
        Assert.Single(Mail.mails, m => m.mailMessage.title == AchievementsManager.dailyMailTitle);
        Assert.Equal(new Item(ItemType.gems, 10), Mail.mails[^1].mailMessage.reward);
        Assert.Equal(0, Daily("#DIG_UP_SIX_BONES").counter);
        // The game closed on 1 March at 15:00 and returned on 4 March at 15:00. The timer skips
        // the missed midnights and points to the coming one, 5 March.
        Assert.Equal(LiveGame.Utc(3, 5, 0), Tasks.dailytimer.invokeTime);
    }

    [Fact]
    public void A_reload_keeps_counters_levels_baselines_timers_and_the_key_order()
    {
        var first = new LiveGame(LiveGame.Utc(3, 2, 10));
        SpendGems(100);
        Tasks.RefreshWeekly(); // baselines at 100 spent
        // Counted from the baseline this is 800, enough for the levels 500 and 750, of which one
        // is claimed below.
        SpendGems(800);
        Raise(KVEvent.AdServed, 10); // unlocked, not claimed
        Raise(KVEvent.BoneExcavated, 13);
        Raise(KVEvent.RoomUpgraded, 2);
        Tasks.weeklyAchievements[2].ClaimReward();
        Tasks.achievements[0].ClaimReward();
        var before = (JsonObject)first.SavedProfile()["context"]!["achievements"]!.DeepClone();
        // Property order is tested here because DeepEquals below ignores it in JSON objects.
        Assert.Equal(new[] { "ad", "daily", "weekly", "achievements", "dailyTimer", "weeklyTimer" }, before.Select(p => p.Key));

        // Two hours from 10:00 cross no midnight, so no refresh disturbs the comparison.
        using var live = first.Relaunch(TimeSpan.FromHours(2));
        var after = live.SavedProfile()["context"]!["achievements"]!;
        Assert.True(JsonNode.DeepEquals(before, after), after.ToJsonString());
        Assert.Equal(800, Tasks.weeklyAchievements[2].counter);
        Assert.Equal(1, ((StatAchievement)Tasks.weeklyAchievements[2]).m_claimedLevel);
        Assert.Equal(13, Tasks.achievements[0].counter);
        Assert.Equal(16, Tasks.achievements[0].targetCount);

        // Restored at its target, the ad task does not listen; a counting one does.
        Raise(KVEvent.AdServed, 2);
        Raise(KVEvent.RoomUpgraded, 1);
        Assert.Equal(10, Tasks.adAchievement!.counter);
        Assert.Equal(3, Daily("#UPGRADE_PODIUM").counter);
    }

    [Fact]
    public void Stored_elements_find_their_tasks_by_id_and_a_level_outside_the_task_is_brought_into_it()
    {
        JsonObject profile;
        using (var first = new LiveGame()) profile = first.SavedProfile();
        // The ad entry is taken despite its unknown id 99. Daily id 4 matches no task and is
        // passed over, and id 3 is found although it is not in table order. Weekly tasks and
        // timers are missing altogether.
        profile["context"]!["achievements"] = JsonNode.Parse("""
            {"ad": {"id": 99, "counter": 4},
             "daily": [{"id": 4, "counter": 9}, {"id": 3, "counter": 5, "finished": false}],
             "achievements": [{"id": 1, "initialCounter": 0, "claimedLevels": 9}, {"id": 2, "claimedLevels": -3}, {"id": 0, "claimedLevels": 62, "finished": true}]}
            """);

        using var live = new LiveGame(storedProfile: profile);
        Assert.Equal(4, Tasks.adAchievement!.counter);
        Assert.Equal(5, Daily("#DIG_UP_SIX_BONES").counter);
        // Five levels have the indexes 0 to 4, so a stored 9 becomes 4 and the target is the last
        // threshold, 100. The stored -3 becomes 0 in the same way.
        Assert.Equal(4, ((StatAchievement)Tasks.achievements[1]).m_claimedLevel);
        Assert.Equal(100, Tasks.achievements[1].targetCount);
        Assert.Equal(0, ((StatAchievement)Tasks.achievements[2]).m_claimedLevel);
        Assert.True(Tasks.achievements[0].finished);
        Assert.Equal("Dig up 1,750 bones", Tasks.achievements[0].description);
        // Only 9 and -3 are reported. Level 62 is the last index of a task with 63 levels and is
        // accepted.
        Assert.Equal(2, live.game.errors.Count(e => e.Contains("is outside its levels")));
    }
}
