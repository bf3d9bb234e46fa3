using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>A reward in the live-operations tables: {"type": item type name, "amount": whole number}.</summary>
public static class RewardJson
{
    public static bool TryReadItem(JsonNode? node, out Item item)
    {
        item = default;
        if (!node.TryGetEnum("type", out ItemType type) || !node.TryGetInt("amount", out int amount) || amount < 0) return false;
        item = new Item(type, amount);
        return true;
    }
}
