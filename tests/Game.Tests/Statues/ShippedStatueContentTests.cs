/*
 * Checks the content files copied next to the test binaries against each other: fossil templates,
 * construction sites, museum layout and room table. The first test parses the templates, builds a
 * statue from each and compares its shards, solid model and size with the template. The second
 * walks s_layout gallery by gallery and joins uid, fossil and spot by their position in the
 * arrays, so the order within each array matters.
 */
using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.World;

namespace Game.Tests.Statues;

/// <summary>The shipped fossil templates and construction sites against the museum's tables and layout.</summary>
public class ShippedStatueContentTests
{
    // The layout of the profile conversion: gallery, pedestal uids, fossil of each pedestal.
    private static readonly (int gallery, int[] uids, string[] fossils)[] s_layout =
    {
        (1, new[] { 1003, 1002 }, new[] { "d2-01", "d2-02" }),
        (2, new[] { 1006, 1005 }, new[] { "d2-03", "d2-04" }),
        (3, new[] { 1004 }, new[] { "d3-02event" }),
        (4, new[] { 1001 }, new[] { "d3-01" }),
        (5, new[] { 1009, 1010 }, new[] { "d2-05", "d2-06" }),
        (6, new[] { 1011, 1012 }, new[] { "d2-07", "d2-08" }),
        (7, new[] { 1013 }, new[] { "d4-01event" }),
        (8, new[] { 1014 }, new[] { "d3-03" }),
        (9, new[] { 1017, 1018 }, new[] { "d2-09", "d2-10" }),
        (10, new[] { 1019 }, new[] { "d4-03event" }),
        (11, new[] { 1020 }, new[] { "d3-04" }),
        (12, new[] { 1021 }, new[] { "d4-04" }),
    };

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", name));

    /// <summary>
    /// Takes the load as a delegate so that it runs inside the capture. A parser that logs a
    /// warning and carries on fails the test here, with the messages in the failure text.
    /// </summary>
    private static List<T> Quietly<T>(Func<List<T>> load)
    {
        using var log = Log.Capture(LogLevel.Warning);
        var result = load();
        Assert.True(log.Messages.Count == 0, "Loading logged:\n" + string.Join("\n", log.Messages));
        return result;
    }

