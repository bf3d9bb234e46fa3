/*
 * Drives the task list popup through a running LiveGame: game events raise task counters, the
 * popup builds rows from the tasks, and a click or a direct Claim pays through the static Wallet.
 * The tests read the row order, the badge and the wallet before and after each step. Game time has
 * to be advanced after a claim, because the list is rebuilt only once the reward's flight has
 * landed.
 */
namespace Game.Tests.LiveOps;

/// <summary>The task list popup in the real game: its sections and rows, a claim from a row, and the badge.</summary>
public class TaskListTests
{
    /// <summary>
    /// Gives a row's table key, which stays the same in any language. The two achievement kinds are
    /// matched separately; a row with neither gives an empty string.
    /// </summary>
    private static string Key(TaskRow row) => row.m_achievement switch
    {
        EventAchievement e => e.m_description,
        StatAchievement s => s.m_description,
        _ => "",
    };

    [Fact]
    public void The_list_shows_the_ad_task_and_six_dailies_first_with_claimable_ones_on_top_and_a_claim_pays_once()
    {
        using var live = new LiveGame();
        var popup = live.game.Find<TaskListPopup>();
        Assert.False(popup.notify);
        // Six events exactly meet the bone task's target of 6, so it becomes claimable and the
        // badge turns on before the popup has been opened.
        for (int i = 0; i < 6; i++) EventManager.TriggerEvent(KVEvent.BoneExcavated);
        Assert.True(popup.notify);
        live.Open<TaskListPopup>();

        var daily = popup.m_rows.Take(7).Select(Key).ToList();
        Assert.Equal("#DIG_UP_SIX_BONES", daily[0]);
        Assert.Equal(new[] { "#WATCH_TEN_ADS", "#COMPLETE_FIVE_TASKS", "#START_TWO_BB_DIGGING", "#START_DIGGING_UP_BLUEPRINTS", "#UPGRADE_EQUIPMENT", "#UPGRADE_PODIUM" }, daily.Skip(1));
        // 7 rows are the ad task and six dailies, 4 are weekly and 6 are permanent.
        Assert.Equal(7 + 4 + 6, popup.m_rows.Count);
        var bones = popup.m_rows[0];
        Assert.Equal("<color=white>6</color>/6", bones.progress!.Content);
        Assert.True(bones.claimButton!.Object.ActiveSelf);
        Assert.All(popup.m_rows.Skip(1), r => Assert.False(r.claimButton!.Object.ActiveSelf));
        Assert.Equal("Dig up 6 bones", bones.description!.Content);

        var gems = Wallet.inventory.AmountOf(ItemType.gems);
        live.game.Click(bones.claimButton);
        Assert.False(bones.claimButton.interactable);
        Assert.Equal(gems + 10, Wallet.inventory.AmountOf(ItemType.gems));
        bones.Claim();
        Assert.Equal(gems + 10, Wallet.inventory.AmountOf(ItemType.gems));

        // After the flight the list is built again: the finished task goes to the end of its section.
        live.game.Advance(0.8);
        Assert.Equal("#DIG_UP_SIX_BONES", Key(popup.m_rows[6]));
        Assert.True(popup.m_rows[6].doneMark!.ActiveSelf);
        // The claim itself counts as one finished task for #COMPLETE_FIVE_TASKS, which is the
        // first daily.
        Assert.Equal(1, GameContext.Achievements.dailyAchievements[0].counter);
        Assert.False(popup.notify);
    }

    [Fact]
    public void A_renewal_while_the_list_is_open_shows_the_new_tasks_and_the_refresh_button_is_for_developers()
    {
        using (var player = new LiveGame())
        {
            Assert.False(player.Open<TaskListPopup>().refreshButton!.Object.ActiveSelf);
        }

        using var dev = new LiveGame(developmentBuild: true);
        // One event makes a daily claimable and lifts it above the ad task. Without it row 0 would
        // be the ad task, which a refresh resets in place, and the NotSame check below would fail.
        EventManager.TriggerEvent(KVEvent.CoinsDiggingStarted);
        var popup = dev.Open<TaskListPopup>();
        Assert.True(popup.refreshButton!.Object.ActiveSelf);
        var before = popup.m_rows[0].m_achievement;
        dev.game.Click(popup.refreshButton);
        Assert.NotSame(before, popup.m_rows[0].m_achievement);
        Assert.All(popup.m_rows.Take(7), r => Assert.Equal(0, r.m_achievement!.counter));
        Assert.Single(Mail.mails, m => m.mailMessage.title == AchievementsManager.dailyMailTitle);

        // A claim whose flight lands after the popup closed leaves it empty.
        EventManager.TriggerEvent(KVEvent.CoinsDiggingStarted);
        var claim = popup.m_rows.Single(r => r.m_achievement!.achievementUnlocked);
        claim.Claim();
        popup.ClosePopup();
        dev.game.Advance(1.0);
        Assert.Empty(popup.m_rows);
        Assert.False(popup.content!.Object.GetComponentsInChildren<TaskRow>(includeInactive: true).Any());
    }
}
