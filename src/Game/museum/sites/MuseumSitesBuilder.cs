using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Creates every construction site of "museum/sites.json" under the museum map, with the parents
/// for the floor tiles and pedestals their builds spawn, and makes the pedestal, floor, statue and
/// stanchion templates known. The museum scene calls <see cref="Build"/> once and hands each
/// gallery its <see cref="SitesOfGallery"/> and the entrance its <see cref="entranceSite"/>.
/// </summary>
public sealed class MuseumSitesBuilder
{
    public const string resourceName = "museum/sites.json";

    private readonly List<ConstructionTile> m_sites = new();
    private readonly Dictionary<int, ConstructionTile> m_byUid = new();
    private readonly Dictionary<int, SiteDefinition> m_definitions = new();

    private MuseumSitesBuilder(Transform root, Transform floorTiles, Transform pedestals)
    {
        this.root = root;
        this.floorTiles = floorTiles;
        this.pedestals = pedestals;
    }

    /// <summary>Parent of the sites that are still standing.</summary>
    public Transform root { get; }

    public Transform floorTiles { get; }

    public Transform pedestals { get; }

    /// <summary>Every site in file order.</summary>
    public IReadOnlyList<ConstructionTile> sites => m_sites;

    public ConstructionTile? entranceSite { get; private set; }

    /// <summary>The cordon builder of the museum, set up and idle: nothing in the game starts it.</summary>
    public CordonGenerator? cordon { get; private set; }

    public ConstructionTile? Find(int uid) => m_byUid.TryGetValue(uid, out var site) ? site : null;

    public SiteDefinition? DefinitionOf(int uid) => m_definitions.TryGetValue(uid, out var d) ? d : null;

    /// <summary>The sites a gallery builds, in file order: its pedestal sites first, pedestal i for fossil i.</summary>
    public List<ConstructionTile> SitesOfGallery(int galleryId) =>
        m_sites.Where(s => m_definitions[s.uid].gallery == galleryId).ToList();

    /// <summary>What a gallery and the entrance ask of their sites and pedestals, answered by the real ones.</summary>
    public static void ConnectGalleries()
    {
        GallerySites.build = (site, animation) => site.IsAttached ? site._build(animation) : null;
        GallerySites.holdsCompleteStatue = pedestal => pedestal.completed;
        GallerySites.equipNewFossil = (pedestal, fossilId, value) => pedestal.Equip(GameContext.FossilDC.Create(fossilId, value));
        GallerySites.punch = site =>
        {
            if (site.IsAttached) site.PlaySelectionAnimation();
        };
    }

