using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The player's fossil collection: every owned fossil, the species ever completed and those whose
/// encyclopedia reward was claimed; the masked species names and the "showpiecesCollection" block.
/// Raises nothing and marks nothing dirty: the callers do.
/// </summary>
public class FossilDomainController
{
    public List<Fossil> CollectedFossils = new();

    /// <summary>Species ever completed, each once, in order of first completion; never shrinks.</summary>
    public readonly List<string> completedIDs = new();

    public readonly List<string> rewardClaimedIDs = new();

    public int uniqueShowpiecesExcavated => completedIDs.Count;

    public int storageShowpiecesCount => CollectedFossils.Count(f => !f.exhibited);

    public int StorageCount(PedestalSize size) => CollectedFossils.Count(f => !f.exhibited && f.size == size);

    public bool rewardAvailable => rewardClaimedIDs.Count < completedIDs.Count;

    /// <summary>A new fossil of the species with nothing restored, added to the collection.</summary>
    public Fossil Create(string showpieceID)
    {
        var fossil = new Fossil(showpieceID) { owner = this };
        fossil.SetFirstLevelIndex(GetUsedLevelsCount());
        CollectedFossils.Add(fossil);
        return fossil;
    }

    /// <summary>A gallery's fossil: its first tier restored. The table value is not used.</summary>
    public Fossil Create(string showpieceID, float completeness)
    {
        var fossil = Create(showpieceID);
        var tiers = fossil.tiers;
        fossil.SetCompleteness(tiers.Length > 0 ? tiers[0] : 0);
        return fossil;
    }

    public int GetUsedLevelsCount() => CollectedFossils.Sum(f => f.tiers.Length);

    public Fossil? GetShowpiece(int uid)
    {
        foreach (var fossil in CollectedFossils)
        {
            if (fossil.uid == uid) return fossil;
        }
        Log.Error("can't find showpiece " + uid);
        return null;
    }

    /// <summary>
    /// The first fossil with that uid that no pedestal holds yet: two fossils of one species with
    /// the same finds share a uid, and each must reach its own pedestal.
    /// </summary>
    public Fossil? GetShowpieceForPedestal(int uid)
    {
        foreach (var fossil in CollectedFossils)
        {
            if (fossil.uid == uid && !fossil.exhibited) return fossil;
        }
        Log.Error("can't find showpiece " + uid);
        return null;
    }

    public Fossil? GetShowpiece(string showpieceID) =>
        CollectedFossils.FirstOrDefault(f => string.Equals(f.showpieceID, showpieceID, StringComparison.Ordinal));

    public bool HasShowpiece(string showpieceID) => GetShowpiece(showpieceID) != null;

    public bool WasCompleted(string showpieceID) => completedIDs.Contains(showpieceID);

    public bool WasStarted(string showpieceID) => HasShowpiece(showpieceID) || WasCompleted(showpieceID);

    public void ShowpieceCompleted(string showpieceID)
    {
        if (!completedIDs.Contains(showpieceID)) completedIDs.Add(showpieceID);
    }

    public void RewardClaimed(string showpieceID)
    {
        if (!rewardClaimedIDs.Contains(showpieceID)) rewardClaimedIDs.Add(showpieceID);
    }

    public bool WasRewardClaimed(string showpieceID) => rewardClaimedIDs.Contains(showpieceID);

    /// <summary>Sold: gone from the collection; a completed species stays completed.</summary>
    public void Remove(Fossil fossil) => CollectedFossils.Remove(fossil);

    public int GetCompletedFossilsNodesCount()
    {
        int sum = 0;
        foreach (string id in completedIDs)
        {
            var template = FossilTemplates.Find(id);
            if (template != null && !template.special) sum += template.tiers.Length;
        }
        return sum;
    }

    public int GetCompletedNodesCount() =>
        GetCompletedFossilsNodesCount() + CollectedFossils.Where(f => !f.completed && !f.special).Sum(f => f.GetCompletedNodesCount());

    /// <summary>
    /// The species name as far as the player has restored it: whole once completed (or forced),
    /// otherwise with letters hidden as "?" by the best owned copy's progress. The hidden places
    /// come from a shuffle seeded with the species' number, so they stay put between launches.
    /// </summary>
    public string GetName(string showpieceID, bool forceFullName)
    {
        string key = FossilTemplates.Find(showpieceID)?.statueName ?? showpieceID;
        string text = LocalizationManager.GetString(key);
        if (WasCompleted(showpieceID) || forceFullName) return text;

        Fossil? best = null;
        foreach (var fossil in CollectedFossils)
        {
            if (fossil.showpieceID == showpieceID && (best == null || fossil.progress > best.progress)) best = fossil;
        }
        if (best == null || best.progress == 0f) return new string('?', text.Length);

        float p = best.progressClamped;
        int hidden = (int)MathF.Floor((1f - p * p) * text.Length);
        var chars = text.ToCharArray();
        foreach (int position in Enumerable.Range(0, chars.Length).Shuffle(best.showpieceIDasInt).Take(hidden))
            chars[position] = '?';
        return new string(chars);
    }

    // ---- the "showpiecesCollection" block ----

    public JsonObject GetShowpiecesJson() => (JsonObject)ProfileBlock.ToNode(WriteShowpiecesJson);

    /// <summary>The "showpiecesCollection" block, straight into the document being written.</summary>
    public void WriteShowpiecesJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JSONUtils.WriteArray(writer, "excavatedUids", completedIDs);
        JSONUtils.WriteArray(writer, "rewardClaimedUids", rewardClaimedIDs);
        writer.WriteStartArray("showpieces");
        foreach (var fossil in CollectedFossils) fossil.WriteObjectJson(writer);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Replaces the owned fossils by the stored ones; an absent block keeps the collection as it is.</summary>
    public void LoadShowpiecesFromJson(JsonNode? node)
    {
        if (ProfileBlockShape.Object(node, ProfileKeys.showpiecesCollection) is not { } block) return;
        node = block;
        CollectedFossils = new List<Fossil>();
        foreach (string id in JSONUtils.AsStringArray(node["excavatedUids"])) ShowpieceCompleted(id);
        if (node.KeyExist("rewardClaimedUids"))
            foreach (string id in JSONUtils.AsStringArray(node["rewardClaimedUids"])) RewardClaimed(id);

        foreach (var entry in ProfileBlockShape.Array(node, "showpieces", ProfileKeys.showpiecesCollection, refuse: true) ?? new JsonArray())
        {
            if (!entry.TryGetString("showpieceID", out string? showpieceID))
            {
                Log.Error("Stored fossil without a showpieceID skipped: " + entry?.ToJsonString());
                continue;
            }
            var fossil = new Fossil(showpieceID) { owner = this };
            fossil.LoadObjectFromJson(entry);
            fossil.SetFirstLevelIndex(GetUsedLevelsCount());
            CollectedFossils.Add(fossil);
        }
    }
}
