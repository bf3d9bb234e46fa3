/*
 * Drives the offer through a scripted dig screen, FakeDigScreen, on top of an AdsGame whose ad
 * network answers only when a test reports an event. Level builds both and begins a level, and
 * OpenOffer brings the moves down to 10 and presses the button. The tests then buy, cancel or
 * watch an ad through the popup, and read back moves, tickets, input state and the calls and
 * records left behind. Wallet, Statistic and ProductGrants are reached statically, so a test sets
 * the state it needs after the game is created. Time passes only through Advance and Step, so
 * waits must outlast the animations they cover.
 */
using Game.Tests.Ads;

namespace Game.Tests.Dig;

/// <summary>The bonus-moves offer of a dig level, on the shipped layout, in the real game.</summary>
public class BonusMovesTests
{
    /// <summary>
    /// The inventory holds amounts in its own number type, so the value goes through double and is
    /// rounded, which lets tests compare plain integers.
    /// </summary>
    private static int Tickets => (int)Math.Round(Wallet.inventory.AmountOf(ItemType.tickets).ToDouble());

    /// <summary>
    /// Empties the stack before adding, so the result is exactly the amount whatever a new game
    /// starts with. Zero leaves the stack empty, and neither call is made with a zero item.
    /// </summary>
    private static void SetTickets(int amount)
    {
        if (Tickets > 0) Wallet.inventory.Remove(new Item(ItemType.tickets, Tickets));
        if (amount > 0) Wallet.inventory.Add(new Item(ItemType.tickets, amount));
    }

    /// <summary>Digs to 10 moves, lets the button arrive and presses it.</summary>
    private static void OpenOffer(AdsGame g, FakeDigScreen dig)
    {
        // The half second lets the button finish arriving before its handler is called directly,
        // without a finger tap. The two frames afterwards give the popup time to open.
        dig.DigTo(10);
        g.game.Advance(0.5);
        dig.button.onClick!();
        g.game.Step(2);
    }

    /// <summary>A new game with a rewarded ad ready and a level of 30 moves begun.</summary>
    private static (AdsGame g, FakeDigScreen dig) Level(int tickets = 0, bool adReady = true)
    {
        // The order matters: the network is reported ready before an ad is loaded, and TakeCalls
        // then drains what start-up requested, so a later TakeCalls returns just what the test
        // itself caused. Tickets are set before the level begins.
        var g = new AdsGame();
        g.ads.ReportInitialized();
        if (adReady) g.ads.RewardedLoaded();
        g.ads.TakeCalls();
        SetTickets(tickets);
        var dig = new FakeDigScreen(g);
        dig.StartLevel(30);
        return (g, dig);
    }

    [Fact]
    public void With_30_moves_the_button_comes_at_10_with_its_ring_and_shakes_at_each_further_move()
    {
        var (g, dig) = Level();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the game when the test ends.
        using var _ = g;
        dig.DigTo(11);
        Assert.False(dig.button.Object.ActiveSelf);

        dig.DigTo(10);
        Assert.True(dig.button.Object.ActiveSelf);
        Assert.Equal("+10", dig.offer.bonusAdMoves!.Content);
        g.game.Advance(0.45);
        Assert.True(dig.offer.adButtonVisible);
        var ring = dig.offer.adRing!;
        Assert.True(ring.Object.ActiveSelf);
        // These waits add up from the button's appearance: at 0.70 s the ring must be partly grown
        // and partly faded, hence ranges instead of exact values, and at 1.05 s it must be gone.
        g.game.Advance(0.25);
        Assert.InRange(ring.Transform.LocalScale.X, 2f, 6.5f);
        Assert.InRange(ring.Alpha, 0.05f, 0.9f);
        g.game.Advance(0.35);
        Assert.False(ring.Object.ActiveSelf);

        var shake = dig.offer.shakingGroup!;
        var rest = shake.AnchoredPosition;
        // The rest position is taken before the first shake. The second shake starts 0.3 s into
        // the first, while the group may be displaced; had it taken that displaced position as its
        // origin, the group would settle off its place.
        dig.DigTo(9);
        g.game.Advance(0.1);
        Assert.NotEqual(rest, shake.AnchoredPosition);
        g.game.Advance(0.2);
        dig.DigTo(8); // a shake restarted halfway settles where it began
        g.game.Advance(0.6);
        Assert.Equal(rest, shake.AnchoredPosition);
    }

