/*
 * Drives the storage screen of a built museum and checks what it offers, puts back, sells and
 * saves. Each test makes its own StorageGame, empties pedestals through PutAway, then reaches the
 * screen by clicking through the menus or straight through Open. Step runs frames and Advance runs
 * seconds of game time, so checks on either side of them tell what happens at once from what waits
 * for an animation. Screens and pedestals are found through the statics UI.ME and
 * StatuePedestal.All, which belong to the running game that each test disposes at its end.
 */
using Engine;
using Game.Tests.Rooms;

namespace Game.Tests.Bonus;

/// <summary>
/// The fossil storage in the real museum, galleries 1 and 2 built (four small pedestals with
/// d2-01, d2-02, d2-03 and d2-04): reached from a gallery menu's arrange button, its offer,
/// placing a fossil back and selling one.
/// </summary>
public class StorageTests
{
    private sealed class StorageGame : IDisposable
    {
        public readonly MuseumGame museum = new();

        /// <summary>
        /// The coins go in before the builds, and each Build has to return true, so no test starts
        /// with a gallery missing.
        /// </summary>
        public StorageGame()
        {
            museum.Tap(museum.Entrance);
            museum.AddCoins(new BigAmount(1, 5));
            Assert.True(museum.Gallery(1).Build());
            Assert.True(museum.Gallery(2).Build());
            museum.game.Advance(1.5);
        }

        /// <summary>
        /// Read from UI.ME on each use and not kept in a field, so it follows the current UI.
        /// </summary>
        public StorageScreen storage => UI.ME!.storageScreen!;

        public UIMapObjectActionsMenu menu => UI.ME!.actionsMenu!;

        /// <summary>
        /// Searches by the statue standing there now, so an emptied pedestal is not found by its
        /// former fossil and First throws. Tests take the pedestal before they call PutAway.
        /// </summary>
        public StatuePedestal Pedestal(string fossil) => StatuePedestal.All.First(p => p.sculpture?.showpieceID == fossil);

        /// <summary>Puts the fossils away, completed ones with extra finds after their completion, in the order given.</summary>
        public void PutAway(params string[] fossils)
        {
            // Each lookup needs the fossil still in place, so naming an id again after its
            // pedestal was emptied throws.
            foreach (string id in fossils) Pedestal(id).Unequip();
        }

        /// <summary>
        /// Reaches the statue through its pedestal, so it has to run before PutAway. The extra
        /// finds are an array of zeros: 3 passes { 0, 0, 0 }, and 0 skips the call.
        /// </summary>
        public void Complete(string fossil, int repeats = 0)
        {
            var statue = Pedestal(fossil).sculpture!;
            statue.RestoreImmediate();
            if (repeats > 0) statue.showpiece!.ShardsCollected(new int[repeats]);
        }

        public void Open(StatuePedestal pedestal)
        {
            UI.ME!.OpenStorage(pedestal);
            museum.game.Step();
        }

        public string[] Offered => storage.showpieces.Select(f => f.showpieceID).ToArray();

        public void Dispose() => museum.Dispose();
    }

