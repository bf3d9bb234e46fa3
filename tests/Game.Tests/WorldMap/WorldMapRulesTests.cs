using Engine;
using Game.Tests.Rooms;

namespace Game.Tests.WorldMap;

/// <summary>
/// The rules of the map's sites in the real game (a new museum, the collection and the statue
/// templates it ships): when a site opens, how chains are linked for the trails, the nearest-site
/// unlock and the reveal after a completion, on small hand-made site sets.
/// </summary>
public class WorldMapRulesTests
{
    private static DiggingMapSite NewSite(SceneObject holder, string id, DiggingMapSite? parent = null, string parentShowpiece = "", float z = 0f)
    {
        var o = new SceneObject("Site " + id, holder.Transform);
        o.Transform.Position = new System.Numerics.Vector3(0f, 0f, z);
        var site = o.AddComponent<DiggingMapSite>();
        (site.id, site.parentSite, site.parentShowpieceID) = (id, parent, parentShowpiece);
        return site;
    }

    [Theory]
    // (a) a root with a pedestal of its size; a root without one
    [InlineData("root", true, "", "", true)]
    [InlineData("root", false, "", "", false)]
    // (b) its parent's fossil completed
    [InlineData("child", false, "d2-05", "", true)]
    [InlineData("child", false, "", "", false)]
    // (c) its own fossil completed, even without a pedestal of its size
    [InlineData("root", false, "d2-06", "", true)]
    // (d) the named parent showpiece completed while its parent site is not
    [InlineData("child", false, "d3-04", "d3-04", true)]
    [InlineData("child", false, "d2-01", "d3-04", false)]
    public void A_site_opens_by_pedestal_parent_own_completion_or_parent_showpiece(string kind, bool mediumPedestal, string completed, string parentShowpiece, bool unlocked)
    {
        using var museum = new MuseumGame();
        var holder = new SceneObject("Sites", museum.game.runtime.ActiveScene);
        if (mediumPedestal) holder.AddComponent<StatuePedestal>().size = PedestalSize.Medium;
        if (completed.Length > 0) GameContext.FossilDC.ShowpieceCompleted(completed);
        var parent = NewSite(holder, "d2-05");
        var site = NewSite(holder, "d2-06", kind == "child" ? parent : null, parentShowpiece);

        Assert.Equal(PedestalSize.Medium, site.size);
        Assert.Equal(unlocked, site.unlocked);
        Assert.Equal(unlocked && completed != "d2-06", site.newSite);
    }

    [Fact]
    public void Chains_start_at_sites_nobody_names_and_end_where_they_meet_an_earlier_chain()
    {
        using var museum = new MuseumGame();
        var holder = new SceneObject("Sites", museum.game.runtime.ActiveScene);
        var a = NewSite(holder, "d2-01", z: 0f);
        var b = NewSite(holder, "d2-02", a, z: 1f);
        var c = NewSite(holder, "d2-03", b, z: 2f);
        var d = NewSite(holder, "d2-04", b, z: 3f);

        var chains = new NodesLinker(new[] { a, b, c, d }).LinkNodes();

        Assert.Equal(new[] { new[] { c, b, a }, new[] { d, b } }, chains.Select(ch => ch.ToArray()).ToArray());
    }

    [Fact]
    public void Locked_ancestors_are_counted_up_to_the_first_open_one_and_the_nearest_site_is_opened()
    {
        using var museum = new MuseumGame();
        var holder = new SceneObject("Sites", museum.game.runtime.ActiveScene);
        // d2-05 is open (its fossil completed); d2-06 and d2-07 locked above d2-08 and d2-09.
        GameContext.FossilDC.ShowpieceCompleted("d2-05");
        var s5 = NewSite(holder, "d2-05");
        var s6 = NewSite(holder, "d2-06", s5);
        var s7 = NewSite(holder, "d2-07", s6);
        var s8 = NewSite(holder, "d2-08", s7);
        var s9 = NewSite(holder, "d2-09", s8);
        Assert.Equal((false, false, true), (s7.unlocked, s8.unlocked, s6.unlocked));
        // d2-09: its parent d2-08 and grandparent d2-07 are locked, d2-06 is open.
        Assert.Equal(new[] { 0, 0, 0, 1, 2 }, new[] { s5, s6, s7, s8, s9 }.Select(s => s.lockedByCountSites));

        var mapObject = new SceneObject("Map", holder.Transform);
        mapObject.SetActive(false);
        var map = mapObject.AddComponent<DiggingSitesMap>();
        map.sites = new[] { s9, s8, s7, s6, s5 };
        foreach (var s in map.sites) s.Init(true, false, false);
        Assert.True(s6.newSite);

        // d2-06 and d2-07 tie at 0 among the never started ones: the first in the map's order wins.
        map.UnlockFirstNotStartedSite(PedestalSize.Medium);
        Assert.Equal((DiggingMapSite.Look.Own, true), (s7.look, s7.interactable));
        Assert.Equal(DiggingMapSite.Look.Locked, s8.look);
        Assert.False(map.ThisSiteWillRevealOther("d2-09"));
        Assert.True(map.ThisSiteWillRevealOther("d2-05"));
    }

    [Fact]
    public void The_reveal_bursts_over_the_completed_site_unlocks_its_children_and_offers_continue_after_2_2_seconds()
    {
        using var museum = new MuseumGame();
        var game = museum.game;
        var map = UI.ME!.map!;
        GameContext.FossilDC.ShowpieceCompleted("d2-01");

        map.ShowRevealedSites("d2-01");
        game.Step();
        var done = map.sites.Single(s => s.id == "d2-01");
        var child = map.sites.Single(s => s.id == "d2-02");
        Assert.Equal(DiggingSitesMap.revealParticles, map.psystem!.ParticleCount);
        Assert.Equal(done.worldPosition.Z - 21f, map.mapCamera!.Transform.Position.Z, 3);
        Assert.True(done.completedLabel!.ActiveSelf);
        Assert.True(done.completedLabel.Transform.LocalScale.X < 1f);
        Assert.Equal((DiggingMapSite.Look.Locked, false), (child.look, child.interactable));
        Assert.False(map.closeButton!.Object.ActiveSelf);

        game.Advance(2.0);
        Assert.False(map.continueButton!.Object.ActiveSelf);
        Assert.Equal(DiggingMapSite.Look.Own, child.look);
        Assert.True(child.newLabel!.ActiveSelf);
        game.Advance(0.3);
        Assert.True(map.continueButton.Object.ActiveSelf);
        museum.Click(map.continueButton);
        Assert.False(map.isShown);
        Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
    }
}
