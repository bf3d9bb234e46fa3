using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;
using Engine.World;

/// <summary>
/// A pedestal on the museum map, created by its construction site, holding at most one statue.
/// A pedestal reserved for an event fossil stays out of the search for the fossil in progress
/// until that fossil has been completed once.
/// </summary>
public class StatuePedestal : MovableMapObject
{
    public const string nonEmptyError = "Trying to assign new fossil to non empty pedestal";

    /// <summary>Every pedestal, in creation order; the registry only grows.</summary>
    public static readonly List<StatuePedestal> All = new();

    /// <summary>Raised when a pedestal's construction completes with the event flag.</summary>
    public static event Action<StatuePedestal>? onPedestalConstracted;

    public PedestalSize size;

    /// <summary>Off from creation until the construction completes.</summary>
    public Collider? collider;

    public IPedestalViewingPoint? poi;

    private PedestalVisuals? m_visuals;
    private Statue? m_sculpture;
    public string bindedShowpieceID = "";
    private int m_uid;

    // The stored statue's fossil when the load could not put it here (its statue has no template): kept in the profile.
    private int? m_unplacedSculptureUID;

    // Stored pedestals this museum does not have: written back as stored.
    private static readonly List<JsonNode> s_carried = new();

    protected override void OnCreate()
    {
        All.Add(this);
        if (collider != null) collider.Enabled = false;
        m_visuals = GetComponent<PedestalVisuals>();
    }

    public PedestalVisuals? visuals => m_visuals;

    public Statue? sculpture => m_sculpture;

    public bool noShowpieceAssigned => m_sculpture == null;

    /// <summary>No statue, or a statue whose fossil has nothing restored yet.</summary>
    public bool empty => m_sculpture == null || m_sculpture.progress == 0f;

    public bool notBinded => string.IsNullOrEmpty(bindedShowpieceID) || (GameContext.FossilDC?.WasCompleted(bindedShowpieceID) ?? false);

    public bool isBinded => !notBinded;

    public bool completed => !empty && m_sculpture!.completed;

    public float progress => empty ? 0f : m_sculpture!.progress;

    public int coinsCap => empty ? 0 : m_sculpture!.coinsCap;

    public float coinsPerSecond => empty ? 0f : m_sculpture!.coinsPerSecond;

    public float idleRewardCapAddition => empty ? 0f : m_sculpture!.idleRewardCapAddition;

    public float idleRewardCollectionRateAddition => noShowpieceAssigned ? 1f : m_sculpture!.idleRewardCollectionRate;

    public int uid => m_uid;

    public void SetUid(int uid) => m_uid = uid;

    public void ConstructionCompleted(bool fireEvent)
    {
        if (collider != null) collider.Enabled = true;
        m_visuals?.ConstructionCompleted();
        if (fireEvent) onPedestalConstracted?.Invoke(this);
    }

    public void BindShowpiece(string showpieceID)
    {
        bindedShowpieceID = showpieceID ?? "";
        m_visuals?.UpdateVisuals();
    }

    public void EquipNew(string showpieceID)
    {
        if (m_sculpture != null)
        {
            Log.Error(nonEmptyError);
            return;
        }
        Equip(GameContext.FossilDC.Create(showpieceID));
    }

    /// <summary>Puts the fossil's statue on this pedestal; callers equip pedestals without one.</summary>
    public void Equip(Fossil fossil)
    {
        var statue = fossil.SpawnShowpiece();
        if (statue == null) return;
        m_sculpture = statue;
        m_unplacedSculptureUID = null;
        fossil.Equip(this);
        if (m_visuals != null) m_visuals.Equip(statue);
        else statue.Transform.SetParent(Transform, keepWorld: false);
        poi?.ResetTimers();
        ProfileManager.SaveProfile();
    }

    /// <summary>Puts the statue away into storage; a fossil with nothing restored stays.</summary>
    public void Unequip()
    {
        poi?.CollectCoins();
        if (empty) return;
        m_sculpture!.showpiece?.Unequip();
        Engine.SceneObject.Destroy(m_sculpture.Object);
        m_sculpture = null;
        m_visuals?.UpdateVisuals();
        ProfileManager.SaveProfile();
    }

    /// <summary>Asks the UI hub to open this pedestal: the workshop, the world map or the locked-map toast.</summary>
    public void Open()
    {
        if (UI.ME != null) UI.ME.OpenPedestal(this);
        else Log.Error("No UI hub to open pedestal " + uid + ".");
    }

    /// <summary>
    /// A tap selects nothing itself: in a built gallery it is the gallery's tap (its menu opens, as
    /// for a tap on the floor); elsewhere it plays nothing.
    /// </summary>
    public override bool Select()
    {
        if (GameContext.RoomController?.GalleryOf(this) is { wasBuilt: true } gallery) gallery.Select();
        return false;
    }

