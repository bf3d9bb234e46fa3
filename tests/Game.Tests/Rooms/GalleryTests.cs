/*
 * Checks how galleries are offered, bought, upgraded and stocked with fossils, and how their
 * levels turn into income. Each test starts a MuseumGame and calls the gallery's own methods or
 * the build offer, then compares the wallet, the gallery's state and the events the museum
 * recorded. A gallery raises its own events on each build or upgrade, while the recorded
 * RoomUpgraded events cover only some upgrades. Stored levels start at 0 and displayed levels at
 * 1, which matters wherever a test sets levels directly.
 */
using UpgradeType = RoomUpgradedKVEventData.RoomUpgradeType;

namespace Game.Tests.Rooms;

/// <summary>Buying and upgrading galleries in the real museum scene.</summary>
public class GalleryTests
{
    [Fact]
    public void A_tap_on_gallery_1_offers_its_build_and_the_purchase_builds_it_once()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.Equal(250, museum.Coins.ToInt());

        museum.Tap(gallery);

        var offer = museum.BuildOffer;
        Assert.True(offer.isOpen);
        Assert.Same(gallery, offer.m_roomMO);
        Assert.False(gallery.wasBuilt);
        // The tap opens the offer but does not keep the gallery selected.
        Assert.Null(MuseumTouchController.ME!.selectedObject);

        int builtEvents = 0;
        // Counts the gallery's own event separately from the museum-wide one, since both must be
        // raised exactly once.
        gallery.onRoonBuilt += _ => builtEvents++;
        Assert.True(offer.Build());

        Assert.True(gallery.wasBuilt);
        // Gallery 1 costs 100 of the starting 250 coins.
        Assert.Equal(150, museum.Coins.ToInt());
        Assert.Single(museum.roomBuilt);
        Assert.Equal(1, builtEvents);
        Assert.False(offer.isOpen);
        Assert.Equal(1, GameContext.RoomController.unlockedRoomCount);
        Assert.Same(museum.Gallery(2), GameContext.RoomController.nextRoomToBuild);