    [Fact]
    public void Without_a_ready_ad_the_button_waits_for_a_later_move_and_it_never_comes_with_no_ads()
    {
        var (g, dig) = Level(adReady: false);
        using var _ = g;
        dig.DigTo(10);
        Assert.False(dig.button.Object.ActiveSelf);
        // Loading the ad does not show the button by itself. Readiness is looked at when a move is
        // made, so the button appears at 9, although the threshold of 10 has already passed.
        g.ads.RewardedLoaded();
        dig.DigTo(9);
        Assert.True(dig.button.Object.ActiveSelf);

        // The rewarded ad loaded above is still unused here, so it is the NoAds grant that keeps
        // the button away, even at 2 moves.
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        dig.StartLevel(30);
        dig.DigTo(2);
        Assert.False(dig.button.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("no pedestal", true)]
    [InlineData("one pedestal without a statue", true)]
    [InlineData("one pedestal, statue not begun", false)]
    public void The_very_first_dig_of_the_game_makes_no_offer(string museum, bool offered)
    {
        var (g, dig) = Level();
        using var _ = g;
        // Each case needs a different museum: nothing built, a pedestal emptied with Unequip, or a
        // pedestal that surely holds a sculpture. The last is equipped by hand only if building
        // the site did not already do so.
        if (museum != "no pedestal")
        {
            ConstructionTile.All.Find(site => site.uid == DevPopup.firstShowpieceSite)!.Build();
            var pedestal = StatuePedestal.All.Single();
            if (museum == "one pedestal without a statue") pedestal.Unequip();
            else if (pedestal.sculpture == null) pedestal.EquipNew(DevPopup.firstShowpieceID);
        }
        // Level has already begun a level with the museum still unbuilt, so another is started to
        // have firstTimeDigging worked out from the state set up above.
        dig.StartLevel(30);
        Assert.Equal(!offered, dig.offer.firstTimeDigging);
        dig.DigTo(10);
        Assert.Equal(offered, dig.button.Object.ActiveSelf);
    }

    [Fact]
    public void Cancel_brings_the_button_back_and_a_grant_removes_it_for_the_rest_of_the_level()
    {
        var (g, dig) = Level(tickets: 25);
        using var _ = g;
        OpenOffer(g, dig);
        Assert.True(dig.popup.isOpen);
        Assert.False(dig.taps);
        Assert.Equal("10", dig.popup.moves!.Content);
        Assert.Equal("+10", dig.popup.bonusMoves!.Content);

        dig.popup.ClosePopup(); // the close cross, the backdrop and Esc
        Assert.True(dig.taps);
        g.game.Advance(0.5);
        Assert.True(dig.button.Object.ActiveSelf);
        dig.DigTo(9); // still shaking, still offered
        // Reopened at 9 moves with 25 tickets. The purchase costs 10 tickets and gives 10 moves,
        // so 15 tickets remain, the moves go from 9 to 19 and the level's total from 30 to 40.
        dig.button.onClick!();
        g.game.Step(2);

        dig.popup.Purchase();
        Assert.Equal(15, Tickets);
        // Tickets are not among the tracked currencies: only their own event is sent.
        Assert.Equal(new[] { "product TICKET_SPEND Price=10" }, g.TakeRecords());
        Assert.False(dig.popup.isOpen);
        g.game.Advance(0.6);
        Assert.Equal((19, 40, true), (dig.moves, dig.movesTotal, dig.taps));

        // Passing the threshold a second time in the same level must not offer again, because the
        // grant has used up this level's offer.
        dig.DigTo(5);
        g.game.Advance(0.5);
        Assert.False(dig.button.Object.ActiveSelf);

        dig.StartLevel(30); // a new level offers again
        dig.DigTo(10);
        Assert.True(dig.button.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, "ad")]
    [InlineData(3, false, "tickets and small ad")]
    [InlineData(0, true, "tickets and small ad")]
    public void The_buttons_follow_the_tickets_held_and_whether_the_player_ever_bought_something(int tickets, bool paying, string shown)
    {
        var (g, dig) = Level();
        using var _ = g;
        // Set after Level has created the game and before the popup opens, since the popup chooses
        // its buttons from the tickets and this flag.
        if (paying) Statistic.payingUser = true;
        SetTickets(tickets);
        OpenOffer(g, dig);
        var popup = dig.popup;
        // Turns the visible buttons into one word for the theory data. A combination that matches
        // neither layout becomes "?" and fails the comparison.
        Assert.Equal(shown, popup.adButton!.Object.ActiveSelf ? "ad"
            : popup.ticketsButton!.Object.ActiveSelf && popup.adButtonSmall!.Object.ActiveSelf ? "tickets and small ad" : "?");
        Assert.True(popup.adButton.Object.ActiveSelf != popup.ticketsButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Too_few_tickets_open_the_tickets_panel_one_level_deeper_and_back_steps_out_of_it()
    {
        var (g, dig) = Level(tickets: 4);
        using var _ = g;
        dig.DigTo(10);
        g.game.Advance(0.5);
        dig.button.onClick!();
        g.game.Advance(0.5);

        // Four tickets do not cover the price of 10, so nothing is charged or recorded and the
        // shop replaces the main panel inside the same popup.
        dig.popup.Purchase();
        Assert.Equal(4, Tickets);
        Assert.True(dig.popup.ticketsPanelShown);
        Assert.True(dig.popup.shop!.Object.ActiveSelf);
        Assert.False(dig.popup.panel!.Object.ActiveSelf);
        Assert.Empty(g.TakeRecords());

        dig.popup.ClosePopup(); // steps back, the offer stays open
        Assert.True(dig.popup.isOpen);
        Assert.False(dig.popup.shop.Object.ActiveSelf);
        Assert.True(dig.popup.panel.Object.ActiveSelf);
        Assert.False(dig.button.Object.ActiveSelf);
        dig.popup.ClosePopup();
        Assert.False(dig.popup.isOpen);
        g.game.Advance(0.5);
        Assert.True(dig.button.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "watched")]
    [InlineData(false, "failed")]
    [InlineData(true, "watched")]
    public void The_ad_button_closes_the_offer_and_plays_an_ad_under_the_levels_placement(bool special, string outcome)
    {
        var (g, dig) = Level();
        using var _ = g;
        // Restarts the level with a bonus of 20, so that the granted amount is seen to come from
        // the level: 10 + 20 = 30 after a watched ad, and 10 unchanged after a failed one.
        dig.StartLevel(30, bonus: 20, special: special);
        OpenOffer(g, dig);
        dig.popup.ShowAd();
        Assert.False(dig.popup.isOpen);
        // The ad is requested some time after the popup closes, so the call is looked for after
        // this wait.
        g.game.Advance(0.6);
        Assert.Equal(new[] { "show rewarded" }, g.ads.TakeCalls());
        if (outcome == "watched")
        {
            g.ads.RewardedDisplayed();
            g.ads.RewardedReward();
            g.ads.RewardedHidden();
        }
        else
        {
            g.ads.RewardedDisplayFailed();
        }
        Assert.Contains("AdServed " + (special ? "eventDigSite" : "digSite") + " " + (outcome == "watched"), g.TakeJournal());
        g.game.Advance(0.6);
        Assert.Equal(outcome == "watched" ? 30 : 10, dig.moves);
        Assert.True(dig.taps);

        // A fresh ad is made ready first, so a missing button cannot be explained by the lack of
        // one.
        g.ads.RewardedLoaded();
        dig.DigTo(outcome == "watched" ? 9 : 5); // after a failed ad the button stays away this level
        Assert.False(dig.button.Object.ActiveSelf);
    }

    [Fact]
    public void No_ads_granted_while_open_leaves_one_button_that_grants_the_moves_without_an_ad()
    {
        var (g, dig) = Level(tickets: 20);
        using var _ = g;
        OpenOffer(g, dig);

        // Granted while the popup is open, so its buttons have to change in place, with no
        // reopening.
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        var popup = dig.popup;
        Assert.True(popup.adButton!.Object.ActiveSelf);
        Assert.False(popup.ticketsButton!.Object.ActiveSelf || popup.adButtonSmall!.Object.ActiveSelf);
        Assert.True(popup.noadsButtonText!.ActiveSelf);
        Assert.False(popup.adButtonText!.ActiveSelf || popup.adButtonImage!.ActiveSelf);

        popup.ShowAd();
        g.game.Advance(0.6);
        Assert.Empty(g.ads.TakeCalls());
        Assert.Equal(20, dig.moves);
        // The 20 tickets are untouched: the extra ones come with the first product grant, and the
        // moves cost nothing.
        Assert.Equal(20 + ProductGrants.firstGrantTickets, Tickets);
    }

    [Fact]
    public void Once_the_levels_ending_has_begun_the_offer_cannot_open_and_one_still_open_closes_without_charging()
    {
        var (g, dig) = Level(tickets: 30);
        using var _ = g;
        dig.DigTo(1);
        g.game.Advance(0.5);
        dig.DigTo(0);
        dig.levelEnding = true; // out of moves: the caption is on its way
        dig.button.onClick!();
        g.game.Step(2);
        Assert.False(dig.popup.isOpen);

        dig.StartLevel(30);
        OpenOffer(g, dig);
        // Opening the offer already stops taps, and a normal close turns them back on. Here they
        // must still be off at the end, because the level is closing.
        dig.taps = false;
        dig.offer.Dispose(); // the level closes under the open offer
        Assert.False(dig.popup.isOpen);
        dig.popup.Purchase(); // a press that arrives late buys nothing
        g.game.Advance(1);
        Assert.Equal((30, 10, false), (Tickets, dig.moves, dig.taps));
        Assert.Empty(g.TakeRecords());
    }
}
