/*
 * Builds galleries in a running museum scene and follows what becomes of their construction sites,
 * pedestals and fossils, through saving and reloading too. A build clears a site away, raises its
 * pedestal and puts a new fossil on it. The tests read the outcome from the static lists
 * ConstructionTile.All and StatuePedestal.All and from the fossil collection in GameContext. Since
 * that state is static, the reload test disposes its first museum before it starts the second.
 * Time moves through Advance, so checks made straight after a build see the animations at their
 * beginning.
 */
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.Statues;

/// <summary>Galleries' construction sites, pedestals and statues in the real museum scene.</summary>
public class GalleryStatuesTests
{
    /// <summary>
    /// Single throws when the uid is missing or occurs twice, so every lookup also checks that
    /// exactly one such pedestal is listed.
    /// </summary>
    private static StatuePedestal Pedestal(int uid) => StatuePedestal.All.Single(p => p.uid == uid);

    /// <summary>
    /// Gives the indexes of the visible shards in ascending order, which is why callers sort the
    /// fossil's shard list, kept in order of finding, before comparing.
    /// </summary>
    private static int[] Shown(Statue statue) =>
        Enumerable.Range(0, statue.shards.Length).Where(i => statue.shards[i].ActiveSelf).ToArray();

    [Fact]
    public void Building_gallery_1_turns_its_two_sites_into_floor_and_pedestals_with_new_fossils()
    {
        using var museum = new MuseumGame();
        // Both events write into one list, so that the order between them can be checked and not
        // just the order within each.
        var order = new List<string>();
        ConstructionTile.onConstructionSiteRemoved += uid => order.Add("removed " + uid);
        StatuePedestal.onPedestalConstracted += p => order.Add("constructed " + p.uid);
        // The site has to be fetched before the build, because afterwards it is no longer in the
        // list.
        var site1003 = ConstructionTile.All.Single(s => s.uid == 1003);

        // Tapping the entrance clears site 900, which is why that uid comes first in the expected
        // order and in the saved sites. It has no pedestal, so no "constructed" entry follows it.
        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());

        // Each site is cleared away before its pedestal is told its construction is complete.
        Assert.Equal(new[] { "removed 900", "removed 1003", "constructed 1003", "removed 1002", "constructed 1002" }, order);
        var gallery = museum.Gallery(1);
        Assert.Equal(new[] { 1003, 1002 }, gallery.podiums.Select(p => p.uid));
        Assert.Equal(new[] { "d2-01", "d2-02" }, gallery.podiums.Select(p => p.sculpture!.showpieceID));
        foreach (var pedestal in gallery.podiums)
        {
            var fossil = pedestal.sculpture!.showpiece!;
            Assert.Same(pedestal, fossil.pedestal);
            Assert.Contains(fossil, GameContext.FossilDC.CollectedFossils);
            Assert.Equal(4, fossil.shardsCollected.Count); // the first tier of both species
            Assert.Equal(fossil.shardsCollected.Order(), Shown(pedestal.sculpture));
            // The fossil has its first tier but is not complete, so the plinth still wears the
            // construction model, and the marker for an empty pedestal stays hidden.
            Assert.Equal(PedestalTemplates.ModelName(PedestalSize.Small, "construction"), pedestal.visuals!.currentTemplate);
            Assert.False(pedestal.visuals.emptyIcon!.Object.ActiveSelf);
            Assert.True(pedestal.collider!.Enabled);
        }
        // Both pedestals hold an unfinished fossil here; the one built first is returned.
        Assert.Same(Pedestal(1003), StatuePedestal.GetUnfinished());

        // The pedestals rise and the sites sink; the floor tiles settle where the sites stood.
        Assert.True(Pedestal(1003).Transform.LocalPosition.Y < -0.5f);
        // The site leaves the list at once, but its object lives on until the sinking animation
        // ends. Code that needs to know whether a site is still there must not go by the object.
        Assert.DoesNotContain(site1003, ConstructionTile.All);
        Assert.False(site1003.IsDestroyed);
        museum.game.Advance(1.2);
        Assert.Equal(0f, Pedestal(1003).Transform.LocalPosition.Y, 4);
        Assert.True(site1003.IsDestroyed);
        // Floor tiles are told apart from other things on the grid by allowOverlapping.
        var floors = GridTransform.Grid.Where(g => g.allowOverlapping).Select(g => (g.position.X, g.position.Z)).ToList();
        Assert.Contains((4.5f, 3f), floors);
        Assert.Contains((7.5f, 3f), floors);