    /// <summary>Makes the templates the sites and pedestals spawn known to the engine (again is harmless).</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        PedestalTemplates.Register(runtime);
        StanchionTemplate.Register(runtime);
        foreach (var template in FossilTemplates.All) StatueBuilder.Register(runtime, template);
    }

    /// <summary>
    /// Builds the sites under <paramref name="museumMap"/> at floor height <paramref name="floorY"/>.
    /// The object registry of the scene gets the floor and pedestal parents, the pedestal templates
    /// and the statue templates, unless it has them already.
    /// </summary>
    public static MuseumSitesBuilder Build(Transform museumMap, float floorY = 0f, ObjectPool? pool = null, string? sitesText = null)
    {
        var runtime = museumMap.Object.Runtime;
        RegisterTemplates(runtime);
        ConnectGalleries();
        var definitions = ParseSites(sitesText ?? LoadShipped());

        // One batch: every field is set before any site's creation step runs.
        runtime.BeginBatch();
        try
        {
            var builder = new MuseumSitesBuilder(
                new SceneObject("ConstructionSites", museumMap).Transform,
                new SceneObject("FloorTiles", museumMap).Transform,
                new SceneObject("Pedestals", museumMap).Transform);
            builder.ConnectPool(pool ?? ObjectPool.ME ?? museumMap.Object.Scene?.FindFirst<ObjectPool>(includeInactive: true));
            foreach (var definition in definitions) builder.Create(definition, floorY);
            builder.Link();
            builder.AddCordon(museumMap);
            return builder;
        }
        finally
        {
            runtime.EndBatch();
        }
    }

    private void ConnectPool(ObjectPool? pool)
    {
        if (pool == null) return;
        pool.floorTilesParent ??= floorTiles;
        pool.pedestalParent ??= pedestals;
        if (pool.pedestalPrefabs.Length == 0)
            pool.pedestalPrefabs = Enum.GetValues<PedestalSize>().Select(s => new PedestalTemplate(s, PedestalTemplates.NameOf(s))).ToArray();
        foreach (var template in FossilTemplates.All)
        {
            if (!pool.statues.Any(s => s.showpieceID == template.id))
                pool.RegisterStatue(new StatueTemplate(template.id, template.templateName, template.thumb, template.size, template.tiers));
        }
    }

    private void Create(SiteDefinition definition, float floorY)
    {
        if (m_byUid.ContainsKey(definition.uid))
        {
            // The site registry reports the duplicate; the second keeps its own object.
            Log.Error(resourceName + ": site uid " + definition.uid + " appears twice");
        }
        var runtime = root.Object.Runtime;
        SiteTemplates.RegisterFloor(runtime, definition.floorStyle, definition.floorCellsX, definition.floorCellsZ);
        var obj = SiteTemplates.BuildSite(definition, root, floorY, out var caption, out var props, out var lockIcon);

        var site = obj.AddComponent<ConstructionTile>();
        site.uid = definition.uid;
        site.floorTile = SiteTemplates.FloorName(definition.floorStyle, definition.floorCellsX, definition.floorCellsZ);
        site.mapObject = definition.pedestal is { } size ? PedestalTemplates.NameOf(size) : "";
        site.bindShowpiece = definition.bind;
        site.autobuild = definition.autobuild;
        site.completedSculpturesToUnlock = definition.completedSculpturesToUnlock;
        site.visibleByCompass = definition.visibleByCompass;
        site.constructionCost = definition.cost;
        site.unlockCaption = caption;
        site.constructionComplete = SiteTemplates.constructionComplete;
        site.removeAfterBuild = new[] { props };
        site.slectionTransform = props.Transform;

        if (lockIcon != null) obj.AddComponent<ConstructionLockedIcon>().lockedIcon = lockIcon;

        m_sites.Add(site);
        m_byUid.TryAdd(definition.uid, site);
        m_definitions.TryAdd(definition.uid, definition);
        if (definition.entrance) entranceSite = site;
    }

    // Parents and lock triggers name other sites by uid.
    private void Link()
    {
        foreach (var site in m_sites)
        {
            var definition = m_definitions[site.uid];
            if (definition.parent is { } parentUid)
            {
                site.parent = Find(parentUid);
                if (site.parent == null) Log.Error(resourceName + ": site " + site.uid + " names an unknown parent " + parentUid);
            }
            if (definition.lockTrigger is { } triggerUid && site.GetComponent<ConstructionLockedIcon>() is { } icon)
            {
                icon.visibilityTrigger = Find(triggerUid);
                if (icon.visibilityTrigger == null) Log.Error(resourceName + ": site " + site.uid + " names an unknown lock trigger " + triggerUid);
            }
        }
    }

    private void AddCordon(Transform museumMap)
    {
        cordon = museumMap.Object.AddComponent<CordonGenerator>();
        cordon.stanchionPrefab = StanchionTemplate.name;
        cordon.cordonParent = new SceneObject("Cordon", museumMap).Transform;
        if (m_definitions.Count == 0) return;
        cordon.rangeX = new Vector2(m_definitions.Values.Min(d => d.x) - 4f, m_definitions.Values.Max(d => d.x) + 4f);
        cordon.rangeZ = new Vector2(m_definitions.Values.Min(d => d.z) - 4f, m_definitions.Values.Max(d => d.z) + 4f);
    }

    private static string LoadShipped()
    {
        if (GameServices.Content.TryLoadText(resourceName, out string text)) return text;
        StartupProblems.Report(resourceName, "the file is missing");
        return "";
    }

    /// <summary>Reads the sites; an entry that breaks a rule is logged and left out.</summary>
    public static List<SiteDefinition> ParseSites(string text)
    {
        var result = new List<SiteDefinition>();
        if (string.IsNullOrWhiteSpace(text))
        {
            StartupProblems.Report(resourceName, "the file is empty");
            return result;
        }
        var document = StartupProblems.ParseShipped(text, resourceName);
        if (document.GetArray("sites") is not { } entries)
        {
            if (document != null) StartupProblems.Report(resourceName, "no \"sites\" array");
            return result;
        }
        foreach (var entry in entries)
        {
            var site = ParseSite(entry, out string? problem);
            if (site == null) Log.Error(resourceName + ": site skipped: " + problem + " in " + entry?.ToJsonString());
            else result.Add(site);
        }
        return result;
    }

    private static SiteDefinition? ParseSite(JsonNode? entry, out string? problem)
    {
        problem = null;
        var site = new SiteDefinition();
        if (!entry.TryGetInt("uid", out site.uid))
        {
            problem = "no \"uid\"";
            return null;
        }
        if (entry.GetArray("at") is not { Count: 2 } at || !at[0].TryGetFloat(out site.x) || !at[1].TryGetFloat(out site.z))
        {
            problem = "\"at\" is not [x, z]";
            return null;
        }
        if (entry.TryGetInt("gallery", out int gallery)) site.gallery = gallery;
        site.entrance = entry.TryGetBool("entrance", out bool entrance) && entrance;
        var floor = entry.GetObject("floor");
        if (floor.TryGetString("style", out string? style)) site.floorStyle = style;
        if (floor.GetArray("cells") is { Count: 2 } cells && cells[0].TryGetInt(out int cx) && cells[1].TryGetInt(out int cz))
        {
            if (cx <= 0 || cz <= 0)
            {
                problem = "floor cells must be positive";
                return null;
            }
            site.floorCellsX = cx;
            site.floorCellsZ = cz;
        }
        if (entry.TryGetString("pedestal", out string? pedestal))
        {
            if (!Enum.TryParse(pedestal, false, out PedestalSize size) || !Enum.IsDefined(size))
            {
                problem = "unknown pedestal size " + pedestal;
                return null;
            }
            site.pedestal = size;
        }
        if (entry.TryGetString("bind", out string? bind)) site.bind = bind;
        if (entry.TryGetInt("parent", out int parent)) site.parent = parent;
        if (entry.TryGetInt("completedToUnlock", out int toUnlock)) site.completedSculpturesToUnlock = toUnlock;
        site.autobuild = entry.TryGetBool("autobuild", out bool autobuild) && autobuild;
        if (entry.TryGetBool("visibleByCompass", out bool compass)) site.visibleByCompass = compass;
        if (entry.TryGetInt("cost", out int cost)) site.cost = cost;
        if (entry.GetObject("lock") is { } lockNode)
        {
            site.lockIcon = true;
            if (lockNode.TryGetInt("trigger", out int trigger)) site.lockTrigger = trigger;
        }
        return site;
    }
}
