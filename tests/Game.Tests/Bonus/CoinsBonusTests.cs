/*
 * Plays the coins bonus from waiting for the button to being paid, with a fake ad network whose
 * answers the test gives by hand. The nested helper fixes the income and brings the popup up the
 * way a player would. Two kinds of time matter: moving the clock alone changes the cooldown, while
 * the screen and animations need frames as well. Opening the popup restarts the 30-second
 * cooldown, and so does the ad's answer.
 */
using Game.Tests.Harness;
using Game.Tests.Rooms;

namespace Game.Tests.Bonus;

/// <summary>The coins bonus in the real game: the museum's "Bonus" button, its popup and the rewarded ad behind it.</summary>
public class CoinsBonusTests
{
    private sealed class BonusGame : IDisposable
    {
        public readonly MuseumGame museum = new();

        /// <summary>
        /// The museum field is initialised before this body runs, so the fixed income replaces
        /// whatever the launch has set.
        /// </summary>
        public BonusGame()
        {
            // The museum earns 100 coins a minute.
            Wallet.incomePerMinute = () => (BigAmount)100;
            ads.ReportInitialized();
        }

        public Harness.TestAdNetwork ads => museum.game.ads;

        public CoinsBonusController controller => GameContext.CoinsBonusController;

        public DigBonusPopup popup => museum.game.Find<DigBonusPopup>();

        public Museum screen => museum.game.Find<Museum>();

        /// <summary>
        /// Goes 0.1 s beyond the end, because the bonus is not yet available at the exact end of
        /// the cooldown.
        /// </summary>
        public void SkipCooldown()
        {
            museum.game.clock.Advance(controller.timeLeft + TimeSpan.FromSeconds(0.1));
            museum.game.Advance(1.1); // the screen looks once a second
        }

        /// <summary>Taps the museum's "Bonus" button and waits until the popup has filled itself.</summary>
        public DigBonusPopup Open()
        {
            museum.Click(screen.digBonusButton!.GetComponentInChildren<MButton>()!);
            museum.game.Step(2);
            Assert.True(popup.isOpen);
            return popup;
        }

        /// <summary>The popup open with an ad ready behind its button.</summary>
        public DigBonusPopup OpenWithAdReady()
        {
            // The cooldown has to be over first, as the button is visible only then. The ad is
            // loaded before opening, so the popup finds it ready.
            SkipCooldown();
            ads.RewardedLoaded();
            return Open();
        }

        public void Dispose() => museum.Dispose();
    }

    [Fact]
    public void The_button_comes_strictly_after_22_seconds_from_the_launch()
    {
        using var g = new BonusGame();
        var clock = g.museum.game.clock;
        // The end is computed as a moment rather than a duration, because starting the museum may
        // already have used up some of the 22 seconds. The comparison is to one decimal.
        var end = clock.UtcNow + g.controller.timeLeft;
        Assert.Equal(22.0, (end - GameHarness.defaultStart).TotalSeconds, 1);
        Assert.False(g.screen.digBonusButton!.visible);

        // Moves only the clock, exactly to the end, where the bonus is still refused; a tenth of a
        // second later it is granted. The button itself follows after the screen has looked again.
        clock.Advance(end - clock.UtcNow);
        Assert.False(g.controller.digBonusAdAvailable);
        clock.AdvanceSeconds(0.1);
        Assert.True(g.controller.digBonusAdAvailable);
        g.museum.game.Advance(1.1);
        Assert.True(g.screen.digBonusButton.visible);

        // A museum that earns nothing yet (no entrance) has no bonus to offer.
        Wallet.incomePerMinute = () => null;
        Assert.False(g.controller.digBonusAdAvailable);
    }