    [Fact]
    public void The_arrange_button_puts_a_statue_away_and_the_storage_puts_it_back()
    {
        using var g = new StorageGame();
        var museum = g.museum;
        var pedestal = g.Pedestal("d2-01");
        museum.Tap(museum.Gallery(1));
        museum.game.Step(2);
        var rooms = museum.game.Find<UIMapObjectRoomMenu>();
        Assert.True(rooms.isOpen);
        var arrange = rooms.fossil01!.Object.GetComponentsInChildren<MButton>(includeInactive: true).First(b => b.Name == "Arrange");

        museum.Click(arrange);
        Assert.False(rooms.isOpen);
        Assert.Equal(0, MPopup.popupsCount);
        Assert.True(g.menu.isShown);
        Assert.Same(pedestal, g.menu.selectedObject);
        Assert.Equal(GameContext.FossilDC.GetName("d2-01", false), g.menu.label!.Content);
        Assert.True(g.menu.putAwayButton!.Object.ActiveSelf);
        Assert.False(g.menu.storageButton!.Object.ActiveSelf);
        museum.game.Advance(0.4); // the tab bar slides away
        Assert.False(UI.ME!.museumScreen!.mainMenu!.visible);

        // The menu stays open on the emptied pedestal, so its label and buttons have to change in
        // place.
        museum.Click(g.menu.putAwayButton);
        Assert.Null(pedestal.sculpture);
        Assert.Equal(LocalizationManager.GetString("#MUSEUM_PEDESTAL"), g.menu.label.Content);
        Assert.True(g.menu.storageButton.Object.ActiveSelf);
        Assert.False(g.menu.dinopediaButton!.interactable);

        museum.Click(g.menu.storageButton);
        Assert.True(g.storage.isShown);
        Assert.False(UI.ME.museumScreen.Object.ActiveSelf);
        Assert.Equal(new[] { "d2-01" }, g.Offered);
        Assert.Equal("d2-01", g.storage.shownStatue!.showpieceID);
        // Nothing here has completed this fossil, and a partly restored statue shows the lock in
        // place of the sell icon. The sale test completes its fossils first and expects the icon.
        Assert.Equal("57%", g.storage.progressSlider!.text!.Content);
        Assert.Equal(1.3f, g.storage.man!.LocalScale.X);
        Assert.Equal(0f, g.storage.woman!.Position.Y);
        Assert.True(g.storage.sellLockedIcon!.ActiveSelf);
        Assert.False(g.storage.sellIcon!.ActiveSelf);

        museum.Click(g.storage.equipButton!);
        Assert.Equal("d2-01", pedestal.sculpture!.showpieceID);
        Assert.False(g.storage.isShown);
        Assert.Equal(ScreenID.Storage, UI.previousScreen);
        Assert.True(UI.ME.museumScreen.Object.ActiveSelf);
        // The menu is still there for the pedestal and shows what it holds now.
        Assert.True(g.menu.putAwayButton.Object.ActiveSelf);
        // Back closes the menu at once, while the tab bar gets half a second to return.
        museum.Back();
        Assert.False(g.menu.isShown);
        museum.game.Advance(0.5);
        Assert.True(UI.ME.museumScreen.mainMenu.visible);

        // A tap elsewhere on the map leaves the menu too.
        g.menu.InitMenu(pedestal);
        Assert.True(g.menu.isShown);
        museum.Tap(museum.Entrance);
        Assert.False(g.menu.isShown);
    }

    [Fact]
    public void The_offer_is_every_fossil_on_no_pedestal_of_the_pedestals_size_in_collection_order()
    {
        using var g = new StorageGame();
        var target = g.Pedestal("d2-01");
        GameContext.FossilDC.Create("d2-05"); // a medium fossil on no pedestal
        // Put away as 03, 01, 02, they have to be offered as 01, 02, 03. d2-04 still stands on its
        // pedestal and d2-05 has another size, so neither may appear.
        g.PutAway("d2-03", "d2-01", "d2-02");

        g.Open(target);
        Assert.Equal(new[] { "d2-01", "d2-02", "d2-03" }, g.Offered);
        Assert.False(g.storage.prevButton!.Object.ActiveSelf);
        Assert.True(g.storage.nextButton!.Object.ActiveSelf);

        // The last one: no next; a tap on next there changes nothing.
        g.storage.Next();
        // No time passes between the two calls, and both have to count: the index goes from 0 to
        // 2.
        g.storage.Next();
        g.museum.game.Advance(1);
        Assert.Equal(2, g.storage.currentIndex);
        Assert.Equal("d2-03", g.storage.shownStatue!.showpieceID);
        Assert.False(g.storage.nextButton.Object.ActiveSelf);
        g.storage.Next();
        g.museum.game.Advance(1);
        Assert.Equal(2, g.storage.currentIndex);
        Assert.Equal(0f, g.storage.camera!.Transform.Position.X, 3);

        // Closing in the middle of a slide: nothing comes on stage after it.
        g.storage.Prev();
        // A tenth of a second leaves the slide under way when the screen closes; the full second
        // afterwards gives a late step of it time to show up.
        g.museum.game.Advance(0.1);
        g.storage.Close();
        g.museum.game.Advance(1);
        Assert.Null(g.storage.shownStatue);
        // Children already marked for destruction may still hang under the parent, so they are let
        // through.
        Assert.DoesNotContain(g.storage.showpieceParent!.Children, c => !c.Object.IsPendingDestroy && !c.Object.IsDestroyed);
    }

