/*
 * Checks the task table reader in two ways: the shipped resource is parsed and flattened into one
 * text line per task for comparison, and small hand-written JSON tables show how one bad entry is
 * dropped. The last test leaves the reader aside and builds a StatAchievement directly in a
 * running game. Log capture has to start before parsing, since problems are reported through the
 * log and not by an exception.
 */
using Engine.Content;
using Engine.Logging;

namespace Game.Tests.LiveOps;

/// <summary>The shipped task tables against the design's tables, and what the reader does with a broken entry.</summary>
public class TaskTablesTests
{
    /// <summary>
    /// Joins the rewards in level order. A fixed reward reads "10 gems"; one that scales with the
    /// daily coins base reads "coins*5", without looking at its type.
    /// </summary>
    private static string Rewards(TaskDefinition t) =>
        string.Join(" ", t.rewards.Select(r => r.scalesWithBase ? "coins*" + r.baseTimes : r.amount + " " + r.type));

    /// <summary>
    /// Puts the fields of a task into one line, so a failing comparison shows the whole entry, such
    /// as "5 event #UPGRADE_EQUIPMENT EquipmentUpgraded [1] coins*3".
    /// </summary>
    private static string Row(TaskDefinition t) =>
        t.id + " " + (t.levelled ? "stat" : "event") + " " + t.key + " " + t.counts + " [" + string.Join(",", t.thresholds) + "] " + Rewards(t);

    private static string Gems(params int[] amounts) => string.Join(" ", amounts.Select(a => a + " gems"));

    [Fact]
    public void The_shipped_tables_are_the_designed_ones()
    {
        using var log = Log.Capture();
        var table = TasksTable.Parse(ContentResources.CreateDefault().LoadText(TasksTable.resourceName));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);

        // The scaled rewards below multiply this base: coins*5 comes to 150 and coins*3 to 90 at
        // the minimum of 30.
        Assert.Equal(30, table.dailyCoinsBaseMinimum);
        Assert.Equal("0 event #WATCH_TEN_ADS AdServed [10] 70 gems", Row(table.ad!));
        // Order matters as well as content, and the ids have a gap: 3 is followed by 5.
        Assert.Equal(new[]
        {
            "0 event #COMPLETE_FIVE_TASKS DailyTaskFinished [5] 20 gems",
            "1 event #START_TWO_BB_DIGGING BoneBedDiggingStarted [2] coins*5",
            "2 event #START_DIGGING_UP_BLUEPRINTS CoinsDiggingStarted [1] coins*3",
            "3 event #DIG_UP_SIX_BONES BoneExcavated [6] 10 gems",
            "5 event #UPGRADE_EQUIPMENT EquipmentUpgraded [1] coins*3",
            "6 event #UPGRADE_PODIUM RoomUpgraded [5] coins*3",
        }, table.daily.Select(Row));
        Assert.Equal(new[]
        {
            "0 event #COMPLETE_35_DAILY_TASKS DailyTaskFinished [35] 60 gems",
            "1 stat #EXCAVATE_N_BONES BoneExcavated [120,160,180,200] " + Gems(50, 70, 90, 90),
            "2 stat #SPEND_N_GEMS GemsSpended [500,750,1000,1250,1500,1750] " + Gems(50, 50, 50, 50, 50, 50),
            "3 stat #EARN_N_GEMS GemsEarned [600,800,1000,1200,1400,1600] " + Gems(50, 50, 50, 50, 50, 50),
        }, table.weekly.Select(Row));

        var levels = Gems(300, 350, 400, 450, 500, 550, 600, 650, 700, 750);
        Assert.Equal(new[]
        {
            "1 stat #OPEN_EPIC_BOX_N_TIMES BigLootboxOpened [20,40,60,80,100] " + Gems(50, 50, 50, 50, 50),
            "2 stat #UPGRADE_ANY_TOOL_TO_LEVEL_N HighestEquipmentLevelReached [5,10,15,20,25] " + Gems(50, 50, 50, 50, 50),
            "3 stat #SPEND_N_GEMS GemsSpended [2000,5000,8000,11000,14000,17000,20000,23000,26000,29000] " + levels,
            "4 stat #EARN_N_GEMS GemsEarned [3000,6000,9000,12000,15000,18000,21000,23000,27000,30000] " + levels,
            "5 stat #UPGRADE_PODIUM_N_TIMES RoomUpgraded [20,100,200,300,400,500,600,700,800,900] " + Gems(40, 60, 80, 80, 80, 80, 80, 80, 80, 80),
        }, table.permanent.Skip(1).Select(Row));