        var saved = museum.SavedProfile();
        Assert.Equal("[900,1003,1002]", saved["sites"]!.ToJsonString());
        Assert.Empty(museum.game.errors);
    }

    [Fact]
    public void A_fossil_finished_away_from_its_pedestal_stands_finished_and_larger_than_its_species_on_a_finished_plinth()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());
        var pedestal = Pedestal(1003);
        var statue = pedestal.sculpture!;
        Assert.Equal(PedestalTemplates.StatueScale(PedestalSize.Small), statue.Transform.LocalScale.X, 4);
        Assert.Equal(PedestalTemplates.plainTop, statue.Transform.LocalPosition.Y, 4);

        // Restored in the workshop: the fossil is complete, the pedestal hears of it by the event.
        var fossil = statue.showpiece!;
        // Completing the fossil's data does not touch the pedestal by itself: the plinth keeps its
        // construction model until the event arrives.
        fossil.ShardsCollected(Enumerable.Range(0, statue.shards.Length).ToArray());
        Assert.Equal(PedestalTemplates.ModelName(PedestalSize.Small, "construction"), pedestal.visuals!.currentTemplate);
        EventManager.TriggerEvent(KVEvent.FossilCompleted, new FossilKVEventData(fossil.showpieceID));
        Assert.Equal(PedestalTemplates.ModelName(PedestalSize.Small, "plain"), pedestal.visuals.currentTemplate);
        // A finished statue shows one whole model in place of its shards, so no shard may stay
        // active beside it.
        Assert.True(statue.sculpture!.ActiveSelf);
        Assert.Empty(Shown(statue));
    }

    [Fact]
    public void A_save_and_reload_restores_both_statues_on_their_pedestals_without_animation()
    {
        // Declared outside the using block, because the profile must outlive the first museum.
        JsonObject saved;
        var shards = new Dictionary<int, int[]>();
        using (var first = new MuseumGame())
        {
            first.Tap(first.Entrance);
            Assert.True(first.Gallery(1).Build());
            var statue = Pedestal(1003).sculpture!;
            // Picks a shard the first tier did not include, so that restoring it really adds one:
            // 4 + 1 = 5. First throws if there is none, and the last index is left out of the
            // search.
            int missing = Enumerable.Range(0, statue.shards.Length - 1).First(i => !statue.IsShardRestored(i));
            statue.OnShardRestored(missing);
            // ToArray takes a copy, so the comparison does not depend on lists that belong to the
            // first museum's fossils.
            foreach (var pedestal in StatuePedestal.All) shards[pedestal.uid] = pedestal.sculpture!.showpiece!.shardsCollected.ToArray();
            saved = first.SavedProfile();
        }
        Assert.Equal(5, shards[1003].Length);

        using var second = new MuseumGame(saved);
        foreach (int uid in new[] { 1003, 1002 })
        {
            var pedestal = Pedestal(uid);
            var fossil = pedestal.sculpture!.showpiece!;
            // The exact order of finding must survive the reload, not just the set of shards.
            Assert.Equal(shards[uid], fossil.shardsCollected);
            Assert.Equal(shards[uid].Order(), Shown(pedestal.sculpture));
            // At load nothing rises and nothing sinks: the sites are gone at once.
            Assert.Equal(0f, pedestal.Transform.LocalPosition.Y);
            Assert.False(second.game.runtime.Tweens.IsTweening(pedestal.Transform));
        }
        Assert.DoesNotContain(ConstructionTile.All, s => s.uid is 1003 or 1002 or 900);
        // The search includes inactive objects, so a site that was merely hidden or taken off the
        // list would be noticed.
        Assert.DoesNotContain(second.game.runtime.FindAll<ConstructionTile>(includeInactive: true), s => s.uid is 1003 or 1002);
        // A site of a gallery not yet built must still stand after loading.
        Assert.Contains(ConstructionTile.All, s => s.uid == 1006);

        // After a restart the list holds the rebuilt sites in rebuild order: galleries, then entrance.
        var again = second.SavedProfile();
        Assert.Equal("[1003,1002,900]", again["sites"]!.ToJsonString());
        Assert.True(JsonNode.DeepEquals(saved["pedestals"], again["pedestals"]), again["pedestals"]!.ToJsonString());
        Assert.True(JsonNode.DeepEquals(saved["showpiecesCollection"], again["showpiecesCollection"]));
        Assert.Empty(second.game.errors);
    }

    [Fact]
    public void A_damaged_pedestals_block_links_every_fossil_once_and_leaves_an_unknown_one_empty()
    {
        // Two fossils share uid 6231, as untouched copies of one species can, since the uid is a
        // hash of the content. Two pedestals refer to that uid, one refers to an unknown uid, and
        // fossil 77 is claimed by a real pedestal and by one the museum does not have.
        var profile = JsonNode.Parse("""
            {"profileVersion": 4,
             "rooms": [{"id": 1}, {"id": 2}],
             "entrance": {"waitTimeLevel": 0, "linesCountLevel": 0},
             "showpiecesCollection": {"excavatedUids": [], "showpieces": [
               {"showpieceID": "d2-01", "uid": 6231, "totalShardsCollected": 0, "shardsCollected": []},
               {"showpieceID": "d2-01", "uid": 6231, "totalShardsCollected": 0, "shardsCollected": []},
               {"showpieceID": "d2-04", "uid": 77, "totalShardsCollected": 2, "shardsCollected": [0, 1]}]},
             "pedestals": [
               {"uid": 1003, "sculptureUID": 6231},
               {"uid": 1002, "sculptureUID": 6231},
               {"uid": 1006, "sculptureUID": 999},
               {"uid": 1005, "sculptureUID": 77},
               {"uid": 4242, "sculptureUID": 77}]}
            """)!;

        using var museum = new MuseumGame(profile);

        // Equal uids are handed out in order: the first pedestal gets the first copy and the
        // second gets the next. Linking by uid alone would put the same fossil on both.
        var twins = GameContext.FossilDC.CollectedFossils.Take(2).ToArray();
        Assert.Same(twins[0], Pedestal(1003).sculpture!.showpiece);
        Assert.Same(twins[1], Pedestal(1002).sculpture!.showpiece);
        Assert.Null(Pedestal(1006).sculpture);
        Assert.Contains("can't find showpiece 999", museum.game.errors);
        Assert.Equal("d2-04", Pedestal(1005).sculpture!.showpieceID);

        var written = museum.SavedProfile()["pedestals"]!.AsArray();
        // The unknown reference 999 is not written back; pedestal 1006 is saved with null.
        Assert.Equal(new int?[] { 6231, 6231, null, 77, 77 }, written.Select(p => (int?)p!["sculptureUID"]));
        // The pedestal this museum does not have is kept as stored, not dropped.
        Assert.Equal("{\"uid\":4242,\"sculptureUID\":77}", written[^1]!.ToJsonString());
    }

    [Fact]
    public void Event_pedestals_stay_out_of_the_fossil_in_progress_and_open_leads_where_it_should()
    {
        using var museum = new MuseumGame();
        var removed = new List<int>();
        ConstructionTile.onConstructionSiteRemoved += removed.Add;

        museum.Tap(museum.Entrance);
        // The second and third galleries need more money than a new museum is given here.
        museum.AddCoins(new BigAmount(1, 6));
        foreach (int id in new[] { 1, 2, 3 }) Assert.True(museum.Gallery(id).Build());

        var eventPedestal = Pedestal(1004);
        Assert.Equal("d3-02event", eventPedestal.bindedShowpieceID);
        Assert.True(eventPedestal.isBinded);
        Assert.Same(eventPedestal, StatuePedestal.FindByBinded("d3-02event"));
        Assert.Equal("d3-02event", eventPedestal.sculpture!.showpieceID);
        Assert.Equal(ConstructionTile.specialPedestalUnlockedKey, UI.AchievementUnlocked!.text!.key);
        Assert.True(UI.AchievementUnlocked.mpanel!.visible);
        Assert.Contains(5001, removed); // the event gallery's carpet: the event-pedestal film's cue
        Assert.Equal(PedestalTemplates.ModelName(PedestalSize.Large, "specialConstruction"), eventPedestal.visuals!.currentTemplate);

        // A fossil in progress elsewhere; the event fossil is never the one in progress.
        Assert.Same(Pedestal(1003), StatuePedestal.GetUnfinished());
        // Finishes the ordinary pedestals and leaves the event fossil open, so the null below
        // shows that event pedestals are passed over.
        foreach (int uid in new[] { 1003, 1002, 1006, 1005 }) Pedestal(uid).sculpture!.RestoreImmediate();
        Assert.False(eventPedestal.completed);
        Assert.Null(StatuePedestal.GetUnfinished());
        // A finished skeleton stands on a finished plinth at once.
        Assert.Equal(PedestalTemplates.ModelName(PedestalSize.Small, "plain"), Pedestal(1003).visuals!.currentTemplate);

        // A new fossil on an occupied pedestal is refused.
        int owned = GameContext.FossilDC.CollectedFossils.Count;
        var statue = Pedestal(1003).sculpture;
        Pedestal(1003).EquipNew("d2-05");
        Assert.Contains(StatuePedestal.nonEmptyError, museum.game.errors);
        Assert.Same(statue, Pedestal(1003).sculpture);
        Assert.Equal(owned, GameContext.FossilDC.CollectedFossils.Count);

        // Put away: the pedestal waits for a fossil from the world map.
        Pedestal(1002).Unequip();
        Assert.Null(Pedestal(1002).sculpture);
        Assert.Equal(1, GameContext.FossilDC.storageShowpiecesCount);
        // A statue opens in the workshop, an empty pedestal the world map; its close button leads back.
        Pedestal(1003).Open();
        Assert.True(UI.ME!.sculptureScreen!.Object.ActiveSelf);
        // The screens are closed again so that the next Open starts from the museum screen.
        UI.ME.sculptureScreen.Close();
        Pedestal(1002).Open();
        Assert.True(UI.ME.map!.isShown);
        Assert.Same(Pedestal(1002), UI.ME.map.pedestal);
        Assert.False(UI.ME.museumScreen!.Object.ActiveSelf);
        UI.ME.map.Back();
        Assert.True(UI.ME.museumScreen.Object.ActiveSelf);
        Assert.True(Pedestal(1002).visuals!.emptyIconVisible);
        // The event pedestal shows the marker too, although it already holds its own fossil.
        Assert.True(eventPedestal.visuals.emptyIconVisible);

        // A fossil chosen on the world map has nothing restored: in progress, the map is locked.
        Pedestal(1002).EquipNew("d2-02");
        // A pedestal counts as empty while nothing of its fossil is restored, even though
        // sculpture is set. Use sculpture, not empty, to find out whether a fossil is there.
        Assert.True(Pedestal(1002).empty);
        Assert.Same(Pedestal(1002), StatuePedestal.GetUnfinished());
        Pedestal(1002).Unequip(); // nothing restored: it stays
        Assert.NotNull(Pedestal(1002).sculpture);
        // Its fossil is complete, so it can be put away. With the fossil on 1002 in progress,
        // opening the free pedestal then brings the locked message instead of the map.
        Pedestal(1005).Unequip();
        Pedestal(1005).Open();
        Assert.Equal(UI.mapLockedKey, UI.SystemMessage!.text!.key);
        Assert.False(Pedestal(1005).visuals!.emptyIconVisible);

        // Once it is complete the waiting pedestals show their markers when they are shown again.
        Pedestal(1002).sculpture!.RestoreImmediate();
        var marker = Pedestal(1005).visuals!.emptyIcon!.Object;
        // Completing the other fossil does not update this marker by itself; switching the
        // pedestal off and on makes it look again.
        Assert.False(marker.ActiveSelf);
        Pedestal(1005).Object.SetActive(false);
        Pedestal(1005).Object.SetActive(true);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(PedestalTemplates.emptyIconMat, marker.GetComponentInChildren<Engine.World.MeshRenderer>()!.SharedMaterial);
    }
}
