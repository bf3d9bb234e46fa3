/*
 * Parses site lists and passes them through ValidSites, which takes a test for known species ids
 * and returns the sites that hold up. The shipped list must come through whole and agree with the
 * species file; a list written in the test shows what gets dropped.
 */
namespace Game.Tests.WorldMap;

/// <summary>The shipped "maps/worldmap.json" against the shipped species, and how a broken site list is read.</summary>
public class WorldMapContentTests
{
    private static WorldMapContent Parse(string text) => StageContent.Parse<WorldMapContent>(text, WorldMapContent.resourceName);

    [Fact]
    public void Every_species_but_the_event_ones_has_one_site_and_chains_rise_in_z_within_one_size()
    {
        var species = FossilTemplates.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", FossilTemplates.resourceName)))
            .ToDictionary(t => t.id);
        var spec = Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", WorldMapContent.resourceName)));

        var sites = spec.ValidSites(species.ContainsKey);
        Assert.Equal(spec.sites.Count, sites.Count);
        // Both sides are sorted and compared as lists, so a missing site, an extra one or a
        // duplicate fails.
        Assert.Equal(species.Values.Where(t => !t.special).Select(t => t.id).Order(), sites.Select(s => s.id).Order());
        foreach (var site in sites.Where(s => s.parent != null))
        {
            var parent = sites.Single(s => s.id == site.parent);
            Assert.True(parent.at[1] < site.at[1], site.id + " lies before its parent");
            Assert.Equal(species[parent.id].size, species[site.id].size);
        }
        Assert.Equal("d3-04", sites.Single(s => s.id == "d4-01").parentShowpiece);
        Assert.Equal(new[] { "d2-01", "d2-05", "d3-01", "d4-04" }, sites.Where(s => s.parent == null).Select(s => s.id));
        // One tab for each pedestal size, in the order of the enum's values.
        Assert.Equal(Enum.GetValues<PedestalSize>(), spec.tabs.Select(t => t.size));
    }

    [Fact]
    public void A_site_without_a_species_with_an_unknown_parent_or_in_a_cycle_is_dropped_the_others_kept()
    {
        var spec = Parse("""
            { "sites": [
              { "id": "a" }, { "id": "b", "parent": "a" },
              { "id": "ghost" }, { "id": "orphan", "parent": "nobody" },
              { "id": "x", "parent": "y" }, { "id": "y", "parent": "x" }, { "id": "below", "parent": "x" },
              { "id": "a" } ] }
            """);
        // Only "ghost" is left out, so every other dropped site must fall for a different reason.
        var known = new HashSet<string> { "a", "b", "orphan", "x", "y", "below" };

        var kept = spec.ValidSites(known.Contains);

        // "orphan" names a parent that is not listed, "x" and "y" are each other's parent, and
        // "below" falls with "x". The repeated "a" adds no second entry.
        Assert.Equal(new[] { "a", "b" }, kept.Select(s => s.id));
    }
}
