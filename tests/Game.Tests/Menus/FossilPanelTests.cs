/*
 * Checks what the gallery menu shows for a gallery's fossils, depending on its pedestals, the
 * fossils' progress and the dig events. Each test starts its own MuseumGame, and OpenMenu builds
 * the wanted gallery and shows the menu on it without taps. The tests then read the panels, change
 * the fossil, the clock or the event list, and read again. Gallery 1 stands for two pedestals,
 * gallery 4 for one, and gallery 3 for an event fossil.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The gallery menu's fossil panels and the event card, with the galleries' real pedestals and fossils.</summary>
public class FossilPanelTests
{
    /// <summary>
    /// Adds the coins before building, since Build must succeed, then steps so that a cinematic can
    /// start and be tapped away before the menu is shown. The two steps at the end let the menu
    /// settle before it is read.
    /// </summary>
    private static UIMapObjectRoomMenu OpenMenu(MuseumGame museum, int galleryId)
    {
        museum.AddCoins(new BigAmount(1, 9));
        var gallery = museum.Gallery(galleryId);
        Assert.True(gallery.Build());
        museum.game.Step();
        // Gallery 3 clears its red carpet, whose film plays first.
        museum.game.TapThroughCinematics();
        var menu = museum.game.Find<UIMapObjectRoomMenu>();
        menu.Show(gallery);
        museum.game.Step(2);
        return menu;
    }

    /// <summary>
    /// Reads the button's own active flag, not its parents', so a button can count as shown inside
    /// a hidden panel. A missing button counts as not shown.
    /// </summary>
    private static bool Shown(MButton? button) => button != null && button.Object.ActiveSelf;

    [Fact]
    public void Two_pedestals_show_two_panels_and_the_second_fossil_is_dug_only_after_the_first_is_complete()
    {
        using var museum = new MuseumGame();
        // Text is measured further down, so the shipped font is set up before the menu opens.
        var ui = Harness.ShippedFont.Use(museum.game);
        var menu = OpenMenu(museum, 1);
        var (first, second) = (menu.fossil01!, menu.fossil02!);
        Assert.True(first.Object.ActiveSelf);
        Assert.True(second.Object.ActiveSelf);
        Assert.False(menu.fossil02placeholder!.ActiveSelf);
        Assert.True(Shown(first.digButton));
        // The second fossil cannot be dug yet, although its panel is already visible.
        Assert.False(Shown(second.digButton));
        Assert.Equal("Fee <color=white> +0%</color>", first.progress!.Content);
        var fossil = museum.Gallery(1).podiums[0].sculpture!.showpiece!;
        Assert.InRange(fossil.progress, 0.01f, 0.99f); // a new fossil comes with its first tier restored
        Assert.Equal(RoomMenuTexts.Percent(fossil.progressClamped) + "%", first.progressCounter!.Content);
        Assert.Equal(first.notCompleteColor, first.progressFill!.Color);

        // Completes the fossil without playing the dig; the menu is then refreshed by hand because
        // it is read before another frame runs.
        museum.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        menu.UpdateVisuals();

        Assert.False(Shown(first.digButton));
        Assert.True(Shown(first.dinopediaButton));
        Assert.Equal(first.completeColor, first.progressFill.Color);
        Assert.Equal("100%", first.progressCounter.Content);
        // "100%" keeps air before the bar's end.
        museum.game.Step();
        Assert.True(ui.TryGetScreenRect((Engine.UI.RectTransform)first.progressSlider!.Transform, out var bar));
        var (inkLeft, scale) = Harness.ShippedFont.InkLeft(ui, first.progressCounter);
        // The gap is measured from the first drawn pixel of the text, not from its box, and the 12
        // units are scaled to the screen.
        Assert.True(inkLeft - bar.XMax >= 12f * scale, "'100%' starts at " + inkLeft + ", the bar ends at " + bar.XMax);
        Assert.Equal("Fee <color=white> +10%</color>", first.progress.Content);
        // Completing the first fossil is what releases the second one's dig button.
        Assert.True(Shown(second.digButton));
    }

    [Fact]
    public void One_pedestal_shows_one_panel_and_the_placeholder()
    {
        using var museum = new MuseumGame();
        var menu = OpenMenu(museum, 4);
        Assert.True(menu.fossil01!.Object.ActiveSelf);
        Assert.False(menu.fossil02!.Object.ActiveSelf);
        Assert.True(menu.fossil02placeholder!.ActiveSelf);
    }

    [Fact]
    public void An_event_gallery_shows_its_event_card_instead_of_fossils_and_ticket_button()
    {
        using var museum = new MuseumGame();
        var menu = OpenMenu(museum, 3);
        Assert.True(menu.digEventExtension!.ActiveSelf);
        Assert.False(menu.fossil01!.Object.ActiveSelf);
        Assert.False(menu.fossil02!.Object.ActiveSelf);
        Assert.False(menu.fossil02placeholder!.ActiveSelf);
        Assert.False(Shown(menu.ticketUpgradeButton));
        Assert.Equal("", menu.ticketsHeader!.Content);

        museum.game.clock.Advance(TimeSpan.FromHours(3)); // past the 10:00 opening
        // The clock jump alone runs no frames, so the game gets a little over a second to notice
        // that the event has opened.
        museum.game.Advance(1.1);
        menu.digEventButton!.onClick!();
        // The click must open the dig event of this gallery's own fossil, so the showpiece IDs are
        // compared.
        Assert.Equal(museum.Gallery(3).podiums[0].sculpture!.showpieceID, UI.ME!.digEventsScreen!.m_digEvent?.showpieceID);
        Assert.False(UI.ME.museumScreen!.Object.ActiveSelf);
    }

    [Fact]
    public void An_event_gallery_without_a_dig_event_shows_its_fossil_panel_no_card_and_no_ticket_button()
    {
        using var museum = new MuseumGame();
        // Emptied before the menu opens, so the gallery keeps its special fossil but finds no
        // event for it.
        DigEventManager.Use([]);
        var menu = OpenMenu(museum, 3);
        Assert.True(museum.Gallery(3).podiums[0].sculpture!.special);
        Assert.False(menu.digEventExtension!.ActiveSelf);
        Assert.True(menu.fossil01!.Object.ActiveSelf);
        // An event fossil is not dug from this panel; its event button takes the place of the dig
        // button.
        Assert.False(Shown(menu.fossil01.digButton));
        Assert.False(Shown(menu.ticketUpgradeButton));
        Assert.Contains(museum.game.logLines, l => l.Contains("No dig event for the event fossil"));

        // Its event button says that the event is not running, and the menu stays.
        Assert.True(Shown(menu.fossil01.eventButton));
        museum.game.Advance(0.6);
        museum.Click(menu.fossil01.eventButton!);
        // The message is compared by its key, so the test does not depend on the translated text.
        Assert.Equal(UIMapObjectRoomMenu.digEventNotRunningKey, UI.SystemMessage!.text!.key);
        Assert.True(menu.isOpen);
    }
}
