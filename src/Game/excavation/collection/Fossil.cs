using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// One owned copy of a species: which of its shards have been restored, how many finds in all,
/// whether it is complete and which pedestal it stands on. Its <see cref="uid"/> is a hash of that
/// content, by which the pedestals find it again after a load.
/// </summary>
public class Fossil
{
    public int uid;
    public readonly int showpieceIDasInt;
    public readonly string showpieceID;
    public int firstLevelIndex;

    /// <summary>Distinct restored shard ids, in the order they were first restored.</summary>
    public List<int> shardsCollected = new(10);

    public int totalShardsCollected;
    public int shardsTraded;
    public bool completed;

    private StatuePedestal? m_pedestal;
    private readonly FossilTemplate? m_prefab;

    // The collection that records this fossil's completion; the game's collection when unset.
    internal FossilDomainController? owner;

    public Fossil(string showpieceID)
    {
        this.showpieceID = showpieceID ?? "";
        showpieceIDasInt = DigitsOf(this.showpieceID);
        m_prefab = FossilTemplates.Find(this.showpieceID);
        if (m_prefab == null) Log.Error("Cant find sculpture prefab by its uid " + Log.Escape(this.showpieceID));
        UpdateUID();
    }

    /// <summary>The statue template of the species, or none for an id the content does not know.</summary>
    public FossilTemplate? prefab => m_prefab;

    public int totalShardsCount => m_prefab?.shardCount ?? 0;

    public int uniqueShardsCollected => completed ? totalShardsCount : shardsCollected.Count;

    public int availableForTrading => completed ? 0 : totalShardsCollected - uniqueShardsCollected - shardsTraded;

    public bool exhibited => m_pedestal != null;

    public StatuePedestal? pedestal => m_pedestal;

    public bool special => m_prefab?.special ?? false;

    public PedestalSize size => m_prefab?.size ?? PedestalSize.Small;

    public string? thumb => m_prefab?.thumb;

    public int[] tiers => m_prefab?.tiers ?? Array.Empty<int>();

    private int maxRepeatedShards => m_prefab?.maxRepeatedShards ?? 0;

    public string name => Collection?.GetName(showpieceID, special) ?? showpieceID;

    private FossilDomainController? Collection => owner ?? GameContext.FossilDC;

    /// <summary>Unclamped: above 1 once repeated finds follow the completion, at most 3.</summary>
    public float m_progress
    {
        get
        {
            int count = totalShardsCount;
            if (count == 0) return 0f;
            if (!completed) return uniqueShardsCollected / (float)count;
            return MathF.Min(3f, 1f + (totalShardsCollected - count) / (float)(count + maxRepeatedShards));
        }
    }

    public float progress => special ? Math.Clamp(m_progress, 0f, 1f) : m_progress;

    public float progressClamped => Math.Clamp(m_progress, 0f, 1f);

    /// <summary>Records finds: every one counts, new ids join the restored ones until the fossil is complete.</summary>
    public void ShardsCollected(int[] ids)
    {
        bool wasCompleted = completed;
        totalShardsCollected += ids.Length;
        if (!wasCompleted)
        {
            foreach (int id in ids)
            {
                if (!shardsCollected.Contains(id)) shardsCollected.Add(id);
            }
        }
        if (!completed && totalShardsCount > 0 && shardsCollected.Count == totalShardsCount)
        {
            completed = true;
            Collection?.ShowpieceCompleted(showpieceID);
        }
        UpdateUID();
    }

    public void SetFirstLevelIndex(int index) => firstLevelIndex = index;

    /// <summary>The fossil's window of dig levels: one bone-bed and one coins level per tier, from its first level on.</summary>
    public FossilLevelCollection GetLevels(GameDataDomainController data) => data.GetFossilMapSettings(firstLevelIndex, tiers.Length);

    /// <summary>Replaces the restored shards by that many distinct random ones; records no completion.</summary>
    public void SetCompleteness(int shardsCount)
    {
        int total = totalShardsCount;
        int count = Math.Clamp(shardsCount, 0, total);
        shardsCollected = Enumerable.Range(0, total).Shuffle().Take(count).ToList();
        totalShardsCollected = count;
        completed = total > 0 && count == total;
        UpdateUID();
    }

    public void SetCompleteness(float completeness) =>
        SetCompleteness((int)MathF.Round(totalShardsCount * completeness, MidpointRounding.ToEven));

