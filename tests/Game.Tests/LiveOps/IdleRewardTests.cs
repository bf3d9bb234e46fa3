/*
 * Covers the coins a player earns over time: the idle reward with its popup and ad, and the hourly
 * income of the museum. The tests supply their own coins levels through Levels and set the last
 * claim through LastClaim, so that the amounts follow from known numbers. A level's coin reward
 * stands for six hours of idling, so the hourly rate is a sixth of it. Popup states are read after
 * a little over a second of play, which gives the labels time to refresh.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Tests.LiveOps;

/// <summary>The idle reward and its popup, the hourly income, and the coins level both read from the dig progress.</summary>
public class IdleRewardTests
{
    private static IdleReward Idle => GameContext.Idle;

    private static int Coins => Wallet.inventory.AmountOf(ItemType.coins).ToInt();

    /// <summary>
    /// Only the two rewards differ between tests; a coin reward of 30 gives a rate of 5 an hour.
    /// </summary>
    private static LevelProperties CoinsLevel(int coinsReward, int blueprintsReward)
    {
        var level = new LevelProperties(5, 3, 1);
        level.InitAsCoinsLevel(0, 0f, 100, coinsReward, blueprintsReward);
        return level;
    }

    // The shipped levels all give no coins; these tests bring their own.
    private static void Levels(params LevelProperties[] levels) => GameContext.gameDataDC.SetCoinsLevels(levels.ToList());

    /// <summary>
    /// Loads the claim times the way a saved profile would. Without an ad time it stores 0, which
    /// reads back as ProfileTime.absent.
    /// </summary>
    private static void LastClaim(LiveGame live, TimeSpan ago, TimeSpan? adAgo = null) => Idle.LoadObjectFromJSON(new JsonObject
    {
        ["lastClaimTime"] = (live.now - ago).Ticks,
        ["lastAdTime"] = adAgo is { } a ? (live.now - a).Ticks : 0,
    });

    [Theory]
    [InlineData(30, 20.0, 5f, 60, 30)] // twelve hours at most
    [InlineData(15, 1.0, 2.5f, 2, 15)] // 2.5 rounds to the even 2
    [InlineData(15, 3.0, 2.5f, 8, 15)] // 7.5 rounds to the even 8
    [InlineData(30, -2.0, 5f, 0, 30)] // a claim later than now (the clock went back) is no time, never a debt
    public void The_reward_is_the_rate_times_the_hours_since_the_claim_rounded_to_even(int coinsReward, double hoursAgo, float rate, int reward, int adReward)
    {
        using var live = new LiveGame();
        Levels(CoinsLevel(coinsReward, 3));
        LastClaim(live, TimeSpan.FromHours(hoursAgo));
        // The rate is 30 / 6 = 5 or 15 / 6 = 2.5, and the ad pays the full six hours whatever the
        // time since the claim.
        Assert.Equal(rate, Idle.rate);
        Assert.Equal(new Item(ItemType.coins, reward), Idle.reward);
        Assert.Equal(new Item(ItemType.coins, adReward), Idle.adReward);
        // The badge needs two hours since the claim, so the 1-hour case and the one dated ahead
        // are not ready.
        Assert.Equal(hoursAgo > 2, Idle.ready);

        int before = Coins;
        Idle.ClaimReward(Vector3.Zero, null);
        Assert.Equal(before + reward, Coins);
    }

    [Fact]
    public void The_coins_level_past_the_table_is_the_last_one_and_with_no_levels_the_shop_gives_one_blueprint_and_idle_nothing()
    {
        using var museum = new Rooms.MuseumGame();
        Levels(CoinsLevel(6, 3), CoinsLevel(30, 9));
        Assert.Equal(0, GameContext.FossilDC.GetCompletedNodesCount());
        // With no completed nodes the first level applies: 6 / 6 = 1 coin an hour and 3 / 3 = 1
        // blueprint.
        Assert.Equal((1f, 1), (GameContext.Idle.rate, ShopManager.blueprintAmount));

        museum.AddCoins(new BigAmount(1, 9));
        Assert.True(museum.Gallery(1).Build());
        museum.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        // More completed nodes than the table has levels, so the last one is used: 30 / 6 = 5 and
        // 9 / 3 = 3.
        Assert.True(GameContext.FossilDC.GetCompletedNodesCount() > 2);
        Assert.Equal((5f, 3), (GameContext.Idle.rate, ShopManager.blueprintAmount));

        Levels();
        // An empty table is allowed: the idle rate falls to 0, while the shop keeps to one
        // blueprint.
        Assert.Equal((0f, 1), (GameContext.Idle.rate, ShopManager.blueprintAmount));
        GameContext.Shop.CreateBlueprints();
        Assert.Equal(1, GameContext.Shop.blueprint0.amount.ToInt());
    }

    [Fact]
    public void After_a_claim_the_popup_waits_ten_minutes_the_badge_two_hours_and_the_reward_starts_from_zero()
    {
        using var live = new LiveGame();
        Levels(CoinsLevel(30, 3));
        LastClaim(live, TimeSpan.FromHours(3));
        var popup = live.Open<IdleRewardPopup>();
        Assert.True(popup.notify);
        Assert.Equal("5", popup.rate!.Content);
        Assert.True(popup.claimButton!.Object.ActiveSelf);
        Assert.False(popup.cooldownPlate!.ActiveSelf);
        // Three hours at 5 an hour.
        Assert.Equal("15", popup.idleReward!.Content);

        int before = Coins;
        popup.Claim();
        live.game.Advance(1.1);
        Assert.Equal(before + 15, Coins);
        Assert.False(popup.notify);
        Assert.False(popup.claimButton.Object.ActiveSelf);
        Assert.True(popup.cooldownPlate.ActiveSelf);
        // The ten minutes have already lost the second or so just played, so the label starts at
        // 9m.
        Assert.StartsWith("Available in 9m ", popup.claimCooldown!.textComponent!.Content);
        Assert.Equal("0", popup.idleReward.Content);

        live.game.clock.Advance(TimeSpan.FromMinutes(10));
        live.game.Advance(1.1);
        Assert.True(popup.claimButton.Object.ActiveSelf);
        Assert.False(popup.notify);
        // Together with the ten minutes before, this makes the two hours after which the badge
        // returns.
        live.game.clock.Advance(TimeSpan.FromMinutes(110));
        Assert.True(popup.notify);
    }

    [Fact]
    public void An_ad_pays_six_hours_and_starts_only_its_own_cooldown_and_a_failed_ad_pays_nothing()
    {
        using var live = new LiveGame();
        Levels(CoinsLevel(30, 3));
        LastClaim(live, TimeSpan.FromHours(1));
        AdPlay.Ready(live.game);
        var popup = live.Open<IdleRewardPopup>();
        Assert.True(popup.adRewardPlate!.ActiveSelf);
        Assert.Equal("30", popup.adReward!.Content);

        int before = Coins;
        popup.ShowAD();
        AdPlay.Fail(live.game);
        // A failed ad pays nothing and starts no cooldown, so the offer stays up for another try.
        Assert.Equal(before, Coins);
        Assert.True(popup.adRewardPlate.ActiveSelf);
        Assert.Equal(ProfileTime.absent, Idle.lastAdTime);

        // Reports a new ad as loaded, so that the second try has one to show.
        live.game.ads.RewardedLoaded();
        var claimed = Idle.lastClaimTime;
        popup.ShowAD();
        AdPlay.Watch(live.game);
        Assert.Equal(before + 30, Coins);
        // The ad leaves the claim time alone, so the hour already idled is still worth 5 coins.
        Assert.Equal(claimed, Idle.lastClaimTime);
        Assert.Equal(new Item(ItemType.coins, 5), Idle.reward);
        Assert.False(popup.adRewardPlate.ActiveSelf);
        Assert.True(popup.adRewardCooldownPlate!.ActiveSelf);
        Assert.Contains("coins idleAD undefined 30", Reports.Gains());
    }

    [Fact]
    public void The_hourly_income_pays_a_thousand_and_fifty_a_complete_statue_then_shows_its_timer_for_an_hour()
    {
        using var museum = new Rooms.MuseumGame();
        museum.AddCoins(new BigAmount(1, 12));
        foreach (int id in new[] { 1, 2 }) Assert.True(museum.Gallery(id).Build());
        museum.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        museum.Gallery(1).podiums[1].sculpture!.RestoreImmediate();
        museum.Gallery(2).podiums[0].sculpture!.RestoreImmediate();
        var hourly = museum.game.Find<HourlyReward>();
        Assert.True(hourly.collectButton!.ActiveSelf);
        // A base of 1000 plus 50 for each of the three restored statues.
        Assert.Equal(new Item(ItemType.coins, 1150), hourly.GetReward());

        hourly.IncomeButtonPressed();
        museum.game.Advance(0.5);
        Assert.True(hourly.incomePopup!.Object.ActiveSelf);
        Assert.Equal("1.15k", hourly.reward!.amount!.Content);
        // Esc puts the popup away unpaid and brings the panel back; its button opens it again.
        var before = museum.Coins;
        // The balance is noted before backing out, to show that closing the popup pays nothing.
        museum.Back();
        museum.game.Advance(0.5);
        Assert.False(hourly.incomePopup.Object.ActiveSelf);
        Assert.True(hourly.collectButton.ActiveInHierarchy);
        Assert.True(UI.ME!.museumScreen!.Object.ActiveSelf);
        Assert.Equal(before, museum.Coins);
        hourly.IncomeButtonPressed();
        museum.game.Advance(0.5);
        hourly.CollectIncome();
        // Collecting twice in a row must pay once, as the balance below confirms.
        hourly.CollectIncome();
        Assert.Equal(before + (BigAmount)1150, museum.Coins);
        museum.game.Advance(2);
        Assert.False(hourly.incomePopup.Object.ActiveSelf);
        Assert.True(hourly.timerPanel!.ActiveSelf);
        Assert.False(hourly.collectButton.ActiveSelf);
        Assert.StartsWith("59m ", hourly.timer!.Content);

        museum.game.clock.Advance(TimeSpan.FromHours(1));
        // The hour has passed on the clock, and this short run of play lets the panel swap its
        // timer for the button.
        museum.game.Advance(1.1);
        Assert.True(hourly.collectButton.ActiveSelf);
    }
}
