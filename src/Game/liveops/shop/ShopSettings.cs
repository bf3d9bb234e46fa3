using System.Text.Json.Nodes;

/// <summary>
/// The shop's fixed numbers as shipped in "liveops/shop.json": the free gems and the period that
/// resets them and the blueprint offers, the box prices and ad periods, the epic box rule and the
/// drop rates the info popup shows. Anything missing stops the start.
/// </summary>
public sealed class ShopSettings
{
    public const string resourceName = "liveops/shop.json";

    /// <summary>One box size.</summary>
    public sealed record Box(Item gemPrice, Item keyPrice, int adHours);

    /// <summary>A line of the drop-rate popup: a rarity and its chance.</summary>
    public readonly record struct DropRate(int rarity, int percent);

    public Item freeGems;
    public int resetHours = 4;
    public Item blueprintPrice;
    public Box smallBox = new(default, default, 24);
    public Box bigBox = new(default, default, 48);
    public int epicEvery = 10;
    public DropRate[] smallDropRates = System.Array.Empty<DropRate>();
    public DropRate[] bigDropRates = System.Array.Empty<DropRate>();

    /// <summary>A new player's first boxes give fixed items of this rarity while they own fewer than this many.</summary>
    public int starterItems;
    public int starterRarity;

    public static ShopSettings LoadShipped()
    {
        var fields = new ShippedFields(resourceName);
        return Read(fields, fields.Load());
    }

    public static ShopSettings Parse(string text)
    {
        var fields = new ShippedFields(resourceName);
        return Read(fields, fields.Parse(text));
    }

    private static ShopSettings Read(ShippedFields f, JsonObject? root)
    {
        var settings = new ShopSettings();
        if (root == null) return settings;
        settings.freeGems = f.Item(root, "freeGems", "");
        settings.resetHours = f.Int(root, "resetHours", "", minimum: 1);
        settings.blueprintPrice = f.Item(root, "blueprintPrice", "");
        settings.smallBox = ReadBox(f, f.Object(root, "smallBox", ""), "smallBox.");
        settings.bigBox = ReadBox(f, f.Object(root, "bigBox", ""), "bigBox.");
        settings.epicEvery = f.Int(root, "epicEvery", "", minimum: 2);

        var rates = f.Object(root, "dropRates", "");
        settings.smallDropRates = ReadRates(f, rates, "small");
        settings.bigDropRates = ReadRates(f, rates, "big");
        settings.starterItems = f.Int(rates, "starterItems", "dropRates.");
        settings.starterRarity = f.Int(rates, "starterRarity", "dropRates.");
        return settings;
    }

    private static Box ReadBox(ShippedFields f, JsonObject box, string path) =>
        new(f.Item(box, "gemPrice", path), f.Item(box, "keyPrice", path), f.Int(box, "adHours", path, minimum: 1));

    private static DropRate[] ReadRates(ShippedFields f, JsonObject rates, string key)
    {
        var list = f.Array(rates, key, "dropRates.");
        var result = new DropRate[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            string path = "dropRates." + key + "[" + i + "].";
            result[i] = new DropRate(f.Int(list[i], "rarity", path), f.Int(list[i], "percent", path));
        }
        return result;
    }
}
