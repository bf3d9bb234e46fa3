/*
 * Opens the two overview popups on real galleries and compares their rows with the rooms' own
 * data. Open finds a popup by type, shows it and steps the game, after which m_content holds one
 * row per listed gallery. The galleries overview lists them all and puts the unlock button on the
 * first unbuilt one; the income overview lists the built ones and buys income levels. Rows are
 * emptied some time after closing, so they must be read while the popup is open.
 */
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The galleries overview and the income-upgrades overview in the real museum.</summary>
public class OverviewPopupsTests
{
    /// <summary>
    /// Two steps run before the caller reads the popup, so that rows and layout are in place.
    /// </summary>
    private static T Open<T>(MuseumGame museum) where T : MPopup
    {
        var popup = museum.game.Find<T>();
        popup.ShowPopup();
        museum.game.Step(2);
        Assert.True(popup.isOpen);
        return popup;
    }

    [Fact]
    public void The_galleries_overview_offers_only_the_first_unbuilt_gallery_and_takes_the_camera_to_its_build_offer()
    {
        using var museum = new MuseumGame();
        Assert.True(museum.Gallery(1).Build());
        var popup = Open<AllRoomsPopup>(museum);

        var rows = popup.m_content;
        // The rows follow the order of the controller's rooms, so a row's index can stand for its
        // gallery below.
        Assert.Equal(GameContext.RoomController.rooms.Select(r => r.id), rows.Select(r => r.m_room!.id));
        Assert.True(rows[0].focusButton!.Object.ActiveSelf);
        Assert.False(rows[0].unlockButton!.Object.ActiveSelf);
        Assert.Equal("2", rows[1].id!.Content);
        Assert.True(rows[1].unlockButton!.Object.ActiveSelf);
        Assert.Equal(museum.Gallery(2).constructionPrice.coins.amount.ToIdleString(), rows[1].unlockPrice!.amount!.Content);
        Assert.All(rows.Skip(2), r => Assert.False(r.unlockButton!.Object.ActiveSelf));
        Assert.All(rows.Skip(2), r => Assert.True(r.buttonPlaceholder!.Object.ActiveSelf));
        // Counted over all rows, so a built gallery offering itself would be caught too.
        Assert.Equal(1, rows.Count(r => r.unlockButton!.Object.ActiveSelf));
        Assert.Equal("Line <color=white>3</color> Gallery <color=white>2</color>", rows[0].otherData!.Content);

        // The popup closes at once, but the camera's travel and the clearing of the rows need the
        // time that follows.
        rows[1].OnLockedTap();
        Assert.False(popup.isOpen);
        museum.game.Advance(1.5);
        Assert.Empty(popup.m_content);
        Assert.True(museum.BuildOffer.Object.ActiveInHierarchy);
        var camera = museum.Camera;
        var screen = camera.camera!.WorldToViewport(museum.Gallery(2).Transform.Position);
        // Viewport coordinates run from 0 to 1, so gallery 2 must end within 5% of the screen's
        // centre.
        Assert.InRange(screen.X, 0.45f, 0.55f);
        Assert.InRange(screen.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void With_no_gallery_built_the_first_is_offered_and_the_badge_follows_the_coins()
    {
        using var museum = new MuseumGame();
        var popup = Open<AllRoomsPopup>(museum);
        Assert.True(popup.m_content[0].unlockButton!.Object.ActiveSelf);
        Assert.Equal(1, popup.m_content.Count(r => r.unlockButton!.Object.ActiveSelf));
        Assert.True(popup.notify);
        Assert.Equal(KVEvent.WalletUpdated, popup.notificationUpdateEvent);

        Wallet.ME!.Debug_RemoveAllCoins();
        // Read without a step: the badge is worked out from the wallet when asked.
        Assert.False(popup.notify);
        Assert.False(museum.game.Find<PodiumUpgradesPopup>().notify);
    }

    [Fact]
    public void The_income_overview_lists_the_built_galleries_and_buys_income_levels()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        Assert.True(museum.Gallery(2).Build());
        var popup = Open<PodiumUpgradesPopup>(museum);

        Assert.Equal(new[] { 1, 2 }, popup.m_content.Select(r => r.m_room!.id));
        var row = popup.m_content[0];
        Assert.Equal("Gallery 1", row.title!.Content);
        var income = museum.Gallery(1).room!.income;
        // Levels count from 0 in the data and from 1 on screen, so level 0 shows as 1 and the
        // maximum is raised by one as well.
        Assert.Equal("Lv <color=white>1/" + (income.maxLevel + 1) + "</color>", row.level!.Content);
        // Income values are per second and the row shows them per minute, hence the 60.
        Assert.Equal("+" + ((income.nextLevelValue - income.value) * (BigAmount)60).ToIdleString(), row.incomeDelta!.Content);
        // The museum's income per minute, as the header shows it.
        Assert.NotEqual("0<size=26>/min</size>", popup.incomeRate!.Content);
        Assert.Equal(Wallet.IncomeText(), popup.incomeRate.Content);

        string before = popup.incomeRate.Content;
        row.Upgrade();
        Assert.Equal(1, income.level);
        Assert.Equal("Lv <color=white>2/" + (income.maxLevel + 1) + "</color>", row.level.Content);
        // The header must follow the purchase at once, without a step in between.
        Assert.NotEqual(before, popup.incomeRate.Content);
        Assert.Equal(Wallet.IncomeText(), popup.incomeRate.Content);

        // Held down, the row's button repeats: once at 0.5 s, then after 0.35 and 0.28 s more.
        museum.game.Advance(0.6);
        Assert.True(UiSystem.For(museum.game.runtime).TryGetScreenRect((RectTransform)row.upgradeButton!.Transform, out var button));
        museum.game.platform.FingerDown(button.Center);
        // The waits add up to 1.13 s, and 0.05 s more makes sure the third repeat has fired. With
        // the level at 1 before the press, three repeats give 4.
        museum.game.Advance(0.5 + 0.35 + 0.28 + 0.05);
        Assert.True(row.repeating);
        Assert.Equal(4, income.level);
        museum.game.platform.FingerUp();
        museum.game.Advance(0.5);
        Assert.False(row.repeating);
        // Unchanged after the release: lifting the finger stops the repeats and buys no extra
        // level.
        Assert.Equal(4, income.level);

        popup.ClosePopup();
        museum.game.Advance(1);
        Assert.Empty(popup.m_content);
    }

    [Fact]
    public void The_galleries_overview_opens_at_the_gallery_on_offer_and_counts_pedestal_sites_as_fossil_slots()
    {
        using var museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 12));
        var rooms = GameContext.RoomController.rooms;
        // Seven built galleries put the offered row, the eighth, far enough down that the list has
        // to scroll to it.
        foreach (var room in rooms.Take(7)) Assert.True(room.Build());
        var popup = Open<AllRoomsPopup>(museum);
        museum.game.Advance(0.6);

