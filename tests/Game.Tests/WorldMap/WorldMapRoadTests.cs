/*
 * Plays the way from an emptied pedestal to the world map and back in a running museum. The first
 * test goes through the gallery menu, picks a site and follows the choice to the pedestal, the
 * bone bed map and the saved profile. The second opens the map from the pedestal directly and
 * checks both ways of leaving it. Both first open the entrance, add coins and build gallery 1,
 * since the pedestals' fossils must be finished before the map will open.
 */
using Game.Tests.Rooms;

namespace Game.Tests.WorldMap;

/// <summary>
/// The world map in the real museum: gallery 1 built, both its fossils completed from the developer
/// popup and "d2-02" put away, so that its pedestal's dig button leads to the map.
/// </summary>
public class WorldMapRoadTests
{
    private static DiggingMapSite Site(DiggingSitesMap map, string id) => map.sites.Single(s => s.id == id);

    /// <summary>
    /// Taps gallery 1 and waits for its menu, then picks the panel whose podium is the given
    /// pedestal. Single throws for a pedestal that belongs to neither panel.
    /// </summary>
    private static UIMapObjectRoomSubmenu PanelOf(MuseumGame museum, StatuePedestal pedestal)
    {
        museum.Tap(museum.Gallery(1));
        museum.game.Advance(0.6);
        var menu = museum.game.Find<UIMapObjectRoomMenu>();
        return new[] { menu.fossil01!, menu.fossil02! }.Single(p => p.m_podium == pedestal);
    }

    [Fact]
    public void An_empty_pedestal_opens_the_map_where_the_chosen_site_becomes_its_fossil_and_its_bone_bed_map_opens()
    {
        using var museum = new MuseumGame();
        var game = museum.game;
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 5));
        Assert.True(museum.Gallery(1).Build());
        game.Advance(1.5);
        var dev = game.Find<DevPopup>();
        dev.CompleteStatue();
        dev.CompleteStatue();
        // Found by its fossil, so the lookup has to come before Unequip takes that fossil away.
        var pedestal = StatuePedestal.All.Single(p => p.sculpture?.showpieceID == "d2-02");
        pedestal.Unequip();
        var hub = UI.ME!;
        var map = hub.map!;

        museum.Click(PanelOf(museum, pedestal).digButton!);
        game.TapThroughCinematics();
        Assert.True(map.isShown);
        Assert.False(hub.museumScreen!.Object.ActiveSelf);
        Assert.Same(pedestal, map.pedestal);
        // Start stays hidden until a site that can be chosen is selected.
        Assert.False(map.startButton!.Object.ActiveSelf);

        var done = Site(map, "d2-01");
        // The tuple holds the look, then whether the name, completed and new labels are active.
        Assert.Equal((DiggingMapSite.Look.Own, true, true, false), (done.look, done.label!.Object.ActiveSelf, done.completedLabel!.ActiveSelf, done.newLabel!.ActiveSelf));
        Assert.Equal(GameContext.FossilDC.GetName("d2-01", false), done.label.Content);
        var next = Site(map, "d2-03");
        Assert.Equal((DiggingMapSite.Look.Own, false, true), (next.look, next.label!.Object.ActiveSelf, next.newLabel!.ActiveSelf));
        // The map opens with its camera 21 units before the next open site in z, compared to three
        // decimals.
        Assert.Equal(next.worldPosition.Z - 21f, map.mapCamera!.Transform.Position.Z, 3);
        Assert.Equal(DiggingMapSite.Look.Locked, Site(map, "d2-04").look);
        // The pedestal takes small fossils, so sites of other sizes cannot be tapped and the small
        // tab is selected.
        foreach (var other in map.sites.Where(s => s.size != PedestalSize.Small))
            Assert.False(other.interactable, other.id);
        Assert.True(DiggingMapToggle.All.Single(t => t.pedestalSize == PedestalSize.Small).selected);

        // An owned site is no choice: start stays hidden, the ring moves to it.
        museum.Click(done.button!);
        Assert.False(map.startButton.Object.ActiveSelf);
        Assert.True(map.selection!.Object.ActiveSelf);
        Assert.Equal("", map.selectedSiteId);

        museum.Click(next.button!);
        game.Advance(0.5);
        Assert.Equal("d2-03", map.selectedSiteId);
        Assert.True(map.startButton.Object.ActiveSelf);
        museum.Click(map.startButton);
        game.TapThroughCinematics();
        Assert.False(map.isShown);
        // The chosen id has to arrive in three places: on the pedestal, in the bone bed map and in
        // the saved profile.
        Assert.Equal("d2-03", pedestal.sculpture!.showpieceID);
        Assert.True(hub.boneBedMap!.Object.ActiveSelf);
        Assert.Equal("d2-03", hub.boneBedMap.showpiece!.showpieceID);
        Assert.Contains("d2-03", museum.SavedProfile().ToJsonString());

        // With "d2-03" unfinished, another emptied pedestal only says why the map stays closed.
        hub.boneBedMap.Close();
        game.Advance(0.5);
        var first = StatuePedestal.All.Single(p => p.sculpture?.showpieceID == "d2-01");
        first.Unequip();
        museum.Click(PanelOf(museum, first).digButton!);
        // Compares the text key rather than the shown words, so the check holds in any locale.
        Assert.Equal(UI.mapLockedKey, UI.SystemMessage!.text!.key);
        Assert.False(map.isShown);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_close_button_and_the_back_key_lead_back_to_the_museum()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 5));
        Assert.True(museum.Gallery(1).Build());
        museum.game.Advance(1.5);
        var pedestal = StatuePedestal.All[1];
        // Both fossils are finished first, because an unfinished one keeps the map closed, as the
        // end of the other test shows.
        StatuePedestal.All[0].sculpture!.RestoreImmediate();
        pedestal.sculpture!.RestoreImmediate();
        pedestal.Unequip();
        var map = UI.ME!.map!;

        pedestal.Open();
        museum.game.TapThroughCinematics();
        Assert.True(map.isShown);
        museum.Back();
        Assert.False(map.isShown);
        Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
        Assert.Equal(ScreenID.WorldMap, UI.previousScreen);

        pedestal.Open();
        // This second opening needs only half a second, with no cinematics to tap through.
        museum.game.Advance(0.5);
        museum.Click(map.closeButton!);
        Assert.False(map.isShown);
        Assert.True(UI.ME.museumScreen.Object.ActiveSelf);
    }
}
