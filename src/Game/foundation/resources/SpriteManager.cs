/// <summary>
/// Maps every currency and resource to its icon and serves the gear pictures. Icons are sprite
/// names in the sprite library the backend draws at start; a scene may point them elsewhere.
/// </summary>
public class SpriteManager : MonoSingleton<SpriteManager>
{
    public string coins = "coins";
    public string gems = "gems";
    public string tickets = "tickets";
    public string energy = "energy";
    public string eventEnergy = "eventEnergy";
    public string exchange = "exchange";
    public string smallBoxKey = "smallBoxKey";
    public string bigBoxKey = "bigBoxKey";
    public string blueprint0 = "blueprint0";
    public string blueprint1 = "blueprint1";
    public string blueprint2 = "blueprint2";
    public string blueprint3 = "blueprint3";
    public string blueprint4 = "blueprint4";
    public string blueprint5 = "blueprint5";
    public string coinsBig = "coinsBig";
    public string gemsBig = "gemsBig";

    /// <summary>One picture per gear slot type: the grey silhouette of an empty slot.</summary>
    public string[] equipmentSlotTypeSprites = { "slotMap", "slotGadget", "slotPickaxe", "slotHammer", "slotAxe", "slotKnife" };

    /// <summary>One list of gear pictures per slot type, indexed by equipment type.</summary>
    public SpriteList[] spriteLists =
    {
        new() { sprites = new[] { "equipMap0", "equipMap1", "equipMap2" } },
        new() { sprites = new[] { "equipGadget0", "equipGadget1", "equipGadget2" } },
        new() { sprites = new[] { "equipPickaxe0", "equipPickaxe1", "equipPickaxe2" } },
        new() { sprites = new[] { "equipHammer0", "equipHammer1", "equipHammer2" } },
        new() { sprites = new[] { "equipAxe0", "equipAxe1", "equipAxe2" } },
        new() { sprites = new[] { "equipKnife0", "equipKnife1", "equipKnife2" } },
    };

    /// <summary>The icon of a type; big swaps in the large coins and gems. None for <see cref="ItemType.none"/>.</summary>
    public static string? GetSprite(ItemType type, bool big = false) => Current.SpriteOf(type, big);

    public static string? GetEquipmentSlotTypeSprite(int slotType) => Current.equipmentSlotTypeSprites[slotType];

    /// <summary>The picture of an equipment slot type, or none where the scene has no picture for it.</summary>
    public static string? FindEquipmentSlotTypeSprite(int slotType)
    {
        var sprites = Current.equipmentSlotTypeSprites;
        return slotType >= 0 && slotType < sprites.Length ? sprites[slotType] : null;
    }

    public static string? GetEquipmentSprite(int slotType, int equipmentType) =>
        Current.spriteLists[slotType].sprites[equipmentType];

    // Screens laid out while the scene is still building ask before the scene's manager is live;
    // they get the library's own names.
    private static readonly SpriteManager Defaults = new();

    private static SpriteManager Current => existing ?? Defaults;

    protected override void Init()
    {
    }

    private string? SpriteOf(ItemType type, bool big)
    {
        if (big && type == ItemType.gems) return gemsBig;
        if (big && type == ItemType.coins) return coinsBig;
        return type switch
        {
            ItemType.coins => coins,
            ItemType.gems => gems,
            ItemType.tickets => tickets,
            ItemType.exchange => exchange,
            ItemType.smallBoxKey => smallBoxKey,
            ItemType.bigBoxKey => bigBoxKey,
            ItemType.blueprint0 => blueprint0,
            ItemType.blueprint1 => blueprint1,
            ItemType.blueprint2 => blueprint2,
            ItemType.blueprint3 => blueprint3,
            ItemType.blueprint4 => blueprint4,
            ItemType.blueprint5 => blueprint5,
            ItemType.energy => energy,
            >= ItemType.energy1 and <= ItemType.energy9 => eventEnergy,
            _ => null,
        };
    }
}
