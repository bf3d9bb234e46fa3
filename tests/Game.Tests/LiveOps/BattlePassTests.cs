/*
 * Plays the battle pass season through real events, clicks and clock changes. Bones feeds it
 * points, one for each bone, and ten points complete a tier. Open goes through the museum, as the
 * player does, and gives back the screen, whose rows hold the free and premium state of each tier.
 * The state itself lives in the manager behind Pass, so the tests compare the rows with its
 * counters and with the wallet. The purchase offer pops up at the first opening of a launch and
 * has to be closed before the screen is used further.
 */
namespace Game.Tests.LiveOps;

/// <summary>The battle pass in the real game: points from bones, the tiers claimed in order on each track, the screen and the widget.</summary>
public class BattlePassTests
{
    /// <summary>
    /// Looked up at each use, so after a relaunch it gives the manager of the new game and not the
    /// old one.
    /// </summary>
    private static BattlepassManager Pass => GameContext.Battlepass;

    private static void Bones(int count)
    {
        for (int i = 0; i < count; i++) EventManager.TriggerEvent(KVEvent.BoneExcavated);
    }

    /// <summary>
    /// The museum shows the screen, and the 0.6 lets the opening finish before the rows or the
    /// offer are read.
    /// </summary>
    private static BattlePassScreen Open(LiveGame live)
    {
        live.game.Find<Museum>().ShowBattlepass();
        live.game.Advance(0.6);
        return live.game.Find<BattlePassScreen>();
    }

    [Fact]
    public void A_full_season_shows_zero_of_ten_and_an_empty_tier_slider_and_takes_no_more_points()
    {
        using var live = new LiveGame();
        // 23 points are two full tiers and 3 points of the next, so the widget reads 3/10 and has
        // something to claim.
        Bones(23);
        var widget = live.game.Find<BattlePassButton>();
        Assert.Equal("<color=white>3</color>/10", widget.pointsCounter!.Content);
        Assert.True(widget.ClaimButton!.ActiveSelf);

        Bones(300);
        // 23 + 300 would be 323, but 31 tiers of 10 points hold 310, so the last 13 are dropped.
        Assert.Equal(310, Pass.passPointsCounter);
        Assert.True(Pass.completed);
        var screen = Open(live);
        Assert.False(live.game.Find<Museum>().Object.ActiveSelf);
        // 310 leaves no remainder over ten, so the current tier reads 0/10 with an empty slider,
        // while the slider for the whole pass is full.
        Assert.Equal("<color=white>0</color>/10", screen.currentTierPointsCounter!.Content);
        Assert.Equal(0f, screen.currentTierProgress!.Value);
        Assert.Equal(1f, screen.battlePassProgress!.Value);
        Assert.Equal(31, screen.m_content.Count);
        Assert.Equal(Enumerable.Range(1, 31).Select(n => n.ToString()), screen.m_content.Select(r => r.tierCounter!.Content));
    }

    [Fact]
    public void Rewards_are_claimed_in_tier_order_and_premium_taken_late_opens_the_completed_tiers_one_by_one()
    {
        using var live = new LiveGame();
        // Fifty points complete tiers 1 to 5; rows are indexed from 0, so those are rows 0 to 4.
        Bones(50);
        var screen = Open(live);
        // The offer came up with the screen and is closed first, with time for it to go.
        screen.BuyPopup!.ClosePopup();
        live.game.Advance(0.5);
        var rows = screen.m_content;
        Assert.Equal(TierState.Available, rows[0].freeState);
        // Tier 2 is complete as well, but stays locked until tier 1 has been claimed.
        Assert.Equal(TierState.Locked, rows[1].freeState);
        Assert.All(rows, r => Assert.Equal(TierState.Locked, r.premiumState));

        rows[1].ClaimFreeReward(); // not yet: tier 1 comes first
        Assert.Equal(0, Pass.freeRewardClaimedCount);
        var keys = Wallet.inventory.AmountOf(ItemType.smallBoxKey);
        live.game.Click(rows[0].freeButton!);
        Assert.Equal(TierState.Claimed, rows[0].freeState);
        Assert.True(rows[0].freeClaimedIcon!.ActiveSelf);
        Assert.Equal(TierState.Available, rows[1].freeState);
        Assert.True(rows[1].freeNotification!.ActiveSelf);
        Assert.Equal(keys + 1, Wallet.inventory.AmountOf(ItemType.smallBoxKey));
        // Single also proves that the refused claim above recorded no income.
        Assert.Equal(Placement.seasonPass, Assert.Single(AnalyticsManager.currencyGets).placement);

        // The premium pass after five tiers: tier 1's premium reward first, then tier 2's.
        screen.BuyButton!.onClick!();
        live.game.Advance(0.6);
        live.game.Click(screen.BuyPopup!.Object.GetComponentsInChildren<MButton>().Find(b => b.Object.Name == "Take")!);
        Assert.True(Pass.premiumRewardsUnlocked);
        Assert.False(screen.BuyButton.Object.ActiveSelf);
        // Reads the rows again, so the checks do not depend on the list taken before the purchase.
        rows = screen.m_content;
        Assert.Equal(new[] { TierState.Available, TierState.Locked, TierState.Locked, TierState.Locked, TierState.Locked, TierState.Locked }, rows.Take(6).Select(r => r.premiumState));
        var gems = Wallet.inventory.AmountOf(ItemType.gems);
        rows[0].ClaimPremiumReward();
        Assert.Equal(gems + 350, Wallet.inventory.AmountOf(ItemType.gems));
        Assert.Equal(TierState.Available, rows[1].premiumState);
        // Each claim opens the next tier, so the loop has to run upwards. It ends with tier 5;
        // tier 6 has no points yet and stays locked.
        for (int tier = 1; tier < 5; tier++) rows[tier].ClaimPremiumReward();
        Assert.Equal(5, Pass.premiumRewardClaimedCount);
        Assert.Equal(TierState.Locked, rows[5].premiumState);
    }

