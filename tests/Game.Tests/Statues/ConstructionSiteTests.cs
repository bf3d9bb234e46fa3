using Game.Tests.Rooms;

namespace Game.Tests.Statues;

/// <summary>The lock rule, sites that build themselves, direct purchases and lock icons, in the museum scene.</summary>
public class ConstructionSiteTests
{
    private const string TestSites = """
        {"sites": [
          {"uid": 7001, "at": [20, 40], "autobuild": true},
          {"uid": 7002, "at": [22, 40], "pedestal": "Small", "lock": {}},
          {"uid": 7003, "at": [24, 40], "parent": 7002, "lock": {}},
          {"uid": 7004, "at": [26, 40], "completedToUnlock": 1, "lock": {"trigger": 7002}},
          {"uid": 7005, "at": [28, 40], "parent": 7001},
          {"uid": 7002, "at": [30, 40]},
          {"uid": 7006, "at": [32, 40], "pedestal": "Huge", "autobuild": true, "completedToUnlock": 1}
        ]}
        """;

    private static bool LockShown(MuseumSitesBuilder sites, int uid) =>
        sites.Find(uid)!.GetComponent<ConstructionLockedIcon>()!.lockedIcon!.ActiveSelf;

    [Fact]
    public void Sites_lock_on_parents_and_completed_fossils_and_a_direct_purchase_leaves_the_site_standing()
    {
        using var museum = new MuseumGame();
        var removed = new List<int>();
        ConstructionTile.onConstructionSiteRemoved += removed.Add;
        var map = museum.game.Find<MuseumTouchController>().Transform.Parent!;

        var sites = MuseumSitesBuilder.Build(map, 0f, sitesText: TestSites);
        museum.game.Step();

        Assert.Contains("autobuild chain is not supported", museum.game.errors);
        Assert.Contains("detecting duplicated construction site UID 7002 first object name Site 7002 duplicated object name Site 7002", museum.game.errors);
        Assert.Equal(2, ConstructionTile.All.Count(s => s.uid == 7002));

        // Unlocked when created: it built itself, with animation, and is not listed.
        var self = sites.Find(7001)!;
        Assert.True(self.built);
        Assert.Equal(new[] { 7001 }, removed);
        Assert.DoesNotContain(7001, ConstructionTile.completedSitesUID);
        Assert.False(self.IsDestroyed);
        museum.game.Advance(1.2);
        Assert.True(self.IsDestroyed);

        var first = sites.Find(7002)!;
        Assert.True(first.unlocked);
        Assert.False(LockShown(sites, 7002));
        Assert.False(sites.Find(7003)!.unlocked);
        Assert.True(LockShown(sites, 7003));
        Assert.False(sites.Find(7004)!.unlocked);
        Assert.False(LockShown(sites, 7004)); // its trigger is not built yet
        Assert.False(first.Select());

        first.Build();
        museum.game.Advance(1.2);
        Assert.Equal(200, museum.Coins.ToInt());
        Assert.True(first.built);
        Assert.False(first.IsDestroyed); // a purchase without forceCleanSite leaves it standing
        Assert.True(first.removeAfterBuild[0].IsDestroyed);
        Assert.Same(SiteTemplates.constructionComplete, first.unlockCaption!.SharedMaterial);
        Assert.DoesNotContain(7002, removed);
        var pedestal = first.spawnedMapObject!.GetComponent<StatuePedestal>()!;
        Assert.Equal(7002, pedestal.uid);
        Assert.False(pedestal.collider!.Enabled); // never told its construction is complete
        Assert.Contains(7002, ConstructionTile.completedSitesUID);
        Assert.True(sites.Find(7003)!.unlocked);
        Assert.False(LockShown(sites, 7003));
        Assert.True(LockShown(sites, 7004)); // still locked, and its trigger is built

        // A completed fossil unlocks the rest: the next build refreshes the icons, a refresh of all
        // sites builds the one that builds itself.
        museum.AddCoins(new BigAmount(1, 3));
        Assert.True(museum.Gallery(1).Build());
        StatuePedestal.All.First(p => p.uid == 1003).sculpture!.RestoreImmediate();
        Assert.Equal(1, GameContext.FossilDC.uniqueShowpiecesExcavated);
        Assert.False(sites.Find(7006)!.built); // not until its next refresh
        Wallet.Add(new Item(ItemType.gems, 50));
        sites.Find(7003)!.BuildGems();
        Assert.False(LockShown(sites, 7004));
        Assert.True(sites.Find(7006)!.built);
        Assert.Contains(7006, removed);
        Assert.DoesNotContain(7006, ConstructionTile.completedSitesUID);
    }
}