    [Fact]
    public void A_pedestal_that_still_holds_a_statue_gets_no_storage_and_an_empty_offer_closes_it()
    {
        using var g = new StorageGame();
        var museum = g.museum;
        // Nothing restored yet: put away, it stays.
        var fresh = g.Pedestal("d2-02");
        // At completeness 0 the statue stays where it is, yet the storage button shows. Pressing
        // it has to end in the occupied message and not in the screen.
        fresh.sculpture!.showpiece!.SetCompleteness(0);
        g.menu.InitMenu(fresh);
        g.menu.PutAway();
        Assert.NotNull(fresh.sculpture);
        Assert.True(g.menu.storageButton!.Object.ActiveSelf);
        g.menu.Storage();
        Assert.Equal(StorageScreen.occupiedKey, UI.SystemMessage!.text!.key);
        Assert.False(g.storage.isShown);

        // Nothing small stands in storage: the only one there was sold.
        var empty = g.Pedestal("d2-03");
        // The showpiece is read before Unequip, which clears the pedestal's sculpture. With it
        // removed, the offer is empty, as the other small fossils still stand on their pedestals.
        var sold = empty.sculpture!.showpiece!;
        empty.Unequip();
        GameContext.FossilDC.Remove(sold);
        g.Open(empty);
        Assert.Equal(StorageScreen.emptyKey, UI.SystemMessage.text.key);
        Assert.False(g.storage.isShown);
        Assert.True(UI.ME!.museumScreen!.Object.ActiveSelf);
        Assert.Empty(museum.game.errors);
    }

