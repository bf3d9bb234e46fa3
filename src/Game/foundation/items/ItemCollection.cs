using System.Collections;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Logging;

/// <summary>Every item type mapped to an amount, iterated in value order.</summary>
public class ItemCollection : IEnumerable<KeyValuePair<ItemType, BigAmount>>
{
    private static readonly ItemType[] allTypes = Enum.GetValues<ItemType>();
    private static readonly string[] typeNames = Array.ConvertAll(allTypes, t => t.ToString());

    // Indexed by the type's value; the types are 0..22 with no gaps.
    private readonly BigAmount[] inventory = new BigAmount[allTypes.Length];

    public event Action? onInventoryChange;
    public event Action<ItemType>? onInsufficientCurrency;

    public ItemCollection() { }

    public ItemCollection(ItemCollection other)
    {
        Array.Copy(other.inventory, inventory, inventory.Length);
    }

    public BigAmount AmountOf(ItemType type) => inventory[Index(type)];

    public bool Has(ItemType type) => AmountOf(type) >= BigAmount.One;
    public bool Has(ItemType type, BigAmount amount) => AmountOf(type) >= amount;
    public bool Has(Item item) => Has(item.itemType, item.amount);

    public bool Has(Item[] items)
    {
        foreach (var item in items)
            if (!Has(item)) return false;
        return true;
    }

    public ItemType InsufficientType(Item[] items)
    {
        foreach (var item in items)
            if (!Has(item)) return item.itemType;
        return ItemType.none;
    }

    public void Add(ItemType type, BigAmount amount)
    {
        AddUnmarked(type, amount);
        ProfileDirtyMark.Mark();
    }

    /// <summary>An addition whose caller marks the profile itself (visitors' coins, written at most once a second).</summary>
    internal void AddUnmarked(ItemType type, BigAmount amount)
    {
        int i = Index(type);
        inventory[i] = inventory[i] + amount;
        onInventoryChange?.Invoke();
    }

    public void Add(Item item) => Add(item.itemType, item.amount);

    public void Add(Item[] items)
    {
        foreach (var item in items) Add(item);
    }

    public bool Remove(ItemType type) => Remove(type, BigAmount.One);

    public bool Remove(ItemType type, BigAmount amount)
    {
        int i = Index(type);
        if (inventory[i] < amount)
        {
            onInsufficientCurrency?.Invoke(type);
            return false;
        }
        inventory[i] = inventory[i] - amount;
        onInventoryChange?.Invoke();
        ProfileDirtyMark.Mark();
        return true;
    }

    public bool Remove(Item item) => Remove(item.itemType, item.amount);

    /// <summary>All or nothing: when one item is missing, nothing is taken.</summary>
    public bool Remove(Item[] items)
    {
        if (!Has(items)) return false;
        foreach (var item in items) Remove(item);
        return true;
    }

    public void debug_RemoveAll(ItemType type) => Remove(type, AmountOf(type));

    public void Reset() => Array.Clear(inventory);

    /// <summary>One member per type held above 0, in value order, each amount as text.</summary>
    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var type in allTypes)
        {
            var amount = inventory[(int)type];
            if (amount > BigAmount.Zero) JSONUtils.WriteAmount(writer, typeNames[(int)type], amount);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Replaces every amount with the block's. Unknown keys are skipped. An amount that is no number,
    /// NaN, infinite or negative is refused with a log line and read as 0: a holding must never
    /// become one the wallet cannot pay from or add to.
    /// </summary>
    public void LoadFromJSON(JsonNode? node)
    {
        Reset();
        if (node is not JsonObject json) return;
        foreach (var (key, value) in json)
        {
            string text = value is JsonValue v && v.TryGetValue(out string? stored) ? stored : value?.ToJsonString() ?? "null";
            if (!BigAmount.TryParse(text, out var amount) || amount.IsNaN || amount.IsInfinite || amount.Sign < 0)
            {
                Log.Error("Stored amount of \"" + Log.Escape(key) + "\" = " + Log.Escape(text) + " is refused; read as 0.");
                continue;
            }
            if (Utils.ParseItem(key, amount, out var item))
                inventory[(int)item.itemType] = item.amount;
        }
    }

    private static int Index(ItemType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)allTypes.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "not an item type");
        return i;
    }

    public IEnumerator<KeyValuePair<ItemType, BigAmount>> GetEnumerator()
    {
        foreach (var type in allTypes) yield return new KeyValuePair<ItemType, BigAmount>(type, inventory[(int)type]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        var text = new StringBuilder("[");
        foreach (var type in allTypes) text.Append("{\"").Append(type).Append("\":").Append(inventory[(int)type]).Append("},");
        return text.Append(']').ToString();
    }
}
