using Engine.Logging;

/// <summary>The world map of dig sites as designed, read from "maps/worldmap.json" (schema in worldmap.md beside it).</summary>
public sealed class WorldMapContent
{
    public const string resourceName = "maps/worldmap.json";

    public sealed class SiteSpec
    {
        public string id { get; set; } = "";
        public float[] at { get; set; } = { 0f, 0f };
        public string? parent { get; set; }
        public string? parentShowpiece { get; set; }
    }

    public sealed class TabSpec
    {
        [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<PedestalSize>))]
        public PedestalSize size { get; set; }
        public string key { get; set; } = "";
        public string colour { get; set; } = "#FFFFFF";
    }

    public sealed class CameraSpec
    {
        public float height { get; set; } = 25f;
        public float pitch { get; set; } = 50f;
        public float fov { get; set; } = 40f;
        public float[] rangeX { get; set; } = { -2f, 2f };
        public float[] rangeZ { get; set; } = { -25f, 40f };
    }

    /// <summary>A patch of ground or a hill: centre [x, z], size [x, z] and colour.</summary>
    public sealed class PatchSpec
    {
        public float[] at { get; set; } = { 0f, 0f };
        public float[] size { get; set; } = { 1f, 1f };
        public float height { get; set; }
        public string colour { get; set; } = "#FFFFFF";
    }

    public int version { get; set; }
    public CameraSpec camera { get; set; } = new();
    public float[] ground { get; set; } = { 40f, 90f };
    public List<PatchSpec> patches { get; set; } = new();
    public List<PatchSpec> hills { get; set; } = new();
    public List<TabSpec> tabs { get; set; } = new();
    public List<SiteSpec> sites { get; set; } = new();
    public Dictionary<string, string> colours { get; set; } = new();

    public Engine.Color Colour(string name, Engine.Color fallback) => StageContent.ColorOf(colours.GetValueOrDefault(name), fallback);

    /// <summary>
    /// The sites that can be placed: a site of a species without a statue template, with an unknown
    /// parent or in a parent cycle is logged and dropped, as is a second site of one species.
    /// </summary>
    public List<SiteSpec> ValidSites(Func<string, bool> isSpecies)
    {
        var byId = new Dictionary<string, SiteSpec>();
        foreach (var site in sites)
        {
            if (!isSpecies(site.id)) Log.Error("World map: no statue template for site " + Log.Escape(site.id) + "; the site is left out.");
            else if (!byId.TryAdd(site.id, site)) Log.Error("World map: site " + Log.Escape(site.id) + " appears twice; the second is left out.");
        }
        var kept = new List<SiteSpec>();
        foreach (var site in byId.Values)
        {
            if (ParentFault(site, byId) is { } fault) Log.Error("World map: site " + Log.Escape(site.id) + " " + fault + "; the site is left out.");
            else kept.Add(site);
        }
        return kept;
    }

    private static string? ParentFault(SiteSpec site, Dictionary<string, SiteSpec> byId)
    {
        var seen = new HashSet<string> { site.id };
        for (var s = site; !string.IsNullOrEmpty(s.parent); )
        {
            if (!byId.TryGetValue(s.parent, out var parent)) return "names the unknown parent " + Log.Escape(s.parent);
            if (!seen.Add(parent.id)) return "is in a parent cycle";
            s = parent;
        }
        return null;
    }
}