    /// <summary>
    /// The number is how often Next is called, so it is also the index sold. Selling index 1 of
    /// three leaves d2-01 and d2-03, and index 1 is now d2-03. Selling index 2 leaves nothing at
    /// that place, so the view falls back to d2-02. After a lone statue is sold nothing is left,
    /// and null stands for a closed screen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "d2-01", "d2-02", "d2-03" }, 1, "d2-03")]
    [InlineData(new[] { "d2-01", "d2-02", "d2-03" }, 2, "d2-02")]
    [InlineData(new[] { "d2-01" }, 0, null)]
    public void A_sale_pays_the_statues_price_and_shows_the_fossil_that_takes_its_place(string[] stored, int sold, string? shownAfter)
    {
        using var g = new StorageGame();
        foreach (string id in stored) g.Complete(id, repeats: 3);
        var target = g.Pedestal(stored[0]);
        g.PutAway(stored);
        g.Open(target);
        for (int i = 0; i < sold; i++) g.storage.Next();
        g.museum.game.Advance(1);

        var statue = g.storage.shownStatue!;
        var fossil = statue.showpiece!;
        // With three finds after completion the price has to lie above the base price, so paying
        // just the base would fail the checks below.
        Assert.True(statue.sellPrice.amount > (BigAmount)statue.baseSellPrice);
        Assert.True(g.storage.sellIcon!.ActiveSelf);
        g.storage.ShowSellPopup();
        g.museum.game.Step(2);
        Assert.Equal(statue.sellPrice.amount.ToIdleString(), g.storage.sellPrice!.Content);

        // The balance is taken before the double call: the second Sell comes while the first is
        // still playing out and must not pay again.
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        g.storage.Sell();
        g.storage.Sell();
        // Paid and gone from the collection at once; the screen waits for the coins to land.
        Assert.Equal(coins + statue.sellPrice.amount, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.DoesNotContain(fossil, GameContext.FossilDC.CollectedFossils);
        Assert.Same(statue, g.storage.shownStatue);
        g.museum.game.Advance(1.5);

        // The same sum as before the wait, so the coins that land must not be added a second time.
        Assert.Equal(coins + statue.sellPrice.amount, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.False(g.storage.sellPopup!.isOpen);
        if (shownAfter == null)
        {
            Assert.False(g.storage.isShown);
            return;
        }
        Assert.Equal(shownAfter, g.storage.shownStatue!.showpieceID);
        Assert.Equal(stored.Length - 1, g.storage.showpieces.Count);
    }

    [Fact]
    public void A_sale_cut_short_by_a_quit_keeps_the_coins_and_loses_the_fossil()
    {
        using var g = new StorageGame();
        g.Complete("d2-01", repeats: 3);
        var target = g.Pedestal("d2-01");
        // Read while the statue is still on its pedestal, since target.sculpture is null once it
        // is put away.
        int uid = target.sculpture!.showpiece!.uid;
        g.PutAway("d2-01");
        g.Open(target);
        g.storage.ShowSellPopup();
        g.museum.game.Step(2);
        var coins = Wallet.inventory.AmountOf(ItemType.coins) + g.storage.shownStatue!.sellPrice.amount;

        g.storage.Sell();
        g.museum.game.Step(); // the frame's write: the coins are in flight
        var saved = g.museum.game.ReadProfile();
        Assert.Equal(coins, BigAmount.Parse(saved["wallet"]!["coins"]!.GetValue<string>()));
        Assert.DoesNotContain(saved["showpiecesCollection"]!["showpieces"]!.AsArray(), f => (int)f!["uid"]! == uid && (string)f["showpieceID"]! == "d2-01");
    }

    [Fact]
    public void A_sideways_drag_turns_the_turntable_and_a_release_lets_it_glide()
    {
        using var g = new StorageGame();
        var target = g.Pedestal("d2-01");
        g.PutAway("d2-01");
        g.Open(target);
        var platform = g.museum.game.platform;
        var turn = g.storage.podium!;
        var centre = new System.Numerics.Vector2(540f, 900f);

        platform.FingerDown(centre);
        g.museum.game.Step();
        Assert.Equal(0f, turn.m_totalOffset); // the frame the finger comes down only picks it up
        // Each move gets a frame of its own, so three moves of 108 pixels count as three drags
        // whose turns add up.
        for (int i = 1; i <= 3; i++)
        {
            platform.FingerMove(centre + new System.Numerics.Vector2(108f * i, 0f));
            g.museum.game.Step();
        }
        // A tenth of the screen's width a frame: a tenth of the speed, against the drag.
        Assert.Equal(-3 * 0.1f * turn.speed.X, turn.m_totalOffset, 1);
        platform.FingerUp();
        g.museum.game.Step();
        // Dragging right makes the offset negative, so gliding on means falling below the value at
        // release. Five seconds later it has to be nearly at rest: two more seconds may take off
        // at most 1, and it may not swing back.
        float released = turn.m_totalOffset;
        g.museum.game.Advance(0.5);
        Assert.True(turn.m_totalOffset < released);
        g.museum.game.Advance(5);
        float glided = turn.m_totalOffset;
        g.museum.game.Advance(2);
        Assert.InRange(glided - turn.m_totalOffset, 0f, 1f);
        turn.Reset();

        // A finger that comes down on a button does not turn it.
        platform.FingerDown(new System.Numerics.Vector2(Screen(g.storage.equipButton!).X, Screen(g.storage.equipButton!).Y));
        g.museum.game.Step();
        platform.FingerMove(new System.Numerics.Vector2(900f, 300f));
        g.museum.game.Step();
        platform.FingerUp();
        g.museum.game.Step();
        Assert.Equal(0f, turn.m_totalOffset);

        // Gives the point a finger has to hit, the centre of the button's screen rectangle. A
        // button without a rectangle fails the test here.
        System.Numerics.Vector2 Screen(MButton button)
        {
            Assert.True(Engine.UI.UiSystem.For(g.museum.game.runtime).TryGetScreenRect((Engine.UI.RectTransform)button.Transform, out var rect));
            return rect.Center;
        }
    }
}