    [Fact]
    public void The_offer_pops_up_once_per_launch_and_the_scroll_follows_the_claims()
    {
        var first = new LiveGame();
        var screen = Open(first);
        Assert.True(screen.BuyPopup!.isOpen);
        // The position is 1 with nothing claimed and reaches 0 below, once all 31 free rewards are
        // taken.
        Assert.Equal(1f, screen.scrollPosition);
        Assert.Equal(1f, screen.scrollRect!.VerticalNormalizedPosition, 0.001f);
        screen.BuyPopup.ClosePopup();
        first.game.Advance(0.5);
        screen.Close();
        Assert.True(first.game.Find<Museum>().Object.ActiveSelf);

        Bones(310);
        screen = Open(first);
        Assert.False(screen.BuyPopup!.isOpen);
        // List order is tier order, and a claim out of turn does nothing, so this loop can take
        // all 31 only from the front.
        foreach (var row in screen.m_content) row.ClaimFreeReward();
        Assert.Equal(31, Pass.freeRewardClaimedCount);
        Assert.False(Pass.rewardAvailable);
        // Esc leaves the screen for the museum.
        first.game.platform.KeyDown(Engine.Input.Key.Escape);
        first.game.Step();
        // The key is released and a step run before the screen is opened again, so Escape is no
        // longer held down then.
        first.game.platform.KeyUp(Engine.Input.Key.Escape);
        first.game.Step();
        Assert.False(screen.isShown);
        screen = Open(first);
        Assert.Equal(0f, screen.scrollPosition);
        Assert.Equal(0f, screen.scrollRect!.VerticalNormalizedPosition, 0.001f);

        // Nothing of the pass is saved.
        using var live = first.Relaunch(TimeSpan.FromMinutes(1));
        // Points, claims and the premium purchase start from nothing, and the offer comes up again
        // because this is a new launch.
        Assert.Equal(0, Pass.passPointsCounter);
        Assert.Equal(0, Pass.freeRewardClaimedCount);
        Assert.False(Pass.premiumRewardsUnlocked);
        Assert.True(Open(live).BuyPopup!.isOpen);
    }

    [Fact]
    public void The_developer_buttons_show_only_in_developer_builds_and_the_season_resets_with_its_timer()
    {
        using (var player = new LiveGame())
        {
            var screen = Open(player);
            Assert.False(screen.AddPointsButton!.Object.ActiveSelf);
            Assert.False(screen.ResetButton!.Object.ActiveSelf);
        }

        using var dev = new LiveGame(developmentBuild: true);
        var devScreen = Open(dev);
        Assert.True(devScreen.AddPointsButton!.Object.ActiveSelf);
        devScreen.debug_add_points();
        // One press of the developer button adds four points.
        Assert.Equal(4, Pass.passPointsCounter);
        Assert.Equal(LiveGame.Utc(3, 31, 0), Pass.timer.invokeTime);

        // Goes just past the end of the season and lets the timer run. The next end is 30 days
        // after the old one: 31 March to 30 April.
        dev.game.clock.UtcNow = LiveGame.Utc(3, 31, 0, 1);
        dev.game.Advance(1.1);
        Assert.Equal(0, Pass.passPointsCounter);
        Assert.Equal(LiveGame.Utc(4, 30, 0), Pass.timer.invokeTime);
        // The screen stayed open through the reset and must still show one row for each tier.
        Assert.Equal(31, devScreen.m_content.Count);
    }

    [Fact]
    public void The_shipped_rewards_are_the_designed_ones()
    {
        using var live = new LiveGame();
        // Writes a reward as one short word: S and B for the two keys, the bare amount for the
        // rest. The fourth free word, 100, is therefore tier 4's reward.
        string Name(Item item) => item.itemType switch
        {
            ItemType.smallBoxKey => "S",
            ItemType.bigBoxKey => "B",
            _ => item.amount.ToInt().ToString(),
        };
        Assert.Equal("S S S 100 S S S S 100 S S S S 100 S S S S 200 S S S S 200 S S S S 400 S S", string.Join(" ", Pass.freeRewards.Select(Name)));
        Assert.Equal("350 B 50 B 50 B 50 B 100 B 100 B 100 B 150 B 150 B 150 B 150 B 200 B 200 B 200 B 200 B 400", string.Join(" ", Pass.premiumRewards.Select(Name)));
        Assert.Equal(10, Pass.passPointsPerTier);
    }
}