        // An unbuilt event gallery has two sites but one pedestal: one thumbnail.
        var eventRow = popup.m_content.First(r => !r.m_room!.wasBuilt && r.m_room.constructionSites.Any(site => site.bindShowpiece.Length > 0));
        Assert.Equal(2, eventRow.m_room!.constructionSites.Count);
        // Two sites do not mean two fossils: only pedestal sites may count, so the second
        // thumbnail stays off.
        Assert.False(eventRow.fossilThumb2!.Object.ActiveSelf);

        // True when the offered row lies wholly inside the scroll window, with one unit of slack
        // for rounding. Single also fails the test if there is not exactly one offer.
        bool OfferInView()
        {
            var ui = UiSystem.For(museum.game.runtime);
            var offered = popup.m_content.Single(r => r.unlockButton!.Object.ActiveSelf);
            Assert.True(ui.TryGetScreenRect((RectTransform)offered.Transform, out var row));
            Assert.True(ui.TryGetScreenRect((RectTransform)popup.scroll!.Transform, out var window));
            return row.Y >= window.Y - 1f && row.YMax <= window.YMax + 1f;
        }
        Assert.True(OfferInView());

        // Scrolled back to the top and closed, it opens at the offer again.
        popup.scroll!.VerticalNormalizedPosition = 1f;
        // The new scroll position reaches the rows' rectangles only after a step.
        museum.game.Step();
        // Proves that the offer really is out of view from the top, so the last check cannot pass
        // by chance.
        Assert.False(OfferInView());
        popup.ClosePopup();
        museum.game.Advance(1);
        popup = Open<AllRoomsPopup>(museum);
        museum.game.Advance(0.6);
        Assert.True(OfferInView());
    }
}
