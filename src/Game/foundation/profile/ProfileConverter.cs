using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Brings a profile written by an older build up to the current version, one version step at a
/// time, editing the document in place before any block is restored. The last step rebuilds the
/// museum from the fossils the player had and marks the document for the update bonus.
/// </summary>
public static class ProfileConverter
{
    /// <summary>One gallery of the current museum layout: its pedestals and the fossil that belongs on each.</summary>
    public sealed record Room(int roomID, int[] podiumIds, string[] showpieceID)
    {
        /// <summary>Appends a pedestal entry for each of the gallery's pedestals whose fossil the player has.</summary>
        public void AddData(JsonArray array, IReadOnlyDictionary<string, int> fossilUids)
        {
            for (int i = 0; i < podiumIds.Length; i++)
                if (fossilUids.TryGetValue(showpieceID[i], out int uid))
                    array.Add(new JsonObject { ["uid"] = podiumIds[i], ["sculptureUID"] = uid });
        }
    }

    // Gear levels earned per completed fossil, summed for the gear handed out with version 3.
    private static readonly int[] s_gearLevels = new[]
    {
        3, 3, 3, 3, 4, 4, 3, 3, 3, 3, 4, 4, 3, 3, 4, 4, 4, 3, 3, 4,
        4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 3, 3,
    }.Concat(Enumerable.Repeat(4, 24)).ToArray();

    private static readonly string[] s_keptFossils =
    {
        "d2-01", "d2-02", "d2-03", "d2-04", "d3-02event", "d3-01", "d2-05", "d2-06", "d2-07", "d2-08",
        "d4-01event", "d3-03", "d2-09", "d2-10", "d4-03event", "d3-04", "d4-04",
    };

    // Galleries built for a number of fossils (0 to 17).
    private static readonly int[] s_roomsByFossilCount = { 0, 1, 1, 2, 2, 3, 4, 5, 5, 6, 6, 7, 8, 9, 9, 10, 11, 12 };

    private static readonly Room[] s_layout =
    {
        new(1, new[] { 1003, 1002 }, new[] { "d2-01", "d2-02" }),
        new(2, new[] { 1006, 1005 }, new[] { "d2-03", "d2-04" }),
        new(3, new[] { 1004 }, new[] { "d3-02event" }),
        new(4, new[] { 1001 }, new[] { "d3-01" }),
        new(5, new[] { 1009, 1010 }, new[] { "d2-05", "d2-06" }),
        new(6, new[] { 1011, 1012 }, new[] { "d2-07", "d2-08" }),
        new(7, new[] { 1013 }, new[] { "d4-01event" }),
        new(8, new[] { 1014 }, new[] { "d3-03" }),
        new(9, new[] { 1017, 1018 }, new[] { "d2-09", "d2-10" }),
        new(10, new[] { 1019 }, new[] { "d4-03event" }),
        new(11, new[] { 1020 }, new[] { "d3-04" }),
        new(12, new[] { 1021 }, new[] { "d4-04" }),
    };

    private static readonly int[] s_starterGear = { 100, 101, 102, 200, 201, 202, 300, 301, 302, 400, 401, 402, 500, 501, 502, 600, 601, 602 };

    /// <summary>Converts to the version this build writes and hands the same document back.</summary>
    public static JsonNode ConvertProfile(JsonNode userData)
    {
        ConvertProfile(userData, ProfileKeys.profileVersion);
        return userData;
    }

    /// <summary>Runs the steps from the document's version up to <paramref name="targetVersion"/>; later or negative versions stay untouched.</summary>
    public static void ConvertProfile(JsonNode userData, int targetVersion)
    {
        if (userData is not JsonObject document) return;
        if (!document.KeyExist(ProfileKeys.profileVersionKey)) document[ProfileKeys.profileVersionKey] = 0;
        while (true)
        {
            if (!document.TryGetInt(ProfileKeys.profileVersionKey, out int version))
            {
                // Converting from a guess would rebuild the museum; leave the blocks as they are.
                Log.Error("Profile version " + document[ProfileKeys.profileVersionKey]!.ToJsonString() + " is not a number; the profile is not converted.");
                return;
            }
            if (version >= targetVersion) return;
            var step = GetConverter(version);
            if (step == null) return;
            step(document);
            Log.Info("Profile converted from version " + version + " to " + (version + 1) + ".");
        }
    }

