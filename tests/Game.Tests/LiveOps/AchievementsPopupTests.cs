/*
 * Drives the tasks popup inside a whole running game and checks what its rows, buttons, markers
 * and timer show. Each test starts a LiveGame, raises game events to move the tasks on, and opens
 * the popup through Open, which lets the opening finish before anything is read. Tasks, events and
 * wallet are reached through statics, so the third test disposes one game before it starts the
 * next. A claim is followed in two stages: the gems arrive at once, the row changes only after
 * time has been advanced.
 */
namespace Game.Tests.LiveOps;

/// <summary>The tasks popup in the real game: its tabs and markers, the row order, claims from rows and renewals while it is open.</summary>
public class AchievementsPopupTests
{
    /// <summary>
    /// Rows are compared by the description key of their task. A null task or one of another type
    /// gives an empty text, so a wrong row fails the comparison instead of throwing.
    /// </summary>
    private static string Key(Achievement? task) => task switch
    {
        EventAchievement e => e.m_description,
        StatAchievement s => s.m_description,
        _ => "",
    };

    /// <summary>
    /// Show alone is not enough: the advance of 0.6 lets the popup settle before a test reads or
    /// clicks it.
    /// </summary>
    private static AchievementsPopup Open(LiveGame live)
    {
        var popup = live.game.Find<AchievementsPopup>();
        popup.Show();
        live.game.Advance(0.6);
        return popup;
    }

    private static void Raise(KVEvent e, int times)
    {
        for (int i = 0; i < times; i++) EventManager.TriggerEvent(e);
    }

    /// <summary>
    /// Reads the wallet anew at each use, so an amount kept in a local before a claim can be
    /// compared with it afterwards.
    /// </summary>
    private static BigAmount gems => Wallet.inventory.AmountOf(ItemType.gems);

    [Fact]
    public void The_daily_tab_comes_first_with_the_ad_row_on_top_and_the_tabs_switch_rows_timer_and_markers()
    {
        using var live = new LiveGame();
        Raise(KVEvent.BoneExcavated, 12);       // the daily bones task and the first permanent bone level
        Raise(KVEvent.RoomUpgraded, 3);         // 3 of 5
        Raise(KVEvent.BoneBedDiggingStarted, 1); // 1 of 2
        var popup = Open(live);
        var tasks = GameContext.Achievements;

        Assert.True(popup.adPanel!.Object.ActiveSelf);
        Assert.Equal(0, popup.adPanel.Transform.SiblingIndex);
        Assert.Same(tasks.adAchievement, popup.adPanel.m_achievement);
        // The order fits claimable first, then the share done: six bones are dug up, the podium is
        // at 3/5 = 0.6, the digging at 1/2 = 0.5, and the tasks not yet begun follow.
        Assert.Equal(new[] { "#DIG_UP_SIX_BONES", "#UPGRADE_PODIUM", "#START_TWO_BB_DIGGING", "#COMPLETE_FIVE_TASKS", "#START_DIGGING_UP_BLUEPRINTS", "#UPGRADE_EQUIPMENT" },
            popup.content.Select(r => Key(r.m_achievement)));
        Assert.Equal(tasks.dailytimer, popup.timerUI!.timer);
        Assert.True(popup.timerUI.Object.ActiveSelf);
        // The shown tab's marker is off although it has a claimable task; another tab's shows.
        Assert.False(popup.dailyNotification!.ActiveSelf);
        Assert.False(popup.weeklyNotification!.ActiveSelf);
        // The twelve bones also finished a level on the permanent tab, which is not the one shown,
        // so its marker is on.
        Assert.True(popup.achievementsNotification!.ActiveSelf);
        Assert.Equal("<color=white>3</color>/5", popup.content[1].progress!.Content);
        // Only the bones row is finished, so the other five must have no claim button.
        Assert.True(popup.content[0].claimButton!.Object.ActiveSelf);
        Assert.All(popup.content.Skip(1), r => Assert.False(r.claimButton!.Object.ActiveSelf));

        live.game.Click(popup.weekliesToggle!);
        Assert.False(popup.adPanel.Object.ActiveSelf);
        Assert.Equal(tasks.weeklytimer, popup.timerUI.timer);
        Assert.Equal(4, popup.content.Count);

        live.game.Click(popup.achievementsToggle!);
        Assert.False(popup.timerUI.Object.ActiveSelf);
        Assert.Equal(6, popup.content.Count);
        Assert.Equal("#EXCAVATE_N_BONES", Key(popup.content[0].m_achievement));
        Assert.False(popup.achievementsNotification.ActiveSelf);

        live.game.Click(popup.dailiesToggle!);
        // The bone level was looked at but not claimed, so leaving its tab brings the marker back.
        Assert.True(popup.achievementsNotification.ActiveSelf);
        Assert.True(popup.adPanel.Object.ActiveSelf);

        // Closed on another tab, it opens on the daily tab again.
        live.game.Click(popup.weekliesToggle!);
        popup.ClosePopup();
        live.game.Advance(0.6);
        Open(live);
        Assert.True(popup.dailiesToggle!.IsOn);
        Assert.Equal(6, popup.content.Count);
    }