    /// <summary>How many of the fossil's tiers have all their shards restored.</summary>
    public int GetCompletedNodesCount()
    {
        var tierSizes = tiers;
        if (completed) return tierSizes.Length;
        int sum = 0;
        for (int i = 0; i < tierSizes.Length; i++)
        {
            sum += tierSizes[i];
            if (uniqueShardsCollected < sum) return i;
        }
        return tierSizes.Length;
    }

    public void ShardsTraded() => shardsTraded += 2;

    public void Equip(StatuePedestal pedestal) => m_pedestal = pedestal;

    public void Unequip() => m_pedestal = null;

    /// <summary>A new statue of this fossil, showing its restored shards; the caller owns it.</summary>
    public Statue? SpawnShowpiece(Transform? parent = null)
    {
        if (m_prefab == null)
        {
            Log.Error("Cant find sculpture prefab by its uid " + Log.Escape(showpieceID));
            return null;
        }
        var templates = Runtime.Current.Templates;
        var root = templates.Has(m_prefab.templateName)
            ? templates.Instantiate(m_prefab.templateName, parent)
            : templates.Instantiate(p => StatueBuilder.Build(m_prefab, p), parent);
        var statue = root.GetComponent<Statue>();
        if (statue == null)
        {
            Log.Error("Statue template " + m_prefab.templateName + " has no statue");
            SceneObject.Destroy(root);
            return null;
        }
        statue.Init(this);
        return statue;
    }

    /// <summary>Developer action: complete at once.</summary>
    public void debug_force_complete()
    {
        completed = true;
        totalShardsCollected = totalShardsCount;
        UpdateUID();
        Collection?.ShowpieceCompleted(showpieceID);
    }

    public void UpdateUID()
    {
        unchecked
        {
            int h = shardsCollected.Count;
            foreach (int id in shardsCollected) h = h * 31 + id;
            int hash = (showpieceIDasInt + h * 31) * 31 + totalShardsCollected;
            if (completed) hash = hash * 31 + 1;
            uid = hash;
        }
    }

    // ---- one element of "showpieces" ----

    public JsonObject GetObjectJson() => (JsonObject)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The stored fossil, straight into the document being written.</summary>
    public void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("showpieceID", showpieceID);
        writer.WriteNumber("uid", uid);
        writer.WriteNumber("totalShardsCollected", totalShardsCollected);
        if (completed)
        {
            writer.WriteBoolean("completed", true);
        }
        else
        {
            JSONUtils.WriteArray(writer, "shardsCollected", shardsCollected);
            if (shardsTraded > 0) writer.WriteNumber("shardsTraded", shardsTraded);
        }
        writer.WriteEndObject();
    }

    /// <summary>Restores the stored content as written; the stored uid is kept, not recomputed.</summary>
    public void LoadObjectFromJson(JsonNode? node)
    {
        if (node.TryGetInt("uid", out int storedUid)) uid = storedUid;
        if (node.TryGetInt("totalShardsCollected", out int total)) totalShardsCollected = total;
        if (node.KeyExist("completed"))
        {
            completed = true;
            totalShardsCollected = Math.Max(totalShardsCollected, totalShardsCount);
            shardsCollected = new List<int>(10);
            return;
        }
        shardsCollected = new List<int>(10);
        foreach (var entry in node.GetArray("shardsCollected") ?? new JsonArray())
        {
            // A damaged list must not point outside the statue, count a shard twice, or read a text as shard 0.
            if (!entry.TryGetInt(out int id) || id < 0 || (m_prefab != null && id >= totalShardsCount) || shardsCollected.Contains(id))
            {
                Log.Warning("Fossil " + Log.Escape(showpieceID) + ": stored shard id " + (entry?.ToJsonString() ?? "null") + " dropped");
                continue;
            }
            shardsCollected.Add(id);
        }
        // Every find counts in the total, so it is never below the distinct ones; fewer would offer repeats never found.
        if (totalShardsCollected < shardsCollected.Count)
        {
            Log.Warning("Fossil " + Log.Escape(showpieceID) + ": stored total of finds " + totalShardsCollected + " is below its " + shardsCollected.Count + " restored shards; raised.");
            totalShardsCollected = shardsCollected.Count;
        }
        if (node.KeyExist("shardsTraded") && node.TryGetInt("shardsTraded", out int traded)) shardsTraded = Math.Max(0, traded);
    }

    private static int DigitsOf(string id)
    {
        int value = 0;
        unchecked
        {
            foreach (char c in id)
            {
                if (char.IsAsciiDigit(c)) value = value * 10 + (c - '0');
            }
        }
        return value;
    }

    public override string ToString() => showpieceID + " #" + uid;
}