    public static Action<JsonNode>? GetConverter(int from) => from switch
    {
        0 => ConvertFrom0to1,
        1 => ConvertFrom1to2,
        2 => ConvertFrom2to3,
        3 => ConvertFrom3to4,
        _ => null,
    };

    /// <summary>Pedestal rows beyond z 6 moved three units back; every member but position, size and statue dropped.</summary>
    public static void ConvertFrom0to1(JsonNode userData)
    {
        RebuildPedestals(userData, pedestal => pedestal.TryGetInt("z", out int z) && z > 6, copyBinding: false);
        userData[ProfileKeys.profileVersionKey] = 1;
    }

    /// <summary>Pedestal rows beyond z 22, and every huge pedestal, moved three units back.</summary>
    public static void ConvertFrom1to2(JsonNode userData)
    {
        RebuildPedestals(userData, pedestal =>
            (pedestal.TryGetInt("z", out int z) && z > 22) || (pedestal.TryGetString("size", out string? size) && size == "Huge"),
            copyBinding: true);
        userData[ProfileKeys.profileVersionKey] = 2;
    }

    private static void RebuildPedestals(JsonNode userData, Func<JsonObject, bool> moved, bool copyBinding)
    {
        var rebuilt = new JsonArray();
        if (userData[ProfileKeys.pedestals] is JsonArray old)
        {
            foreach (var node in old)
            {
                if (node is not JsonObject pedestal) continue;
                var entry = new JsonObject();
                CopyIfPresent(pedestal, entry, "x");
                if (pedestal.HasKey("z"))
                {
                    if (moved(pedestal) && pedestal.TryGetDouble("z", out double z)) entry["z"] = z + 3;
                    else CopyIfPresent(pedestal, entry, "z");
                }
                CopyIfPresent(pedestal, entry, "size");
                if (pedestal.KeyExist("sculptureUID")) CopyIfPresent(pedestal, entry, "sculptureUID");
                if (copyBinding && pedestal.KeyExist("bindedID")) CopyIfPresent(pedestal, entry, "bindedID");
                rebuilt.Add(entry);
            }
        }
        userData[ProfileKeys.pedestals] = rebuilt;
    }

    private static void CopyIfPresent(JsonObject from, JsonObject to, string key)
    {
        if (from.TryGetPropertyValue(key, out var value)) to[key] = value?.DeepClone();
    }

    /// <summary>Gear introduced: four starter slots whose level follows the fossils completed, the old gear kept, energy refilled.</summary>
    public static void ConvertFrom2to3(JsonNode userData)
    {
        int completed = userData[ProfileKeys.showpiecesCollection].GetArray("excavatedUids")?.Count ?? 0;
        int sum = s_gearLevels.Take(completed).Sum();
        int level = Math.Max((sum + 1) / 2, 1);
        int rarity = (int)Math.Round(level / 10.0, MidpointRounding.ToEven);

        var slots = new JsonArray();
        foreach (int uid in new[] { 100, 200, 301, 401 }) slots.Add(Gear(uid, rarity, level));
        slots.Add(null);
        slots.Add(null);

        var inventory = new JsonArray();
        if (userData[ProfileKeys.equipment] is JsonObject oldEquipment)
        {
            if (oldEquipment["inventory"] is JsonArray oldInventory)
                foreach (var gear in oldInventory) inventory.Add(gear?.DeepClone());
            if (oldEquipment["slots"] is JsonArray oldSlots)
                foreach (var gear in oldSlots)
                    if (gear != null) inventory.Add(gear.DeepClone());
        }
        userData[ProfileKeys.equipment] = new JsonObject { ["slots"] = slots, ["inventory"] = inventory };

        if (userData[ProfileKeys.wallet] is JsonObject wallet) wallet["energy"] = 60;
        else userData[ProfileKeys.wallet] = new JsonObject { ["energy"] = 60 };
        userData[ProfileKeys.profileVersionKey] = 3;
    }

    private static JsonObject Gear(int uid, int rarity, int level) => new() { ["uid"] = uid, ["rarity"] = rarity, ["level"] = level };

