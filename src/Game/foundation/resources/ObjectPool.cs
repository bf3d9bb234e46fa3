using System.Numerics;
using Engine;
using Engine.Logging;

/// <summary>
/// The registry of object templates: makes map objects, floor tiles, pedestals and coin drops,
/// and finds a species' statue template by its fossil id. Every call makes a new copy; nothing is pooled.
/// </summary>
public class ObjectPool : Behaviour
{
    public static ObjectPool? ME { get; private set; }

    /// <summary>The statue templates, one for each species (the statues register here).</summary>
    public readonly List<StatueTemplate> statues = new();

    /// <summary>One pedestal template per size.</summary>
    public PedestalTemplate[] pedestalPrefabs = Array.Empty<PedestalTemplate>();

    public Transform? pedestalParent;
    public Transform? dropParent;
    public Transform? floorTilesParent;

    /// <summary>Template names of the coin and energy pickups.</summary>
    public string coinPrefab = "";
    public string energyPrefab = "";

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    public void RegisterStatue(StatueTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        statues.Add(template);
    }

    public SceneObject? SpawnCoin(int value, Vector3 position, bool spawnAnimation, Action? onTap) =>
        SpawnDrop(coinPrefab, value, position, spawnAnimation, onTap);

    public SceneObject? SpawnEnergy(int value, Vector3 position, bool spawnAnimation, Action? onTap) =>
        SpawnDrop(energyPrefab, value, position, spawnAnimation, onTap);

    public SceneObject? SpawnMapObject(string template, Vector3 position) => Spawn(template, position, pedestalParent);

    public SceneObject? SpawnFloor(string template, Vector3 position) => Spawn(template, position, floorTilesParent);

    public SceneObject? SpawnPedestal(Vector3 position, PedestalSize size)
    {
        foreach (var pedestal in pedestalPrefabs)
        {
            if (pedestal.size == size) return Spawn(pedestal.templateName, position, pedestalParent);
        }
        Log.Error("No pedestal template of size " + size);
        return null;
    }

    /// <summary>The first statue template of the fossil id (exact, case-sensitive), or null with an error.</summary>
    public StatueTemplate? GetStatuePrefab(string showpieceID)
    {
        foreach (var statue in statues)
        {
            if (string.Equals(statue.showpieceID, showpieceID, StringComparison.Ordinal)) return statue;
        }
        Log.Error("Cant find sculpture prefab by its uid");
        return null;
    }

    /// <summary>The species' thumbnail sprite; null for an unknown id.</summary>
    public string? GetThumb(string showpieceID) => GetStatuePrefab(showpieceID)?.thumb;

    /// <summary>The species' pedestal size; Small for an unknown id.</summary>
    public PedestalSize GetSize(string showpieceID) => GetStatuePrefab(showpieceID)?.size ?? PedestalSize.Small;

    public void DebugLogTotalTiersCount()
    {
        int total = 0;
        foreach (var statue in statues) total += statue.tiersCount;
        Log.Error("totalNodesCount " + total);
    }

    private SceneObject? SpawnDrop(string template, int value, Vector3 position, bool spawnAnimation, Action? onTap)
    {
        var drop = Spawn(template, position, dropParent);
        if (drop == null) return null;
        var pickup = drop.GetComponent<ISpawnedDrop>();
        if (pickup == null) Log.Error("Template '" + template + "' has no pickup to start");
        else pickup.Init(value, spawnAnimation, onTap);
        return drop;
    }

    private SceneObject? Spawn(string template, Vector3 position, Transform? parent)
    {
        var templates = Object.Runtime.Templates;
        if (string.IsNullOrEmpty(template) || !templates.Has(template))
        {
            Log.Error("No template named '" + template + "'");
            return null;
        }
        return templates.Instantiate(template, position, Quaternion.Identity, parent);
    }

    internal static void ResetForNewProcess() => ME = null;
}