    [Fact]
    public void A_claim_locks_its_button_at_once_pays_once_and_after_the_flight_the_rows_refresh_in_place()
    {
        using var live = new LiveGame();
        Raise(KVEvent.BoneExcavated, 6);
        Raise(KVEvent.RoomUpgraded, 3);
        // Ten served ads finish the ad row's task, which makes its claim button clickable below.
        for (int i = 0; i < 10; i++) EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(ADManager.Placements.digSite, true));
        var popup = Open(live);
        var before = gems;

        // The ad row pays and refreshes alone: the daily "five tasks" row still shows its old count.
        var ad = popup.adPanel!;
        live.game.Click(ad.claimButton!);
        Assert.False(ad.claimButton!.interactable);
        // The 70 gems are in the wallet before any time passes; the advance after this only lets
        // the flight end.
        Assert.Equal(before + 70, gems);
        live.game.Advance(1.0);
        Assert.False(ad.claimButton.Object.ActiveSelf);
        var fiveTasks = popup.content.Single(r => Key(r.m_achievement) == "#COMPLETE_FIVE_TASKS");
        // The ad claim already counts in the task itself (1), while the row's text still reads 0
        // because it was not redrawn.
        Assert.Equal(1, fiveTasks.m_achievement!.counter);
        Assert.Equal("<color=white>0</color>/5", fiveTasks.progress!.Content);

        var bones = popup.content[0];
        Assert.Equal("#DIG_UP_SIX_BONES", Key(bones.m_achievement));
        live.game.Click(bones.claimButton!);
        Assert.False(bones.claimButton!.interactable);
        // Calls the claim directly, past the locked button. The total stays at 70 + 10 = 80 above
        // the start, so the second claim pays nothing.
        bones.Claim();
        Assert.Equal(before + 80, gems);
        Assert.True(bones.claimButton.Object.ActiveSelf);

        live.game.Advance(1.0);
        Assert.False(bones.claimButton.Object.ActiveSelf);
        Assert.False(bones.reward!.Object.ActiveSelf);
        Assert.Equal(bones.completedColor, bones.bg!.Color);
        // Refreshed in the order they were built: the finished row keeps its place, the others their new state.
        Assert.Same(bones, popup.content[0]);
        Assert.Equal(1, bones.Transform.SiblingIndex - ad.Transform.SiblingIndex);
        // The ad and bones claims make 2, and the text catches up now because landing the bones
        // claim refreshed the rows.
        Assert.Equal("<color=white>2</color>/5", fiveTasks.progress.Content);
        Assert.False(popup.notify);
    }

    [Fact]
    public void A_flight_that_lands_after_the_close_changes_nothing_and_a_renewal_rebuilds_the_shown_daily_tab()
    {
        // The block ends the player's game before the developer's starts, as both work through the
        // same static context.
        using (var player = new LiveGame())
        {
            Assert.False(Open(player).RefreshButton!.Object.ActiveSelf);
            // The task is finished while the popup is open; closing and opening it again builds
            // new rows, with the finished one at index 0.
            Raise(KVEvent.BoneExcavated, 6);
            var popup = player.game.Find<AchievementsPopup>();
            popup.ClosePopup();
            player.game.Advance(0.6);
            Open(player);
            var row = popup.content[0];
            var before = gems;
            row.Claim();
            popup.ClosePopup();
            // Longer than the 1.0 that was enough for a landing in the test above, so the flight
            // ends with its row gone.
            player.game.Advance(1.5);
            Assert.Equal(before + 10, gems);
            Assert.Empty(popup.content);
            // Panels marked for destruction can still sit in the tree, so they are filtered out.
            // Among the rest, hidden ones included, only the ad panel may remain.
            Assert.Equal(new[] { popup.adPanel }, popup.taskPanelParent!.Object.GetComponentsInChildren<AchievementPanel>(includeInactive: true).Where(p => !p.Object.IsPendingDestroy));
            Assert.Empty(player.game.errors);
        }

        using var dev = new LiveGame(developmentBuild: true);
        // One start finishes this task, so its row comes first and carries a claim button.
        Raise(KVEvent.CoinsDiggingStarted, 1);
        var devPopup = Open(dev);
        Assert.True(devPopup.RefreshButton!.Object.ActiveSelf);
        var stale = devPopup.content[0];
        Assert.Equal("#START_DIGGING_UP_BLUEPRINTS", Key(stale.m_achievement));
        Assert.True(stale.claimButton!.Object.ActiveSelf);

        // The renewal replaces the daily tasks: the shown tab is built again from the new ones.
        dev.game.Click(devPopup.RefreshButton);
        // Destruction may be carried out later than it is asked for, so a pending one counts too.
        Assert.True(stale.IsDestroyed || stale.Object.IsPendingDestroy);
        Assert.All(devPopup.content, r => Assert.Contains(r.m_achievement!, GameContext.Achievements.dailyAchievements));
        Assert.All(devPopup.content, r => Assert.False(r.claimButton!.Object.ActiveSelf));

        // On another tab a renewal only refreshes the rows shown.
        dev.game.Click(devPopup.weekliesToggle!);
        // A copy of the list is needed: comparing the live list with itself would pass even after
        // a rebuild.
        var weekly = devPopup.content.ToList();
        GameContext.Achievements.RefreshDaily();
        Assert.Equal(weekly, devPopup.content);
    }
}
