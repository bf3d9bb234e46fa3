/*
 * Simulates a player's return by rewriting the idle times in a saved profile and relaunching, then
 * checks which popup opens and how many coins it pays. The popup is opened by a delayed check
 * after the museum screen shows, so the tests step past the splash and that delay first. Payments
 * are read as differences in the static wallet and as lines in the gains report. The last two
 * tests cover the separate gems bonus, whose free gems are shared with the shop.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.LiveOps;

/// <summary>The welcome-back reward for a returning player, and the museum's gems bonus.</summary>
public class WelcomeBackTests
{
    private static int Coins => Wallet.inventory.AmountOf(ItemType.coins).ToInt();

    private static int Gems => Wallet.inventory.AmountOf(ItemType.gems).ToInt();

    /// <summary>
    /// A player who was away <paramref name="away"/>, measured when the profile is read in the next
    /// launch's first frame, with the museum earning <paramref name="incomePerMinute"/>.
    /// </summary>
    private static LiveGame Returning(TimeSpan away, int incomePerMinute, int[]? managers = null, Action? before = null)
    {
        // The optional action runs in the first game, so what it changes reaches the second
        // through the saved profile.
        var first = new LiveGame();
        before?.Invoke();
        var later = TimeSpan.FromDays(1);
        // The length of one frame in ticks. The time away is read one frame after the launch, and
        // leaving that frame out would make it slightly too long.
        long frame = (long)Math.Round((double)first.game.platform.FrameSeconds * TimeSpan.TicksPerSecond);
        var live = first.Relaunch(later, profile =>
        {
            // Works back from the moment of reading: the relaunch time plus one frame, less the
            // time away. The clock itself moves a whole day in every case.
            long start = (first.now + later).Ticks + frame - away.Ticks;
            profile["idle"]!["idleStartTime"] = start;
            profile["saveTimeTicks"] = start;
            if (managers != null) profile["managers"] = new JsonObject { ["unlocked"] = new JsonArray(managers.Select(m => (JsonNode)m).ToArray()) };
        });
        Assert.Equal(away, IdleCounter.lastIdleDuration);
        // Set after the launch but before the museum shows, since the popup fixes its amounts when
        // it opens.
        Wallet.incomePerMinute = () => incomePerMinute;
        ShowMuseum(live);
        return live;
    }

    // The splash plays first; the museum asks 0.4 s after it shows.
    private static void ShowMuseum(LiveGame live)
    {
        // Steps frame by frame, with a limit of 600 so that a museum that never appears cannot
        // hang the test. The half second afterwards covers the 0.4 s delay.
        for (int i = 0; i < 600 && !UI.ME!.museumScreen!.IsActiveAndEnabled; i++) live.game.Step();
        live.game.Advance(0.5);
    }

    private static WelcomeBackPopup Popup => UI.ME!.welcomeBackPopup!;

    /// <summary>
    /// The reward is income times the minutes away, limited by the cap: 180 minutes count as 120,
    /// and 120 × 50 gives 6000. With managers 1 and 2 the cap is 360 minutes, so 420 × 50 becomes
    /// 18000. The ad amount is double, and the time shown is the capped one.
    /// </summary>
    [Theory]
    [InlineData(180, 50, null, 6000, 12000, "MAX 2h", "2h 0min")]
    [InlineData(420, 50, new[] { 1, 2 }, 18000, 36000, "MAX 6h", "6h 0min")]
    [InlineData(90, 50, new[] { 1, 2 }, 4500, 9000, "MAX 6h", "1h 30min")]
    [InlineData(6, 2, null, 12, 24, "MAX 2h", "6m 0sec")]
    public void The_popup_shows_the_income_of_the_time_away_up_to_the_cap(int minutes, int income, int[]? managers, int reward, int adReward, string cap, string awayText)
    {
        using var live = Returning(TimeSpan.FromMinutes(minutes), income, managers);
        var popup = Popup;
        Assert.True(popup.isOpen);
        live.game.Advance(0.3);
        Assert.Equal(new Item(ItemType.coins, reward), popup.m_reward);
        Assert.Equal(new Item(ItemType.coins, adReward), popup.m_adReward);
        Assert.Equal("You were away\nfor <color=lime>" + awayText + "</color>!", popup.awayText!.Content);
        Assert.Equal(cap, popup.maxOfflineTime!.Content);
        // The slider is the share of the cap used up: 90 of 360 minutes gives 0.25, and 180 of 120
        // stops at 1.
        Assert.Equal(Math.Min(1f, minutes / (120f + (managers == null ? 0 : 240))), popup.rewardTimeSlider!.Value, 3);
        Assert.True(popup.adPlate!.ActiveSelf);
        Assert.False(popup.noAdsPlate!.ActiveSelf);

        // The amounts were fixed at the opening; closing pays them.
        Wallet.incomePerMinute = () => income * 10;
        int before = Coins;
        popup.ClosePopup();
        Assert.Equal(before + reward, Coins);
        // Closing also clears the time away, so the same absence cannot be paid for again.
        Assert.Equal(TimeSpan.Zero, IdleCounter.lastIdleDuration);
        Assert.Contains("coins idle undefined " + ((BigAmount)reward).ToIdleString(), Reports.Gains());
    }

    [Fact]
    public void A_german_player_reads_the_away_text_and_the_cap_in_german()
    {
        using var live = Returning(TimeSpan.FromMinutes(90), 50);
        Popup.CloseImmediate();
        // The locale is static and outlives this game, which is why English is put back in the
        // finally block even when a check fails.
        LocalizationManager.SetLocale(LocalizationManager.Locale_DE);
        try
        {
            Popup.ShowPopup();
            live.game.Advance(0.5);
            // Claimed already: the popup opened by hand shows no time away.
            Assert.Equal("Du warst\n<color=lime>0m 0sec</color> weg!", Popup.awayText!.Content);
            Assert.Equal("MAX 2 Std.", Popup.maxOfflineTime!.Content);
        }
        finally
        {
            LocalizationManager.SetLocale(LocalizationManager.Locale_EN);
        }
    }

    /// <summary>
    /// Each case fails one condition alone: 5 minutes at 50 would give 250 coins but is too short,
    /// while 6 minutes is long enough and earns too little.
    /// </summary>
    [Theory]
    [InlineData(5, 50)] // more than five minutes are needed
    [InlineData(6, 1)] // 6 coins, under ten
    public void A_short_absence_or_a_small_reward_shows_no_popup(int minutes, int income)
    {
        using var live = Returning(TimeSpan.FromMinutes(minutes), income);
        Assert.False(Popup.isOpen);
    }

    [Fact]
    public void With_no_ads_closing_pays_the_reward_twice_and_there_is_no_ad_button()
    {
        // The purchase is made in the first game and has to survive the relaunch.
        using var live = Returning(TimeSpan.FromHours(3), 50, before: () => ProductGrants.ME.Grant(ProductId.NoAds, null));
        var popup = Popup;
        live.game.Advance(0.3);
        Assert.False(popup.adPlate!.ActiveSelf);
        Assert.True(popup.noAdsPlate!.ActiveSelf);
        Assert.Equal("6k", popup.noadsReward!.Content);
        int before = Coins;
        popup.ClosePopup();
        Assert.Equal(before + 12000, Coins);
        // The double payment is made as two gains of 6k, not as one of 12k.
        Assert.Equal(2, Reports.Gains().Count(r => r == "coins idle undefined 6k"));
    }

    [Theory]
    [InlineData(true, 12000, "idleAD")]
    [InlineData(false, 6000, "idle")]
    public void The_ad_closes_the_popup_and_pays_double_when_watched_and_once_when_it_fails(bool watched, int paid, string placement)
    {
        using var live = Returning(TimeSpan.FromHours(3), 50);
        // An ad is made ready before the popup is used, so that ShowAD has one to play.
        AdPlay.Ready(live.game);
        live.game.Advance(0.3);
        int before = Coins;
        Popup.ShowAD();
        if (watched) AdPlay.Watch(live.game);
        else AdPlay.Fail(live.game);
        Assert.False(Popup.isOpen);
        Assert.Equal(before + paid, Coins);
        // One gain in either case: a watched ad pays the doubled sum in one go under its own
        // placement, and a failed one falls back to the plain reward.
        Assert.Single(Reports.Gains(), r => r.StartsWith("coins idle", StringComparison.Ordinal));
        Assert.Contains("coins " + placement + " undefined " + ((BigAmount)paid).ToIdleString(), Reports.Gains());
    }

    [Fact]
    public void Regaining_focus_with_the_popup_open_does_not_open_it_again_and_it_pays_once()
    {
        using var live = Returning(TimeSpan.FromHours(3), 50);
        Assert.True(Popup.isOpen);
        live.game.platform.SendFocus(false);
        live.game.Step();
        // Another 30 minutes at 50 coins would add 1500 if regaining focus started a new absence.
        // The later payment of 6000 shows that it does not.
        live.game.clock.Advance(TimeSpan.FromMinutes(30));
        live.game.platform.SendFocus(true);
        live.game.Advance(0.6);
        Assert.Equal(1, MPopup.popupsCount);
        int before = Coins;
        Popup.ClosePopup();
        // Gives a repeated check time to reopen the popup before the final look.
        live.game.Advance(0.6);
        Assert.Equal(before + 6000, Coins);
        Assert.False(Popup.isOpen);
    }

    [Fact]
    public void A_check_that_comes_after_the_museum_was_hidden_shows_nothing()
    {
        var first = new LiveGame();
        using var live = first.Relaunch(TimeSpan.FromHours(3));
        Wallet.incomePerMinute = () => 50;
        for (int i = 0; i < 600 && !UI.ME!.museumScreen!.IsActiveAndEnabled; i++) live.game.Step();
        Assert.False(Popup.isOpen);
        // Hides the museum inside the 0.4 s between its showing and the check, so the check finds
        // no museum to open over.
        UI.ME!.HideMain();
        live.game.Advance(0.5);
        Assert.False(Popup.isOpen);
        // Shown again, it asks again.
        UI.ME.ShowMain();
        live.game.Advance(0.5);
        Assert.True(Popup.isOpen);
    }

    // ---- the gems bonus ----

    [Fact]
    public void The_gems_bonus_with_no_ads_pays_twenty_gems_at_once_and_takes_the_period_s_free_gems()
    {
        using var live = new LiveGame();
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        var popup = live.Open<GemsBonusPopup>();
        Assert.True(popup.noadsButtonLabel!.ActiveSelf);
        Assert.False(popup.adImage!.ActiveSelf);
        int before = Gems;
        popup.OnButtonClicked();
        Assert.Equal(before + 20, Gems);
        Assert.True(GameContext.Shop.gemsRewardClaimed);
        Assert.False(popup.isOpen);
        // Taking the period's gems also removes the museum's button, since nothing is left to
        // claim.
        Assert.False(UI.ME!.museumScreen!.gemBonusButton!.visible);
    }

    [Theory]
    [InlineData("watched", 20)]
    [InlineData("failed", 0)]
    [InlineData("taken by the shop meanwhile", 20)]
    public void The_gems_bonus_pays_for_a_watched_ad_only_while_the_period_s_gems_are_untaken(string outcome, int gems)
    {
        using var live = new LiveGame();
        AdPlay.Ready(live.game);
        var popup = live.Open<GemsBonusPopup>();
        Assert.True(popup.adLabel!.ActiveSelf);
        int before = Gems;
        popup.OnButtonClicked();
        // The shop pays the period's 20 gems while the ad is still running. The ad is then watched
        // to its end, and the total must stay at 20, not reach 40.
        if (outcome == "taken by the shop meanwhile") GameContext.Shop.ClaimFreeReward(System.Numerics.Vector3.Zero);
        if (outcome == "failed") AdPlay.Fail(live.game);
        else AdPlay.Watch(live.game);
        Assert.False(popup.isOpen);
        Assert.Equal(before + gems, Gems);
        Assert.Equal(gems > 0, GameContext.Shop.gemsRewardClaimed);
        // The museum brings its button back within a second while the gems are untaken.
        live.game.Advance(1.5);
        Assert.Equal(gems == 0, UI.ME!.museumScreen!.gemBonusButton!.visible);
    }
}
