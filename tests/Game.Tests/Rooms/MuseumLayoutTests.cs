/*
 * Checks the shipped layout resource against figures written out here and against the game data
 * tables, then checks what the parser does with broken input. The shipped cases start from
 * Shipped(), which loads and parses the resource anew on each call, so the tests share no layout
 * object. The last test passes inline JSON to the parser and reads the captured log beside the
 * result.
 */
using System.Numerics;
using Engine.Content;
using Engine.Logging;

namespace Game.Tests.Rooms;

/// <summary>The shipped museum layout against the tables and the fixed world points the game relies on.</summary>
public class MuseumLayoutTests
{
    /// <summary>
    /// Parse answers null for text it cannot read, so the throw stops a broken resource here
    /// instead of in a later assertion.
    /// </summary>
    private static MuseumLayout Shipped() =>
        MuseumLayout.Parse(ContentResources.CreateDefault().LoadText(MuseumLayout.resourceName)) ?? throw new InvalidDataException("layout");

    // Pedestal sites per gallery, as converted profiles place their fossils.
    public static TheoryData<int, int[]> GallerySites => new()
    {
        { 1, new[] { 1003, 1002 } }, { 2, new[] { 1006, 1005 } }, { 3, new[] { 1004 } }, { 4, new[] { 1001 } },
        { 5, new[] { 1009, 1010 } }, { 6, new[] { 1011, 1012 } }, { 7, new[] { 1013 } }, { 8, new[] { 1014 } },
        { 9, new[] { 1017, 1018 } }, { 10, new[] { 1019 } }, { 11, new[] { 1020 } }, { 12, new[] { 1021 } },
    };

    [Theory]
    [MemberData(nameof(GallerySites))]
    public void Each_gallery_has_its_sites_in_pedestal_order_with_a_spot_inside_the_room(int id, int[] sites)
    {
        // The predicate form of Single also fails when two galleries carry the same id.
        var gallery = Assert.Single(Shipped().galleries, g => g.id == id);
        // Order counts: gallery 1 must list 1003 before 1002.
        Assert.Equal(sites, gallery.sites);
        Assert.Equal(sites.Length, gallery.spots.Count);
        foreach (var spot in gallery.spots)
        {
            // A spot is an x, z pair, and both stay at least half a unit away from the walls.
            Assert.InRange(spot[0], gallery.rect.xMin + 0.5f, gallery.rect.xMax - 0.5f);
            Assert.InRange(spot[1], gallery.rect.zMin + 0.5f, gallery.rect.zMax - 0.5f);
        }
        // The door is in the wall that faces the corridor.
        Assert.True(gallery.door.x == gallery.rect.xMin || gallery.door.x == gallery.rect.xMax);
        // Half the width on both sides keeps the whole opening in the wall: a door 2 wide in a
        // wall from z 0 to 6 needs its centre between 1 and 5.
        Assert.InRange(gallery.door.z, gallery.rect.zMin + gallery.door.width / 2, gallery.rect.zMax - gallery.door.width / 2);
    }

    [Fact]
    public void The_world_points_of_the_first_minutes_lie_on_the_map()
    {
        var layout = Shipped();
        Assert.Equal(new Vector3(0f, 0f, 2f), MuseumLayout.Point(layout.entrance.position));
        var street = layout.street;
        Assert.Equal(-0.39f, street.y);
        foreach (var p in new[] { new Vector3(0.26f, -0.39f, -3.5f), new Vector3(0.26f, -0.39f, -4.2f), new Vector3(0.26f, -0.39f, -3.52f), new Vector3(0f, 0f, -3f) })
        {
            Assert.InRange(p.X, street.rect.xMin, street.rect.xMax);
            // The larger of the two lower bounds applies, so a point must be on the street and not
            // below road.z[1].
            Assert.InRange(p.Z, Math.Max(street.rect.zMin, street.road.z[1]), street.rect.zMax);
        }
        Assert.Contains(street.spawnPoints, p => MuseumLayout.Point(p) == new Vector3(0.26f, -0.39f, -3.5f));
        Assert.Contains(street.spawnPoints, p => MuseumLayout.Point(p) == new Vector3(0.26f, -0.39f, -4.2f));
        Assert.InRange(-3f, layout.camera.focusRangeZ[0], layout.camera.focusRangeZ[1]);

        // Gallery 1 stands beside the entrance building.
        var first = layout.galleries.Single(g => g.id == 1);
        Assert.True(first.rect.xMin >= layout.entrance.rect.xMax);
        // Two z ranges meet when each begins no later than the other ends; touching edges count.
        Assert.True(first.rect.zMin <= layout.entrance.rect.zMax && first.rect.zMax >= layout.entrance.rect.zMin);
    }

    [Fact]
    public void Gallery_ids_match_the_tables_and_each_gallery_has_a_pedestal_per_fossil()
    {
        var data = new GameDataDomainController();
        new GameDataLoader(data, ContentResources.CreateDefault().LoadText).LoadGameDataFromFiles();
        var layout = Shipped();

        // Sorting both sides ignores file order, yet a missing or doubled id still fails.
        Assert.Equal(data.roomDefinitions.Select(d => d.id).Order(), layout.galleries.Select(g => g.id).Order());
        foreach (var gallery in layout.galleries)
            Assert.True(gallery.sites.Length >= data.GetRoomDefinition(gallery.id)!.showpieces.Count, "gallery " + gallery.id);
    }

    [Fact]
    public void A_gallery_that_breaks_a_rule_is_left_out_with_a_message()
    {
        using var log = Log.Capture();
        // Three entries break a rule: the second repeats id 1, the third has two sites for one
        // spot, and the fourth uses the entrance's site 900.
        var layout = MuseumLayout.Parse("""
            { "entrance": { "site": 900 },
              "galleries": [
                { "id": 1, "sites": [1003], "spots": [[4.5, 3]] },
                { "id": 1, "sites": [1004], "spots": [[4.5, 3]] },
                { "id": 2, "sites": [1005, 1006], "spots": [[1, 1]] },
                { "id": 3, "sites": [900], "spots": [[1, 1]] } ] }
            """)!;

        Assert.Equal(new[] { 1 }, layout.galleries.Select(g => g.id));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Null(MuseumLayout.Parse("{ not json"));
    }
}