    [Fact]
    public void Every_fossil_of_the_layout_and_d4_01_has_a_statue_that_builds_up_from_its_shards()
    {
        var templates = Quietly(() => FossilTemplates.Parse(Shipped(FossilTemplates.resourceName)));
        // The layout places 17 fossils; d4-01 has a template but no pedestal in it, which makes
        // 18.
        var ids = s_layout.SelectMany(g => g.fossils).Append("d4-01").ToArray();
        Assert.Equal(18, ids.Length);
        // Comparing sorted lists rather than sets also catches an id that occurs twice.
        Assert.Equal(ids.Order(), templates.Select(t => t.id).Order());
        Assert.Equal(new[] { "d3-02event", "d4-01event", "d4-03event" }, templates.Where(t => t.special).Select(t => t.id).Order());
        // This holds one way only: a marine fossil must be an event one, while an event fossil
        // need not be marine.
        Assert.All(templates.Where(t => t.data.marine), t => Assert.EndsWith("event", t.id));

        var first = templates.Single(t => t.id == "d2-01");
        Assert.Equal(4, first.tiers[0]);
        Assert.True(first.shardCount >= 6);

        // Building statues creates engine objects, so a runtime is made current first and shut
        // down when the test ends.
        using var runtime = new RuntimeScope();
        foreach (var template in templates)
        {
            string name = template.id;
            // Tiers split the shards among themselves, so a template with tiers 2, 3 must have
            // exactly 5 shards.
            Assert.True(template.tiers.Sum() == template.shardCount, name + " tiers");
            Assert.True(template.baseSellPrice > 0 && template.maxRepeatedShards > 0, name + " figures");
            Assert.Equal("skull", template.shards[^1].name); // held back until 80 %: the piece that makes the species
            var statue = StatueBuilder.Build(template, null).GetComponent<Statue>()!;
            Assert.Equal(template.shardCount, statue.shards.Length);
            Assert.All(statue.shards, s => Assert.NotEmpty(s.GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
            Assert.NotNull(statue.shards[0].GetComponent<BuriedShard>());

            // The solid model is every shard's pieces, and it fits the gallery its pedestal stands in.
            int pieces = template.shards.Sum(s => s.pieces.Length);
            // The solid model of a fresh statue is hidden, hence includeInactive; without it the
            // count could miss its renderers.
            Assert.Equal(pieces, statue.sculpture!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
            // The height limit of 100 is too large to matter, so the scale is 1 divided by the
            // model's footprint, and its inverse gives that footprint back: a scale of 0.5 means 2
            // m across. It may overhang the pedestal's width by 40 %, plus 1 cm for rounding.
            float scale = statue.GetUniformScale(1f, 100f);
            float footprint = 1f / scale;
            Assert.True(footprint <= PedestalTemplates.Width(template.size) * 1.4f + 0.01f, $"{name} is {footprint:0.00} m across");
        }
    }

    [Fact]
    public void The_sites_give_every_gallery_its_layout_pedestals_inside_its_room()
    {
        var definitions = Quietly(() => MuseumSitesBuilder.ParseSites(Shipped(MuseumSitesBuilder.resourceName)));
        var layout = MuseumLayout.Parse(Shipped(MuseumLayout.resourceName))!;
        var templates = FossilTemplates.Parse(Shipped(FossilTemplates.resourceName));
        var rooms = new GameDataDomainController();
        new GameDataLoader(rooms).LoadGameDataFromFiles();

        Assert.Equal(definitions.Count, definitions.Select(d => d.uid).Distinct().Count());
        var entrance = Assert.Single(definitions, d => d.entrance);
        Assert.Equal(layout.entrance.site, entrance.uid);
        Assert.Null(entrance.pedestal);

        foreach (var (galleryId, uids, fossils) in s_layout)
        {
            var spec = layout.galleries.Single(g => g.id == galleryId);
            Assert.Equal(uids, spec.sites);
            // Where keeps the file's order, so the pedestal sites must come first in their gallery
            // and in the order of uids. The loop below relies on it when it uses one index for
            // site, fossil and spot.
            var own = definitions.Where(d => d.gallery == galleryId).ToList();
            Assert.Equal(uids, own.Take(uids.Length).Select(d => d.uid));
            Assert.Equal(fossils, rooms.GetRoomDefinition(galleryId)!.showpieces.Keys);
            for (int i = 0; i < uids.Length; i++)
            {
                var site = own[i];
                var fossil = templates.Single(t => t.id == fossils[i]);
                Assert.True(site.pedestal == fossil.size, $"site {site.uid} holds {site.pedestal} for {fossil.id} ({fossil.size})");
                // Only the site of a special fossil is bound to a fossil id; the others carry an
                // empty string.
                Assert.Equal(fossil.special ? fossil.id : "", site.bind);
                Assert.Equal((spec.spots[i][0], spec.spots[i][1]), (site.x, site.z));
            }
            // Floor-only extras follow the pedestal sites; each floor lies inside the room.
            Assert.All(own.Skip(uids.Length), d => Assert.Null(d.pedestal));
            foreach (var site in own)
            {
                // A floor cell is 0.5 wide, so half the floor is the cell count times 0.25: 6
                // cells reach 1.5 to each side of the site's centre.
                float hw = site.floorCellsX * 0.25f, hd = site.floorCellsZ * 0.25f;
                Assert.True(site.x - hw >= spec.rect.xMin && site.x + hw <= spec.rect.xMax && site.z - hd >= spec.rect.zMin && site.z + hd <= spec.rect.zMax,
                    $"site {site.uid} floor leaves gallery {galleryId}");
                // An even count puts whole cells on both sides of the centre; 5 cells would leave
                // 2.5 on each.
                Assert.True(site.floorCellsX % 2 == 0 && site.floorCellsZ % 2 == 0, $"site {site.uid} floor is off its spot");
            }
        }
        Assert.Equal(3, definitions.Single(d => d.uid == 5001).gallery);
        // A parent is named by uid, so one that matches no definition would leave the site
        // depending on nothing.
        Assert.All(definitions.Where(d => d.parent != null), d => Assert.Contains(definitions, p => p.uid == d.parent));
    }

    /// <summary>
    /// Keeps a headless runtime current from construction until Dispose shuts it down, so a using
    /// declaration covers the whole test even when an assertion throws.
    /// </summary>
    private sealed class RuntimeScope : IDisposable
    {
        private readonly Runtime m_runtime = new(new HeadlessPlatform());

        public RuntimeScope() => m_runtime.MakeCurrent();

        public void Dispose() => m_runtime.Shutdown();
    }
}
