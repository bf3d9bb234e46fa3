/// <summary>One amount of one item type: a reward, a price, a holding or a change.</summary>
public record struct Item
{
    /// <summary>
    /// Two items are equal when type and amount both match; assignment copies, so changing a copy
    /// leaves the source alone.
    /// </summary>
    public ItemType itemType;
    public BigAmount amount;

    /// <summary>The energies of the dig events, one per event, in value order.</summary>
    public static readonly IReadOnlyList<ItemType> eventEnergyTypes = new[]
    {
        ItemType.energy1, ItemType.energy2, ItemType.energy3, ItemType.energy4, ItemType.energy5,
        ItemType.energy6, ItemType.energy7, ItemType.energy8, ItemType.energy9,
    };

    /// <summary>The gear-upgrade materials, in value order.</summary>
    public static readonly IReadOnlyList<ItemType> blueprintsTypes = new[]
    {
        ItemType.blueprint0, ItemType.blueprint1, ItemType.blueprint2,
        ItemType.blueprint3, ItemType.blueprint4, ItemType.blueprint5,
    };

    public Item(ItemType itemType, int amount) : this(itemType, (BigAmount)amount) { }

    public Item(ItemType itemType, BigAmount amount)
    {
        this.itemType = itemType;
        this.amount = amount;
    }

    /// <summary>
    /// A type alone means one unit, whereas new Item() runs none of these constructors and leaves
    /// both fields at their defaults.
    /// </summary>
    public Item(ItemType itemType) : this(itemType, BigAmount.One) { }

    public static bool IsEnergyType(ItemType type) => type == ItemType.energy || IsEventEnergyType(type);
    /// <summary>
    /// Compares enumeration values, both ends included, so energy1 to energy9 must stay contiguous
    /// and in step with eventEnergyTypes; plain energy is not matched.
    /// </summary>
    public static bool IsEventEnergyType(ItemType type) => type >= ItemType.energy1 && type <= ItemType.energy9;
    /// <summary>
    /// The same inclusive range test, resting on blueprint0 to blueprint5 staying contiguous.
    /// </summary>
    public static bool IsBlueprintType(ItemType type) => type >= ItemType.blueprint0 && type <= ItemType.blueprint5;

    public bool IsEventEnergyType() => IsEventEnergyType(itemType);
    public bool IsBlueprintType() => IsBlueprintType(itemType);

    /// <summary>
    /// Gives one item per amount, in the same order: coins with 5 and 10 gives two coin items, and
    /// an empty array gives an empty one.
    /// </summary>
    public static Item[] CreateItemArray(ItemType type, int[] amounts)
    {
        var items = new Item[amounts.Length];
        for (int i = 0; i < amounts.Length; i++) items[i] = new Item(type, amounts[i]);
        return items;
    }

    public override string ToString() => itemType + " " + amount;
}
