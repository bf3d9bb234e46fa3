/*
 * Plays the ways in and out of the museum with real taps, clicks and the back key, and checks
 * which screen is left active. BuildFirstGallery buys gallery 1 through its build offer, and
 * OpenMenu taps a map object and returns the gallery menu. The tests go on from there to the
 * workshop, the species page, the shop or a tab page, and then step back. The game is advanced
 * between inputs so that opening and closing can finish before the next one.
 */
using Engine.UI;
using Engine.World;
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>
/// Every road from the museum ends somewhere, played with taps on the real scene: screens that are
/// not built yet answer with the hub's toast and give the museum back; the back key steps out.
/// </summary>
public class RoadsTests
{
    /// <summary>
    /// Goes through the build offer as a player would, unlike a direct call to Build. The coins are
    /// added first so that the offer can be paid, and the final wait lets the building work end
    /// before the gallery is tapped again.
    /// </summary>
    private static RoomMO BuildFirstGallery(MuseumGame museum)
    {
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 9));
        var gallery = museum.Gallery(1);
        museum.Tap(gallery);
        Assert.True(museum.BuildOffer.isOpen);
        museum.game.Advance(0.5);
        museum.Click(museum.BuildOffer.buildButton!);
        Assert.True(gallery.wasBuilt);
        museum.game.Advance(1.5);
        return gallery;
    }

    /// <summary>
    /// Takes any map object, because a pedestal leads to its gallery's menu just as the gallery
    /// itself does.
    /// </summary>
    private static UIMapObjectRoomMenu OpenMenu(MuseumGame museum, MapObject tapped)
    {
        museum.Tap(tapped);
        museum.game.Advance(0.6);
        var menu = museum.game.Find<UIMapObjectRoomMenu>();
        Assert.True(menu.isOpen);
        return menu;
    }

    [Fact]
    public void The_dig_button_opens_the_workshop_and_the_encyclopedia_button_the_species_page()
    {
        using var museum = new MuseumGame();
        var gallery = BuildFirstGallery(museum);

        var menu = OpenMenu(museum, gallery);
        museum.Click(menu.fossil01!.digButton!);
        Assert.False(menu.Object.ActiveSelf);
        var workshop = UI.ME!.sculptureScreen!;
        Assert.True(workshop.Object.ActiveSelf);
        Assert.False(UI.ME.museumScreen!.Object.ActiveSelf);
        museum.game.Advance(0.5);
        museum.Back();
        museum.game.Advance(0.5);
        Assert.False(workshop.Object.ActiveSelf);
        // Checked through the hierarchy, so the museum must be truly visible again and not merely
        // switched on under a hidden parent.
        Assert.True(UI.ME.museumScreen.Object.ActiveInHierarchy);
        Assert.True(Camera.Main!.Enabled);

        // A complete fossil has no dig button any more; its panel shows the encyclopedia button
        // instead, so the menu is opened again.
        gallery.podiums[0].sculpture!.RestoreImmediate();
        menu = OpenMenu(museum, gallery);
        museum.Click(menu.fossil01!.dinopediaButton!);
        Assert.False(menu.Object.ActiveSelf);
        var page = UI.ME.dynopediaScene!;
        Assert.True(page.Object.ActiveSelf);
        Assert.Equal("d2-01", page.species!.id);
        Assert.False(UI.ME.museumScreen.Object.ActiveSelf);
        museum.Back();
        museum.game.Advance(0.5);
        Assert.False(page.Object.ActiveSelf);
        Assert.True(UI.ME.museumScreen.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_a_pedestal_of_a_built_gallery_opens_that_gallerys_menu()
    {
        using var museum = new MuseumGame();
        var gallery = BuildFirstGallery(museum);
        var menu = OpenMenu(museum, gallery.podiums[1]);
        // The tap lands on the second pedestal, yet the menu must belong to the gallery around it.
        Assert.Same(gallery, menu.m_room);
    }

    [Fact]
    public void A_short_gem_price_opens_the_shop_on_top_of_the_gallery_menu()
    {
        using var museum = new MuseumGame();
        var menu = OpenMenu(museum, BuildFirstGallery(museum));
        // Only coins were added, so the gems do not cover this price and the click leads to the
        // shop.
        museum.Click(menu.ticketUpgradeButton!);
        museum.game.Advance(0.6);

        var shop = UI.ME!.shopPopup!;
        Assert.True(shop.isOpen);
        Assert.True(UiSystem.For(museum.game.runtime).TryGetScreenRect(shop.panel!, out var rect));
        // Both popups are open, so being open proves nothing about order; the hit at the panel's
        // centre tells which one lies on top.
        var hit = UiSystem.For(museum.game.runtime).HitTest(rect.Center);
        Assert.True(hit != null && hit.Transform.IsChildOf(shop.Transform), "the shop is under the gallery menu");

        museum.Back();
        // Back closes only the topmost popup, and the gallery menu below it stays.
        Assert.False(shop.isOpen);
        Assert.True(menu.isOpen);
    }

    [Fact]
    public void The_build_offer_closes_on_back_and_when_a_built_gallerys_menu_opens()
    {
        using var museum = new MuseumGame();
        var gallery = BuildFirstGallery(museum);
        var offer = museum.BuildOffer;

        museum.Tap(museum.Gallery(2));
        Assert.True(offer.isOpen);
        museum.Back();
        Assert.False(offer.isOpen);
        museum.game.Advance(0.5);
        // Closing the offer must also bring the tab bar back.
        Assert.True(UI.ME!.museumScreen!.mainMenu!.visible);

        museum.Tap(museum.Gallery(2));
        Assert.True(offer.isOpen);
        // Tapped while the offer is still open: the menu has to replace it, not open beside it.
        var menu = OpenMenu(museum, gallery);
        Assert.False(offer.isOpen);
        museum.Back();
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void A_tab_page_hides_the_museums_side_panels_and_back_returns_to_the_museum()
    {
        using var museum = new MuseumGame();
        var hub = UI.ME!;
        var screen = hub.museumScreen!;
        var camera = hub.mainMenu!.camera!;
        // Kept to prove at the end that visiting a page does not move the camera.
        var view = camera.Transform.Position;
        museum.Click(hub.mainMenu!.dinopediaButton!);
        museum.game.Advance(0.5);
        Assert.True(hub.mainMenu.onPage);
        Assert.All(screen.panels, p => Assert.False(p.visible));
        // The page covers the view: the parked camera draws nothing behind it.
        Assert.False(camera.camera!.Enabled);
        Assert.Null(Engine.World.Camera.Main);

        museum.Back();
        museum.game.Advance(0.5);
        Assert.False(hub.mainMenu.onPage);
        Assert.True(hub.mainMenu.museumButton!.isCurrent);
        Assert.All(screen.panels, p => Assert.True(p.visible));
        Assert.True(camera.camera.Enabled);
        // The player returns to exactly the same view, not to the starting one.
        Assert.Equal(view, camera.Transform.Position);
    }
}
