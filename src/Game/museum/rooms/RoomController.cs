using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The registry of all galleries, kept in unlock order (ascending coin price, ties in registration
/// order), with the galleries' income per minute and the "rooms" block of the profile.
/// </summary>
public class RoomController
{
    public readonly List<RoomMO> rooms = new();

    // Stored galleries this build cannot place (no gallery or no definition for the id): written back as stored.
    private readonly List<JsonNode> m_carried = new();

    public event Action<RoomMO>? onRoomUpgraded;
    public event Action<RoomMO>? onRoomBuilt;

    public void RegisterRoom(RoomMO roomMO)
    {
        if (rooms.Contains(roomMO)) return;
        rooms.Add(roomMO);
        // List.Sort is not stable; equal prices must keep their registration order.
        var sorted = rooms.Select((room, index) => (room, index))
            .OrderBy(entry => entry.room.constructionPrice.coins.amount)
            .ThenBy(entry => entry.index)
            .Select(entry => entry.room)
            .ToList();
        rooms.Clear();
        rooms.AddRange(sorted);
        roomMO.onRoonUpgraded += RoomUpgraded;
        roomMO.onRoonBuilt += RoomBuilt;
    }

    /// <summary>A gallery that leaves the scene stops counting.</summary>
    public void UnregisterRoom(RoomMO roomMO)
    {
        if (!rooms.Remove(roomMO)) return;
        roomMO.onRoonUpgraded -= RoomUpgraded;
        roomMO.onRoonBuilt -= RoomBuilt;
    }

    public void RoomBuilt(RoomMO roomMO) => onRoomBuilt?.Invoke(roomMO);

    public void RoomUpgraded(RoomMO roomMO) => onRoomUpgraded?.Invoke(roomMO);

    /// <summary>The gallery a pedestal stands in, or none (the entrance's pedestals).</summary>
    public RoomMO? GalleryOf(StatuePedestal pedestal)
    {
        foreach (var room in rooms)
            foreach (var podium in room.podiums)
                if (podium == pedestal) return room;
        return null;
    }

    public int unlockedRoomCount
    {
        get
        {
            int count = 0;
            foreach (var room in rooms)
                if (room.wasBuilt) count++;
            return count;
        }
    }

    public bool constructionAvailable
    {
        get
        {
            foreach (var room in rooms)
                if (!room.wasBuilt && Wallet.Has(room.constructionPrice.coins)) return true;
            return false;
        }
    }

    /// <summary>The first gallery in unlock order that is not built yet, or none.</summary>
    public RoomMO? nextRoomToBuild => rooms.FirstOrDefault(room => !room.wasBuilt);

    public RoomMO? GetRoom(int id) => rooms.FirstOrDefault(room => room.id == id);

    public BigAmount GetRoomsIncomePerMinute()
    {
        var total = BigAmount.Zero;
        foreach (var room in rooms)
            if (room.wasBuilt) total += room.incomePerMinute;
        return total;
    }

    /// <summary>The "rooms" block: the built galleries in unlock order, then those the load could not place, as stored.</summary>
    public JsonArray GetObjectJson() => (JsonArray)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "rooms" block, written straight into the profile document.</summary>
    public void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var room in rooms)
            if (room.wasBuilt && room.room != null) room.WriteRoomJSON(writer);
        foreach (var element in m_carried) element.WriteTo(writer);
        writer.WriteEndArray();
    }

    /// <summary>
    /// Builds every stored gallery without animation. A gallery this build has no definition for
    /// is logged and kept as stored, so the next write does not lose it.
    /// </summary>
    public void LoadObjectFromJson(JsonNode? node)
    {
        m_carried.Clear();
        if (node is not JsonArray array) return;
        foreach (var element in array)
        {
            var room = element.TryGetInt("id", out int id) ? GetRoom(id) : null;
            if (room?.room != null)
            {
                room.LoadFromJSON(element);
                continue;
            }
            Log.Warning("Stored gallery " + (element?.ToJsonString() ?? "null") + " has no definition here; it is kept as stored.");
            if (element != null) m_carried.Add(element.DeepClone());
        }
    }
}