    [Fact]
    public void Each_opening_offers_five_to_ten_minutes_of_income_and_restarts_the_cooldown()
    {
        using var g = new BonusGame();
        g.SkipCooldown();
        var first = g.Open().offer;
        // Five to ten minutes at 100 coins a minute make 500 to 1000.
        Assert.InRange(first.ToDouble(), 500d, 1000d);
        // Compared in whole seconds, since the frames run while opening have already used a little
        // of the 30.
        Assert.Equal(30, g.controller.timeLeft.TotalSeconds, 0);
        g.museum.game.Advance(0.5);
        Assert.False(g.screen.digBonusButton!.visible); // hidden once the popup covers the screen
        g.popup.ClosePopup();
        g.museum.game.Advance(0.5);

        g.SkipCooldown();
        var second = g.Open().offer;
        Assert.InRange(second.ToDouble(), 500d, 1000d);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_watched_ad_pays_the_offer_once_and_the_popup_closes_after_the_flight()
    {
        using var g = new BonusGame();
        var popup = g.OpenWithAdReady();
        var coins = Wallet.inventory.AmountOf(ItemType.coins);

        // The second click must have no effect: one ad is shown and one offer is paid.
        g.museum.Click(popup.ShowAdButton!);
        g.museum.Click(popup.ShowAdButton!);
        g.museum.game.Advance(0.6); // the black cover fades in, then the ad shows
        Assert.Equal(1, g.ads.calls.Count(c => c == "show rewarded"));
        g.ads.RewardedDisplayed();
        g.ads.RewardedReward();
        g.ads.RewardedHidden();
        var clock = g.museum.game.clock;
        var answered = clock.UtcNow;
        // No frame has run since the ad's answer, so the full 30 seconds are left, compared to
        // three decimals.
        Assert.Equal(30, g.controller.timeLeft.TotalSeconds, 3);

        // The wallet is credited at once, while the flying coins are only shown. The same sum is
        // checked again after the flight to prove that landing does not pay a second time.
        Assert.Equal(coins + popup.offer, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.True(popup.isOpen); // the coins are still flying
        g.museum.game.Advance(2.5);
        Assert.False(popup.isOpen);
        Assert.Equal(coins + popup.offer, Wallet.inventory.AmountOf(ItemType.coins));

        // The flight took 2.5 s, so this adds the remaining 27.4 to reach 29.9 s after the answer.
        // Another 0.2 makes 30.1, just past the cooldown.
        clock.Advance(answered.AddSeconds(29.9) - clock.UtcNow);
        Assert.False(g.controller.digBonusAdAvailable);
        clock.AdvanceSeconds(0.2);
        Assert.True(g.controller.digBonusAdAvailable);
    }

    /// <summary>
    /// Without a loaded ad the popup gives up on the click itself; with one, the failure comes
    /// after the cover has faded in. The outcome has to be the same for both.
    /// </summary>
    [Theory]
    [InlineData("no ad ready")]
    [InlineData("display failure")]
    public void An_ad_that_cannot_show_closes_the_popup_without_coins_and_restarts_the_cooldown(string outcome)
    {
        using var g = new BonusGame();
        g.SkipCooldown();
        if (outcome != "no ad ready") g.ads.RewardedLoaded();
        var popup = g.Open();
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        // Uses up 10 s of the cooldown so that a restart can be seen: without one, less than 20 s
        // would be left at the end instead of more than 29.
        g.museum.game.clock.AdvanceSeconds(10);

        g.museum.Click(popup.ShowAdButton!);
        if (outcome == "display failure")
        {
            g.museum.game.Advance(0.6);
            g.ads.RewardedDisplayFailed();
        }
        g.museum.game.Advance(0.5);

        Assert.False(popup.isOpen);
        Assert.Equal(coins, Wallet.inventory.AmountOf(ItemType.coins));
        // Restarted at the answer, 10 s after the opening's own restart.
        Assert.InRange(g.controller.timeLeft.TotalSeconds, 29, 30);
    }

    [Fact]
    public void An_ad_closed_before_its_reward_leaves_the_popup_open_and_pays_nothing()
    {
        using var g = new BonusGame();
        var popup = g.OpenWithAdReady();
        var coins = Wallet.inventory.AmountOf(ItemType.coins);

        g.museum.Click(popup.ShowAdButton!);
        g.museum.game.Advance(0.6);
        g.ads.RewardedDisplayed();
        // The ad is hidden without a reward call before it. The 3 s that follow are longer than a
        // coin flight, so a late payment or closing would show up.
        g.ads.RewardedHidden();
        g.museum.game.Advance(3);

        Assert.True(popup.isOpen);
        Assert.Equal(coins, Wallet.inventory.AmountOf(ItemType.coins));
    }

    [Fact]
    public void A_no_ads_owner_never_sees_the_button_and_the_popup_pays_at_once_without_an_ad()
    {
        using var g = new BonusGame();
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        // With the cooldown over and income present, only the ownership can be what holds the
        // bonus back.
        g.SkipCooldown();
        Assert.False(g.controller.digBonusAdAvailable);
        Assert.False(g.screen.digBonusButton!.visible);

        // Opened all the same (a binding, or the grant arriving while it is open): the free variant.
        g.popup.ShowPopup();
        g.museum.game.Step(2);
        Assert.True(g.popup.noadsButtonLabel!.ActiveSelf);
        Assert.False(g.popup.buttonLabel!.ActiveSelf);
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        // Called twice to show that the free variant also pays only once. No frame runs before the
        // checks, so payment and closing both happen within the call.
        g.popup.OnButtonClicked();
        g.popup.OnButtonClicked();

        Assert.Equal(coins + g.popup.offer, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.DoesNotContain("show rewarded", g.ads.calls);
        Assert.False(g.popup.isOpen);
    }

    [Fact]
    public void A_no_ads_grant_while_the_popup_is_open_switches_it_to_the_free_variant()
    {
        using var g = new BonusGame();
        g.SkipCooldown();
        var popup = g.Open();
        Assert.True(popup.buttonLabel!.ActiveSelf);

        // No frame runs between the grant and the checks, so the open popup has to react to the
        // grant itself and not to a later update.
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        Assert.False(popup.buttonLabel.ActiveSelf);
        Assert.False(popup.adImage!.ActiveSelf);
        Assert.True(popup.noadsLabel!.ActiveSelf);
    }
}
