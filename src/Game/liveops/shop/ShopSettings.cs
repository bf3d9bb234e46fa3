using System.Text.Json.Nodes;

/// <summary>
/// The shop's fixed numbers as shipped in "liveops/shop.json": the free gems and the period that
/// resets them and the blueprint offers, the box prices and ad periods, the epic box rule, the coin
/// packs, the exchange's price and ticket offers, and the drop rates the info popup shows.
/// Anything missing stops the start.
/// </summary>
public sealed class ShopSettings
{
    public const string resourceName = "liveops/shop.json";

    /// <summary>A year: longer periods are a typing slip, and past a few thousand years no clock can hold them.</summary>
    public const int longestPeriodHours = 24 * 366;

    /// <summary>One box size.</summary>
    public sealed record Box(Item gemPrice, Item keyPrice, int adHours);

    /// <summary>A line of the drop-rate popup: a rarity and its chance.</summary>
    public readonly record struct DropRate(int rarity, int percent);

    /// <summary>A coin pack: this many minutes of the museum's income for a gems price.</summary>
    public sealed record CoinPack(int incomeMinutes, int gemsPrice, Product product, bool confirmPurchase);

    /// <summary>An offer of the exchange's side panel: tickets for gems.</summary>
    public sealed record TicketOffer(int tickets, int gemsPrice, Product product, bool confirmPurchase);

    public Item freeGems;
    public int resetHours = 4;
    public Item blueprintPrice;
    public Box smallBox = new(default, default, 24);
    public Box bigBox = new(default, default, 48);
    public int epicEvery = 10;
    public Product blueprintProduct = Product.blueprints;
    public bool blueprintConfirm;
    public CoinPack[] coinPacks = System.Array.Empty<CoinPack>();
    public Item exchangePrice;
    public TicketOffer[] ticketOffers = System.Array.Empty<TicketOffer>();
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
        settings.resetHours = f.Int(root, "resetHours", "", minimum: 1, maximum: longestPeriodHours);
        settings.blueprintPrice = f.Item(root, "blueprintPrice", "");
        settings.smallBox = ReadBox(f, f.Object(root, "smallBox", ""), "smallBox.");
        settings.bigBox = ReadBox(f, f.Object(root, "bigBox", ""), "bigBox.");
        settings.epicEvery = f.Int(root, "epicEvery", "", minimum: 2);

        var blueprints = f.Object(root, "blueprintPanels", "");
        settings.blueprintProduct = f.Enum<Product>(blueprints, "product", "blueprintPanels.");
        settings.blueprintConfirm = f.Bool(blueprints, "confirmPurchase", "blueprintPanels.");
        var packs = f.Array(root, "coinPacks", "");
        settings.coinPacks = new CoinPack[packs.Count];
        for (int i = 0; i < packs.Count; i++)
        {
            string path = "coinPacks[" + i + "].";
            settings.coinPacks[i] = new CoinPack(f.Int(packs[i], "incomeMinutes", path, minimum: 1), f.Int(packs[i], "gemsPrice", path, minimum: 1),
                f.Enum<Product>(packs[i], "product", path), f.Bool(packs[i], "confirmPurchase", path));
        }
        var exchange = f.Object(root, "exchange", "");
        settings.exchangePrice = f.Item(exchange, "price", "exchange.");
        var offers = f.Array(exchange, "ticketOffers", "exchange.");
        settings.ticketOffers = new TicketOffer[offers.Count];
        for (int i = 0; i < offers.Count; i++)
        {
            string path = "exchange.ticketOffers[" + i + "].";
            settings.ticketOffers[i] = new TicketOffer(f.Int(offers[i], "tickets", path, minimum: 1), f.Int(offers[i], "gemsPrice", path, minimum: 1),
                f.Enum<Product>(offers[i], "product", path), f.Bool(offers[i], "confirmPurchase", path));
        }

        var rates = f.Object(root, "dropRates", "");
        settings.smallDropRates = ReadRates(f, rates, "small");
        settings.bigDropRates = ReadRates(f, rates, "big");
        settings.starterItems = f.Int(rates, "starterItems", "dropRates.");
        settings.starterRarity = f.Int(rates, "starterRarity", "dropRates.");
        return settings;
    }

    private static Box ReadBox(ShippedFields f, JsonObject box, string path) =>
        new(f.Item(box, "gemPrice", path), f.Item(box, "keyPrice", path), f.Int(box, "adHours", path, minimum: 1, maximum: longestPeriodHours));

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