        // The first permanent task has 63 levels, too long for one line of text, so its head,
        // thresholds and rewards are compared separately. The first 38 characters end just after
        // the event name.
        var bones = table.permanent[0];
        Assert.Equal("0 stat #EXCAVATE_N_BONES BoneExcavated", Row(bones)[..38]);
        // The thresholds are not strictly rising: level 18 needs 86 and level 19 only 72, so a
        // player who claims level 18 can claim the next at once.
        int[] thresholds =
        [
            12, 16, 20, 24, 28, 32, 36, 40, 44, 48, 52, 56, 60, 64, 68, 74, 80, 86, 72, 78, 84, 90, 96, 100, 120, 140, 160, 180, 200,
            240, 280, 320, 360, 400, 440, 480, 520, 560, 600, 640, 680, 720, 760, 800, 850, 900, 950, 1000, 1050, 1100, 1150, 1200,
            1250, 1300, 1350, 1400, 1450, 1500, 1550, 1600, 1650, 1700, 1750,
        ];
        Assert.Equal(thresholds, bones.thresholds);
        // Every third level pays a big box key and the others a small one, so levels 1, 2 and 3
        // give small, small, big.
        Assert.Equal(Enumerable.Range(1, 63).Select(level => level % 3 == 0 ? ItemType.bigBoxKey : ItemType.smallBoxKey), bones.rewards.Select(r => r.type));
        Assert.All(bones.rewards, r => Assert.Equal(1, r.amount));
    }

    /// <summary>
    /// Each case breaks one rule: an unknown event name, two thresholds on an event task, baseTimes
    /// on gems, an unknown kind, and a threshold that is not a number. The second argument is a
    /// piece of the message that must be logged.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 1, "kind": "stat", "key": "#K", "counts": "NoSuchEvent", "thresholds": [1], "rewards": [{"type": "gems", "amount": 1}]}""", "names no game event")]
    [InlineData("""{"id": 1, "kind": "event", "key": "#K", "counts": "AdServed", "thresholds": [1, 2], "rewards": [{"type": "gems", "amount": 1}]}""", "one threshold and one reward")]
    [InlineData("""{"id": 1, "kind": "event", "key": "#K", "counts": "AdServed", "thresholds": [1], "rewards": [{"type": "gems", "baseTimes": 3}]}""", "baseTimes")]
    [InlineData("""{"id": 1, "kind": "levels", "key": "#K", "counts": "AdServed", "thresholds": [1], "rewards": [{"type": "gems", "amount": 1}]}""", "\"kind\"")]
    [InlineData("""{"id": 1, "kind": "stat", "key": "#K", "counts": "AdServed", "thresholds": ["many"], "rewards": [{"type": "gems", "amount": 1}]}""", "thresholds")]
    public void A_broken_task_is_logged_and_left_out_while_the_rest_loads(string broken, string problem)
    {
        using var log = Log.Capture();
        // The broken entry comes first in the daily list, so finding task 2 afterwards proves that
        // reading went on past it.
        var table = TasksTable.Parse("""{"ad": null, "daily": [""" + broken + """
            , {"id": 2, "kind": "event", "key": "#OK", "counts": "AdServed", "thresholds": [3], "rewards": [{"type": "coins", "baseTimes": 2}]}],
              "weekly": [], "permanent": []}
            """);
        Assert.Equal(new[] { 2 }, table.daily.Select(t => t.id));
        // One log entry has to carry both texts, so the message names the section as well as the
        // cause.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("daily task skipped") && e.Message.Contains(problem));
    }

    [Fact]
    public void Levels_and_rewards_of_different_lengths_are_logged_and_the_task_stays()
    {
        using var live = new LiveGame();
        // Three levels but a single reward: the mismatch is reported on construction and the task
        // remains usable.
        var task = new StatAchievement(9, "#SPEND_N_GEMS", KVEvent.GemsSpended, [10, 20, 30], [new Item(ItemType.gems, 5)]);
        Assert.Contains(live.game.errors, e => e == "Achievement #SPEND_N_GEMS: number of levels 3 and rewards count 1 are not equal");
        Wallet.Add(new Item(ItemType.gems, 100));
        // Spending 30 reaches the thresholds 10, 20 and 30 together, so three claims can follow
        // without further spending. Levels past the end of the reward list pay the 5 gems again.
        Wallet.Purchase(new Item(ItemType.gems, 30), null);
        Assert.Equal(new Item(ItemType.gems, 5), task.ClaimReward());
        Assert.Equal(new Item(ItemType.gems, 5), task.ClaimReward());
        Assert.Equal(new Item(ItemType.gems, 5), task.ClaimReward());
        Assert.True(task.finished);
    }
}