    /// <summary>The museum rebuilt from the fossils kept: galleries, pedestals, entrance, visitors, managers and starter gear.</summary>
    public static void ConvertFrom3to4(JsonNode userData)
    {
        if (userData[ProfileKeys.showpiecesCollection] is not JsonObject collection)
        {
            collection = new JsonObject();
            userData[ProfileKeys.showpiecesCollection] = collection;
        }

        // 1. The fossils of the current layout stay; the first entry of a species gives its uid.
        var showpieces = new JsonArray();
        var noted = new Dictionary<string, int>();
        var usedUids = new HashSet<int>();
        if (collection["showpieces"] is JsonArray old)
        {
            foreach (var node in old)
            {
                if (!node.TryGetString("showpieceID", out string? id) || Array.IndexOf(s_keptFossils, id) < 0) continue;
                node.TryGetInt("uid", out int uid);
                showpieces.Add(node!.DeepClone());
                usedUids.Add(uid);
                noted.TryAdd(id, uid);
            }
        }

        // 2. Galleries come in pairs and the event fossils with enough fossils owned: fill them up.
        int kept = noted.Count;
        var added = new List<string>();
        bool Has(string id) => noted.ContainsKey(id);
        void PairUp(string first, string second)
        {
            if (Has(first) && !Has(second)) added.Add(second);
        }
        void EventFossil(string id, int atLeast)
        {
            if (!Has(id) && kept + added.Count >= atLeast) added.Add(id);
        }
        PairUp("d2-01", "d2-02");
        PairUp("d2-03", "d2-04");
        EventFossil("d3-02event", 5);
        PairUp("d2-05", "d2-06");
        PairUp("d2-07", "d2-08");
        EventFossil("d4-01event", 11);
        PairUp("d2-09", "d2-10");
        EventFossil("d4-03event", 15);

        // 3. New fossils take uids 1, 2, 3 …, skipping any a kept fossil already has, so a pedestal never finds the wrong one.
        int nextUid = 1;
        foreach (string id in added)
        {
            while (usedUids.Contains(nextUid)) nextUid++;
            showpieces.Add(GetShowpieceJSON(id, nextUid));
            noted[id] = nextUid;
            usedUids.Add(nextUid);
        }
        collection["showpieces"] = showpieces;

        // 4.–9. The museum for that many fossils.
        int fossils = noted.Count;
        int rooms = fossils < s_roomsByFossilCount.Length ? s_roomsByFossilCount[fossils] : s_roomsByFossilCount[^1];

        var roomsBlock = new JsonArray();
        for (int id = 1; id <= rooms; id++)
        {
            roomsBlock.Add(new JsonObject
            {
                ["id"] = id, ["incomeLevel"] = 0, ["lineCapacityLevel"] = 0, ["roomCapacityLevel"] = 0, ["ticketsLevel"] = 0,
            });
        }
        userData[ProfileKeys.rooms] = roomsBlock;

        var pedestals = new JsonArray();
        for (int i = 0; i < rooms; i++) s_layout[i].AddData(pedestals, noted);
        userData[ProfileKeys.pedestals] = pedestals;

        userData[ProfileKeys.entrance] = new JsonObject { ["waitTimeLevel"] = 0, ["linesCountLevel"] = 0 };
        userData[ProfileKeys.visitors] = new JsonObject { ["street"] = 10, ["entrance"] = 2 * rooms, ["museum"] = 2 * fossils, ["lines"] = 2 * fossils };
        userData[ProfileKeys.managers] = new JsonObject { ["unlocked"] = new JsonArray() };

        // 10. Starter gear the player does not have yet.
        if (userData[ProfileKeys.equipment] is not JsonObject equipment)
        {
            equipment = new JsonObject();
            userData[ProfileKeys.equipment] = equipment;
        }
        var owned = new HashSet<int>();
        if (equipment["slots"] is JsonArray slots)
            for (int i = 0; i < Math.Min(6, slots.Count); i++)
                if (slots[i].TryGetInt("uid", out int uid)) owned.Add(uid);
        if (equipment["inventory"] is not JsonArray inventory)
        {
            inventory = new JsonArray();
            equipment["inventory"] = inventory;
        }
        foreach (var gear in inventory)
            if (gear.TryGetInt("uid", out int uid)) owned.Add(uid);
        foreach (int uid in s_starterGear)
            if (!owned.Contains(uid)) inventory.Add(Gear(uid, 2, 1));

        userData[ProfileKeys.updateBonus] = true;
        userData[ProfileKeys.profileVersionKey] = 4;
    }

    /// <summary>A fossil entry with three shards restored.</summary>
    public static JsonObject GetShowpieceJSON(string showpieceID, int uid) => new()
    {
        ["showpieceID"] = showpieceID,
        ["uid"] = uid,
        ["totalShardsCollected"] = 3,
        ["shardsCollected"] = new JsonArray(2, 3, 4),
    };
}
