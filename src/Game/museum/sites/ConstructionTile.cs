using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// A construction site: a place where a floor tile and, mostly, a pedestal appear once it is
/// built — by its gallery or entrance, by itself when it is marked to and unlocked, or by a
/// direct purchase. A site can wait for a parent site and for a number of completed fossils.
/// </summary>
public class ConstructionTile : SelectableMapObject
{
    public const string specialPedestalUnlockedKey = "#SPECIAL_PEDESTAL_UNLOCKED";

    private static readonly Vector3 s_captionPunch = new(0.05f, -0.05f, 0f);

    /// <summary>The sites not yet built, in registration order.</summary>
    public static readonly List<ConstructionTile> All = new();

    /// <summary>Uids of the sites built in this run that do not build themselves, in build order.</summary>
    public static readonly List<int> completedSitesUID = new(10);

    public static event Action? onConstructionCompleted;

    /// <summary>A built site was cleared away; carries its uid.</summary>
    public static event Action<int>? onConstructionSiteRemoved;

    public static readonly Price constructionPrice = new(50, 50);

    public int completedSculpturesToUnlock;
    public ConstructionTile? parent;
    public bool autobuild;
    public bool forceCleanSite;
    public bool visibleByCompass = true;
    public MeshRenderer? unlockCaption;
    public Material? constructionComplete;

    /// <summary>Orders sites for the compass; not a price.</summary>
    public int constructionCost;
    public int constructionCostGems;

    public SceneObject[] removeAfterBuild = Array.Empty<SceneObject>();

    /// <summary>Template name of the floor tile a build spawns.</summary>
    public string floorTile = "";

    /// <summary>Template name of the map object a build spawns, as a rule a pedestal; empty for none.</summary>
    public string mapObject = "";

    public Transform? mapObjectPosition;
    public int uid;

    /// <summary>The event fossil id the spawned pedestal is reserved for; empty for none.</summary>
    public string bindShowpiece = "";

    public bool built;

    private SceneObject? m_spawnedMapObject;
    private SceneObject? m_spawnedFloor;
    private Tween? m_unlockCaptionTween;

    public SceneObject? spawnedMapObject => m_spawnedMapObject;

    public SceneObject? spawnedFloor => m_spawnedFloor;

    protected override void OnCreate()
    {
        if (parent != null && parent.autobuild) Log.Error("autobuild chain is not supported");
        var twin = All.FirstOrDefault(s => s.uid == uid);
        if (twin != null)
        {
            // Registered all the same; the designer must fix the scene.
            Log.Error("detecting duplicated construction site UID " + uid + " first object name " + twin.Object.Name
                + " duplicated object name " + Object.Name);
        }
        All.Add(this);
    }

    protected override void OnEnable()
    {
        UpdateSite();
        unlockCaption?.Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_unlockCaptionTween?.Kill();
        m_unlockCaptionTween = null;
        All.Remove(this);
    }

    /// <summary>The parent is built and enough different fossils have been completed.</summary>
    public virtual bool unlocked
    {
        get
        {
            if (parent != null && !parent.built) return false;
            int completedFossils = GameContext.FossilDC?.uniqueShowpiecesExcavated ?? 0;
            return completedFossils >= completedSculpturesToUnlock;
        }
    }

    /// <summary>A tap on a site selects nothing.</summary>
    public override bool Select() => false;

    public override void Deselect()
    {
        base.Deselect();
        UpdateSite();
    }

    public void UpdateSite()
    {
        if (built) return;
        if (unlocked && autobuild)
        {
            Build_internal(true, true);
            return;
        }
        if (unlocked)
        {
            if (unlockCaption == null) return;
            if (m_unlockCaptionTween == null)
                m_unlockCaptionTween = unlockCaption.Transform.PunchScale(s_captionPunch, 1f, 4, 1f).SetAutoKill(false);
            else
                m_unlockCaptionTween.Replay();
            return;
        }
        unlockCaption?.Object.SetActive(false);
    }

    public static void UpdateAllSites()
    {
        foreach (var site in All.ToList())
        {
            if (IsAlive(site) && !site.Object.IsPendingDestroy) site.UpdateSite();
        }
    }

    public static bool SiteCompleted(int uid) => completedSitesUID.Contains(uid);

    /// <summary>The gallery's and the entrance's build: the site is always cleared away.</summary>
    public StatuePedestal? _build(bool animation) => Build_internal(true, animation);

    public void Build() => Purchase(constructionPrice.coins);

    public void BuildGems() => Purchase(constructionPrice.gems);

