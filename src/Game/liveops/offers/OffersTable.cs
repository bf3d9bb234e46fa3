/*
 * Turns the offers JSON into typed fields, one group per offer. LoadShipped and Parse differ only
 * in where the text comes from; both end in Read, which goes through the four sections and leaves
 * the part they share to ReadDefinition. Fields are fetched through ShippedFields with a dotted
 * path, and the checks made here are reported to StartupProblems under the resource name.
 */
using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// The four special offers as shipped in "liveops/offers.json": ids, products, templates, how each
/// ends, what starts it and what it gives. Read once per launch by <see cref="SpecialsManager"/>;
/// anything missing stops the start.
/// </summary>
public sealed class OffersTable
{
    public const string resourceName = "liveops/offers.json";

    /// <summary>Ten years: an offer or card lasting longer is a typing slip, and dates would overflow.</summary>
    public const int longestDays = 3653;

    /// <summary>What every offer has.</summary>
    public sealed record Definition(
        string id, ProductId[] products, string toggle, string shopPanel, string popup,
        SpecialExpirationType expiration, TimeSpan duration);

    public Definition noInter = Empty;
    public int interstitialsToStart;

    public Definition starterPack = Empty;
    public int bonesToStart;
    public Item[] packs = System.Array.Empty<Item>();

    public Definition weeklyCard = Empty;
    public int weeklyGalleriesToStart;
    public int cardDays;
    public Item weeklyPurchase, weeklyDaily, deluxePurchase, deluxeDaily;

    public Definition gemFund = Empty;
    public int fundGalleriesToStart;
    /// <summary>
    /// Shares its index with fundFossils: entry i of both describes tier i.
    /// </summary>
    public Item[] fundRewards = System.Array.Empty<Item>();
    public int[] fundFossils = System.Array.Empty<int>();

    /// <summary>
    /// Stands in each definition until Read replaces it, so a table read without a root object has
    /// definitions with no products instead of nulls.
    /// </summary>
    private static readonly Definition Empty = new("", System.Array.Empty<ProductId>(), "", "", "", SpecialExpirationType.Permanent, TimeSpan.Zero);

    public static OffersTable LoadShipped()
    {
        var fields = new ShippedFields(resourceName);
        return Read(fields, fields.Load());
    }

    public static OffersTable Parse(string text)
    {
        var fields = new ShippedFields(resourceName);
        return Read(fields, fields.Parse(text));
    }

    private static OffersTable Read(ShippedFields f, JsonObject? root)
    {
        var table = new OffersTable();
        if (root == null) return table;

        var noInter = f.Object(root, "noInter", "");
        // The product count is fixed per offer: one here, three for the starter pack, two for the
        // weekly card and one for the gem fund.
        table.noInter = ReadDefinition(f, noInter, "noInter.", products: 1);
        table.interstitialsToStart = f.Int(noInter, "interstitialsToStart", "noInter.");

        var pack = f.Object(root, "starterPack", "");
        table.starterPack = ReadDefinition(f, pack, "starterPack.", products: 3);
        table.bonesToStart = f.Int(pack, "bonesToStart", "starterPack.");
        table.packs = ReadItems(f, pack, "packs", "starterPack.");
        // Compared with the products actually listed, not with three: two products and two packs
        // pass this check, and the wrong product count is reported by ReadDefinition.
        if (table.packs.Length != table.starterPack.products.Length)
            StartupProblems.Report(resourceName, "\"starterPack.packs\" must hold one reward per product");

        var card = f.Object(root, "weeklyCard", "");
        table.weeklyCard = ReadDefinition(f, card, "weeklyCard.", products: 2);
        table.weeklyGalleriesToStart = f.Int(card, "galleriesToStart", "weeklyCard.");
        // Held to 1 to 3653 days, the same limits as an offer's own durationDays.
        table.cardDays = f.Int(card, "cardDays", "weeklyCard.", minimum: 1, maximum: longestDays);
        table.weeklyPurchase = f.Item(card, "weeklyPurchase", "weeklyCard.");
        table.weeklyDaily = f.Item(card, "weeklyDaily", "weeklyCard.");
        table.deluxePurchase = f.Item(card, "deluxePurchase", "weeklyCard.");
        table.deluxeDaily = f.Item(card, "deluxeDaily", "weeklyCard.");

        var fund = f.Object(root, "gemFund", "");
        table.gemFund = ReadDefinition(f, fund, "gemFund.", products: 1);
        table.fundGalleriesToStart = f.Int(fund, "galleriesToStart", "gemFund.");
        var tiers = f.Array(fund, "tiers", "gemFund.");
        // Both arrays take their size from the one tier list, so their lengths match.
        table.fundRewards = new Item[tiers.Count];
        table.fundFossils = new int[tiers.Count];
        for (int i = 0; i < tiers.Count; i++)
        {
            // For the second tier this gives "gemFund.tiers[1].", to which the field name is
            // added.
            string path = "gemFund.tiers[" + i + "].";
            table.fundFossils[i] = f.Int(tiers[i], "fossils", path, minimum: 1);
            table.fundRewards[i] = f.Item(tiers[i], "reward", path);
        }
        return table;
    }

    private static Definition ReadDefinition(ShippedFields f, JsonNode node, string path, int products)
    {
        var list = f.Array(node, "products", path);
        var ids = new ProductId[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            // An entry that is no string or names no ProductId is reported with its index, such as
            // "weeklyCard.products[1]". Its slot is left at the enum's zero value, so the array
            // stays as long as the list and the count check below still counts entries.
            if (list[i].TryGetString(out string? name) && Utils.TryParseName(name, out ProductId id)) ids[i] = id;
            else StartupProblems.Report(resourceName, "\"" + path + "products[" + i + "]\" names no product");
        }
        if (ids.Length != products) StartupProblems.Report(resourceName, "\"" + path + "products\" must list " + products + " products");

        var expiration = f.Enum<SpecialExpirationType>(node, "expiration", path);
        // durationDays is read only for the Duration kind, where 7 becomes a span of seven days;
        // the other kinds may leave it out and get zero.
        var duration = expiration == SpecialExpirationType.Duration
            ? TimeSpan.FromDays(f.Int(node, "durationDays", path, minimum: 1, maximum: longestDays))
            : TimeSpan.Zero;
        return new Definition(f.Text(node, "id", path), ids, f.Text(node, "toggle", path), f.Text(node, "shopPanel", path),
            f.Text(node, "popup", path), expiration, duration);
    }

    private static Item[] ReadItems(ShippedFields f, JsonNode node, string key, string path)
    {
        var list = f.Array(node, key, path);
        var items = new Item[list.Count];
        // Each entry is itself the item, so its path ends at the index, as in
        // "starterPack.packs[0]", without the trailing dot used for a parent object.
        for (int i = 0; i < list.Count; i++) items[i] = f.Item(list[i], path + key + "[" + i + "]");
        return items;
    }
}