    public override void Deselect()
    {
        base.Deselect();
        m_visuals?.OnSelectionChanged(false);
        ProfileManager.SaveProfile();
    }

    // ---- registry queries ----

    public static int count => All.Count;

    public static int Count(PedestalSize size) => All.Count(p => p.size == size);

    public static int completedCount => All.Count(p => p.completed);

    public static int sculpturesCount => All.Count(p => !p.empty);

    public static float idleRewardCap => All.Sum(p => p.idleRewardCapAddition);

    public static float idleRewardCollectionRate
    {
        get
        {
            var withStatue = All.Where(p => !p.noShowpieceAssigned).ToList();
            return withStatue.Count == 0 ? 1f : withStatue.Average(p => p.idleRewardCollectionRateAddition);
        }
    }

    public static StatuePedestal? FindByBinded(string showpieceID) =>
        All.FirstOrDefault(p => !string.IsNullOrEmpty(p.bindedShowpieceID) && string.Equals(p.bindedShowpieceID, showpieceID, StringComparison.Ordinal));

    /// <summary>The fossil in progress: the first pedestal not reserved, with a statue, not complete.</summary>
    public static StatuePedestal? GetUnfinished() => All.FirstOrDefault(p => p.notBinded && !p.noShowpieceAssigned && !p.completed);

    // ---- the "pedestals" block ----

    public static JsonArray GetObjectJson() => (JsonArray)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "pedestals" block, written straight into the profile document.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var pedestal in All)
        {
            var position = pedestal.Transform.Position;
            writer.WriteStartObject();
            writer.WriteNumber("uid", pedestal.m_uid);
            writer.WriteNumber("x", position.X);
            writer.WriteNumber("z", position.Z);
            writer.WriteString("size", (uint)pedestal.size < (uint)s_sizeNames.Length ? s_sizeNames[(int)pedestal.size] : pedestal.size.ToString());
            if (pedestal.m_sculpture?.showpiece is { } fossil) writer.WriteNumber("sculptureUID", fossil.uid);
            else if (pedestal.m_unplacedSculptureUID is int unplaced && !ExhibitedElsewhere(unplaced)) writer.WriteNumber("sculptureUID", unplaced);
            if (pedestal.isBinded) writer.WriteString("bindedID", pedestal.bindedShowpieceID);
            writer.WriteEndObject();
        }
        foreach (var element in s_carried)
        {
            if (!element.TryGetInt("uid", out int uid) || !IsPlaced(uid)) element.WriteTo(writer);
        }
        writer.WriteEndArray();
    }

    private static readonly string[] s_sizeNames = Enum.GetNames<PedestalSize>();

    private static bool IsPlaced(int uid)
    {
        foreach (var pedestal in All)
            if (pedestal.m_uid == uid) return true;
        return false;
    }

    /// <summary>
    /// Puts every stored fossil back on its pedestal. Each pedestal takes a fossil no other pedestal
    /// holds yet; a stored uid without a fossil leaves the pedestal empty. What the load cannot
    /// place (a pedestal this museum lacks, a statue without its template) is kept as stored.
    /// </summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        s_carried.Clear();
        if (node is not JsonArray array) return;
        foreach (var element in array)
        {
            var pedestal = element.TryGetInt("uid", out int uid) ? All.FirstOrDefault(p => p.m_uid == uid) : null;
            if (pedestal == null)
            {
                Log.Warning("Stored pedestal " + (element?.ToJsonString() ?? "null") + " is not in this museum; it is kept as stored.");
                if (element != null) s_carried.Add(element.DeepClone());
                continue;
            }
            if (element.KeyExist("sculptureUID") && element.TryGetInt("sculptureUID", out int sculptureUid) && pedestal.m_sculpture == null)
            {
                var fossil = GameContext.FossilDC.GetShowpieceForPedestal(sculptureUid);
                if (fossil != null) pedestal.Equip(fossil);
                if (fossil != null && pedestal.m_sculpture == null) pedestal.m_unplacedSculptureUID = sculptureUid;
            }
            if (element.KeyExist("bindedID") && element.TryGetString("bindedID", out string? binded))
            {
                pedestal.bindedShowpieceID = binded;
                pedestal.m_visuals?.UpdateVisuals();
            }
        }
    }

    private static bool ExhibitedElsewhere(int fossilUid)
    {
        foreach (var fossil in GameContext.FossilDC.CollectedFossils)
            if (fossil.uid == fossilUid && fossil.exhibited) return true;
        return false;
    }

    // Also forgets the stand-ins this class reaches the later screens through.
    internal static new void ResetForNewProcess()
    {
        All.Clear();
        s_carried.Clear();
        onPedestalConstracted = null;
    }
}