    private void Purchase(Item price)
    {
        Wallet.Purchase(price, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.museum, Product.podium_construction));
            MuseumTouchController.ME?.Select(null);
            Build_internal(false, true);
            UpdateAllSites();
            ProfileManager.SaveProfile();
            AnalyticsManager.TrackMuseumTileRecovered(uid);
        });
    }

    public StatuePedestal? Build_internal(bool cleanUpConstructionSite, bool doAnimation)
    {
        if (built)
        {
            Log.Error("Construction site " + uid + " is already built");
            return null;
        }
        All.Remove(this);
        built = true;

        var pedestal = SpawnConstructedObjects(doAnimation);
        if (cleanUpConstructionSite || forceCleanSite)
        {
            CleanUp(pedestal, doAnimation);
        }
        else
        {
            RemoveAfterBuild(doAnimation);
            if (unlockCaption != null && constructionComplete != null) unlockCaption.SharedMaterial = constructionComplete;
        }
        if (!autobuild) completedSitesUID.Add(uid);
        onConstructionCompleted?.Invoke();
        return pedestal;
    }

    private StatuePedestal? SpawnConstructedObjects(bool doAnimation)
    {
        m_spawnedFloor = Spawn(floorTile, Transform.Position, floor: true);
        if (string.IsNullOrEmpty(mapObject)) return null;

        var place = mapObjectPosition ?? Transform;
        var spawned = Spawn(mapObject, place.Position, floor: false);
        if (spawned == null) return null;
        spawned.Transform.LocalRotation = mapObjectPosition?.LocalRotation ?? Quaternion.Identity;
        m_spawnedMapObject = spawned;

        if (doAnimation)
        {
            var t = spawned.Transform;
            float stand = t.LocalPosition.Y;
            t.LocalPosition = new Vector3(t.LocalPosition.X, -1f, t.LocalPosition.Z);
            t.LocalMoveYTo(stand, 0.5f).SetEase(Ease.OutBack);
        }

        var pedestal = spawned.GetComponent<StatuePedestal>();
        if (pedestal == null) return null;
        pedestal.SetUid(uid);
        if (!string.IsNullOrEmpty(bindShowpiece))
        {
            pedestal.BindShowpiece(bindShowpiece);
            if (doAnimation) UI.AchievementUnlocked?.Show(specialPedestalUnlockedKey);
        }
        return pedestal;
    }

    private void CleanUp(StatuePedestal? pedestal, bool doAnimation)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        onConstructionSiteRemoved?.Invoke(uid);
        unlockCaption?.Object.SetActive(false);
        pedestal?.ConstructionCompleted(doAnimation);
        Sink(Object, doAnimation);
    }

    private void RemoveAfterBuild(bool doAnimation)
    {
        foreach (var item in removeAfterBuild)
        {
            if (item != null) Sink(item, doAnimation);
        }
    }

    private static void Sink(SceneObject target, bool doAnimation)
    {
        if (!doAnimation)
        {
            SceneObject.Destroy(target);
            return;
        }
        target.Transform.LocalMoveYTo(-2f, 1f).SetEase(Ease.InQuad).OnComplete(() => SceneObject.Destroy(target));
    }

    // Through the object registry when the scene has one; straight from the templates otherwise.
    private SceneObject? Spawn(string template, Vector3 position, bool floor)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var pool = ObjectPool.ME;
        if (pool != null) return floor ? pool.SpawnFloor(template, position) : pool.SpawnMapObject(template, position);
        var templates = Object.Runtime.Templates;
        if (!templates.Has(template))
        {
            Log.Error("No template named '" + template + "'");
            return null;
        }
        return templates.Instantiate(template, position, Quaternion.Identity, Transform.Parent);
    }

    /// <summary>Shows the unlock count in the first placeholder of a localized text.</summary>
    public string FormatUnlockText(string localizedText) => string.Format(localizedText, completedSculpturesToUnlock);

    // ---- the "sites" block ----

    public static JsonArray GetObjectJson() => (JsonArray)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "sites" block, written straight into the profile document.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (int uid in completedSitesUID) writer.WriteNumberValue(uid);
        writer.WriteEndArray();
    }

    /// <summary>Rebuilds the listed sites without animation; the game rebuilds from its galleries instead.</summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        var uids = JSONUtils.AsIntArray(node);
        foreach (var site in All.ToList())
        {
            if (uids.Contains(site.uid) && !site.built) site.Build_internal(true, false);
        }
        GameLauncher.onProfileLoaded -= UpdateAllSites;
        GameLauncher.onProfileLoaded += UpdateAllSites;
    }

    internal static new void ResetForNewProcess()
    {
        All.Clear();
        completedSitesUID.Clear();
        onConstructionCompleted = null;
        onConstructionSiteRemoved = null;
    }
}