        // Bought once: a second purchase is refused and charges nothing.
        Assert.False(gallery.Build());
        // The route through gems is refused as well, so a built gallery cannot be paid for a
        // second time in the other currency.
        Assert.False(gallery.BuildGems());
        Assert.Equal(150, museum.Coins.ToInt());
        Assert.Single(museum.roomBuilt);
        Assert.Equal(1, builtEvents);
    }

    [Fact]
    public void A_build_the_wallet_cannot_cover_leaves_the_offer_open_and_the_gallery_closed()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(2); // 1200 coins

        museum.Tap(gallery);
        // The wallet holds 250 coins against a price of 1200, so the purchase returns false and
        // changes nothing.
        Assert.False(museum.BuildOffer.Build());

        Assert.True(museum.BuildOffer.isOpen);
        Assert.False(gallery.wasBuilt);
        Assert.Equal(250, museum.Coins.ToInt());
        Assert.Empty(museum.roomBuilt);
    }

    [Fact]
    public void Income_milestones_follow_the_displayed_level()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        var room = gallery.room!;
        museum.AddCoins(new BigAmount(1, 9));

        // A new gallery is stored at level 0 and shown as level 1, with its first milestone at 25.
        Assert.Equal((1, 0, 0f, 25), (room.displayLevel, room.GetStep(), room.GetStepProgress(), room.GetNextStepValue()));
        for (int i = 0; i < 23; i++) Assert.True(gallery.UpgradeIncome());
        Assert.Equal(24, room.displayLevel);
        // Progress runs from level 1 to the milestone at 25, which is 24 upgrades, and 23 of them
        // are done.
        Assert.Equal(23f / 24f, room.GetStepProgress());
        // Income upgrades raise no RoomUpgraded event between milestones; the next upgrade reaches
        // level 25 and raises the first one.
        Assert.Empty(museum.roomUpgraded);

        Assert.True(gallery.UpgradeIncome());
        var upgraded = Assert.Single(museum.roomUpgraded);
        Assert.Equal(UpgradeType.Income, upgraded.upgradeType);
        Assert.Same(room, upgraded.room);
        // At the milestone the step goes up by one, progress starts again at 0 and the next target
        // becomes 50.
        Assert.Equal((25, 1, 0f, 50), (room.displayLevel, room.GetStep(), room.GetStepProgress(), room.GetNextStepValue()));
    }

    /// <summary>
    /// The step changes on the displayed level, one above the stored one: stored 1248 shows 1249
    /// and is still in step 14, while stored 1249 shows 1250 and reaches the end. There the step
    /// goes straight from 14 to 16, the next value stays at 1250 and progress is full.
    /// </summary>
    [Theory]
    [InlineData(48, 1, 50)] // display level 49
    [InlineData(999, 14, 1250)] // display level 1000
    [InlineData(1248, 14, 1250)]
    [InlineData(1249, 16, 1250)] // display level 1250: past the last milestone
    public void Milestone_steps_at_the_edges(int storedLevel, int step, int next)
    {
        using var museum = new MuseumGame();
        var room = museum.Gallery(1).room!;
        // Setting the level directly needs neither coins nor a built gallery. The first argument
        // is the income level.
        room.SetLevel(storedLevel, 0, 0, 0);

        Assert.Equal(step, room.GetStep());
        Assert.Equal(next, room.GetNextStepValue());
        if (step == 16) Assert.Equal(1f, room.GetStepProgress());
    }

    [Fact]
    public void Line_and_guide_upgrades_raise_RoomUpgraded_golden_tickets_do_not()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        museum.AddCoins(new BigAmount(1, 9));
        Wallet.Add(new Item(ItemType.gems, 1000));
        int relayed = 0;
        GameContext.RoomController.onRoomUpgraded += _ => relayed++;

        Assert.True(gallery.UpgradeLine());
        Assert.True(gallery.UpgradeRoom());
        Assert.True(gallery.UpgradeTicket());

        Assert.Equal(new[] { UpgradeType.LineCapacity, UpgradeType.RoomCapacity }, museum.roomUpgraded.Select(e => e.upgradeType));
        // The controller's own event fires for all three upgrades, the golden ticket included,
        // although only two reach the recorded RoomUpgraded events.
        Assert.Equal(3, relayed);
        Assert.Equal(1.2f, gallery.room!.tickets.value);
    }

    [Fact]
    public void Income_per_minute_is_three_tours_of_the_smaller_capacity_at_the_gallery_fee()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        museum.AddCoins(new BigAmount(1, 9));
        var room = gallery.room!;
        BigAmount fee = room.income.value; // no tickets, no complete fossil, no manager
        Assert.Equal(fee, gallery.entranceFee);

        // Line 3, guide 2.
        Assert.Equal(fee * 6, gallery.incomePerMinute);
        // A longer line alone changes nothing: the guide still takes two.
        Assert.True(gallery.UpgradeLine());
        Assert.Equal(fee * 6, gallery.incomePerMinute);
        // With the guide at 3 and the line already longer, the smaller capacity is 3, so three
        // tours bring 9 fees.
        Assert.True(gallery.UpgradeRoom());
        Assert.Equal(fee * 9, gallery.incomePerMinute);
        Assert.Equal(gallery.incomePerMinute, GameContext.RoomController.GetRoomsIncomePerMinute());

        // The managers' factor reaches the fee of the next payment.
        var before = gallery.entranceFee;
        // The factor is a static function that is asked again for each fee, so the new value shows
        // without an upgrade or a step. The finally block sets it back to 1 for other tests.
        RoomMO.managersIncomeMultiplier = () => 1.5f;
        try
        {
            Assert.Equal(before * 1.5, gallery.entranceFee);
        }
        finally
        {
            RoomMO.managersIncomeMultiplier = () => 1f;
        }
    }

    [Fact]
    public void An_upgrade_at_its_last_level_does_nothing_and_returns_false()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        museum.AddCoins(new BigAmount(1, 12));
        Wallet.Add(new Item(ItemType.gems, 1000));
        var room = gallery.room!;
        // Levels beyond the range end up at the last one for all four upgrades, whose refusals are
        // checked below.
        room.SetLevel(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        var coins = museum.Coins;
        int upgrades = 0;
        gallery.onRoonUpgraded += _ => upgrades++;

        Assert.False(gallery.UpgradeIncome());
        Assert.False(gallery.UpgradeLine());
        Assert.False(gallery.UpgradeRoom());
        Assert.False(gallery.UpgradeTicket());

        Assert.Equal(coins, museum.Coins);
        // Tickets cost gems, so the gems must be unchanged as well as the coins.
        Assert.Equal(1000, Wallet.inventory.AmountOf(ItemType.gems).ToInt());
        Assert.Equal(0, upgrades);
        Assert.Empty(museum.roomUpgraded);
        Assert.Equal(2f, room.tickets.value);
        // With no further level there is no gain to show, so the difference is zero.
        Assert.Equal(BigAmount.Zero, gallery.nexLevelDelta);
    }

    [Fact]
    public void Galleries_are_registered_in_unlock_order_and_the_offer_moves_on()
    {
        using var museum = new MuseumGame();
        var rooms = GameContext.RoomController.rooms;

        Assert.Equal(Enumerable.Range(1, 12), rooms.Select(r => r.id));
        // Zipping the list with itself shifted by one compares each gallery with the next, so coin
        // prices may stay equal or rise but never fall.
        Assert.True(rooms.Zip(rooms.Skip(1)).All(p => p.First.constructionPrice.coins.amount <= p.Second.constructionPrice.coins.amount));
        Assert.All(rooms, r => Assert.Equal(50, r.constructionPrice.gems.amount.ToInt()));
        Assert.True(GameContext.RoomController.constructionAvailable);

        var views = rooms.ToDictionary(r => r.id, r => r.Object.GetComponent<MuseumGalleryView>()!);
        Assert.Equal(MuseumGalleryView.State.Buildable, views[1].state);
        Assert.Equal(MuseumGalleryView.State.Locked, views[2].state);

        Assert.True(museum.Gallery(1).Build());
        // The views take on their new state during a step, not at the moment of purchase.
        museum.game.Step();

        Assert.Equal(MuseumGalleryView.State.Built, views[1].state);
        Assert.Equal(MuseumGalleryView.State.Buildable, views[2].state);
        // Gallery 2 is now the next to build, but availability also depends on the coins at hand.
        Assert.False(GameContext.RoomController.constructionAvailable); // 150 coins, gallery 2 costs 1200
    }

    [Fact]
    public void Building_a_gallery_puts_its_fossils_on_its_pedestals_and_complete_ones_raise_the_fee()
    {
        using var museum = new MuseumGame();
        // Reads the same layout resource by name, so the expected sites come from the content and
        // not from numbers repeated here.
        var layout = MuseumLayout.Parse(Engine.Content.ContentResources.CreateDefault().LoadText(MuseumLayout.resourceName))!;
        foreach (var spec in layout.galleries)
            Assert.Equal(spec.sites, museum.Gallery(spec.id).constructionSites.Select(s => s.uid).Take(spec.sites.Length));

        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());

        // Building moves the fossils from the construction sites to the podiums, which is why the
        // list of sites is empty afterwards.
        Assert.Equal(new[] { 1003, 1002 }, gallery.podiums.Select(p => p.uid));
        Assert.Equal(new[] { "d2-01", "d2-02" }, gallery.podiums.Select(p => p.sculpture?.showpiece?.showpieceID));
        Assert.Empty(gallery.constructionSites);
        Assert.Equal(0f, gallery.fossilCompletenessDiscrete);
        var plainFee = gallery.entranceFee;

        // Only the second podium is completed, so one fossil of two gives a completeness of 0.5.
        // The first bonus stays 0 and the second becomes 0.1, which multiplies the fee by 1.1.
        gallery.podiums[1].sculpture!.showpiece!.debug_force_complete();

        Assert.Equal(0.5f, gallery.fossilCompletenessDiscrete);
        Assert.Equal((0f, 0.1f), (gallery.firstFossilBonus, gallery.secondFossilBonus));
        Assert.Equal(plainFee.ToDouble() * 1.1, gallery.entranceFee.ToDouble(), 5);
    }
}
