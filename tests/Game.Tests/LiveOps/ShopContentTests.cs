/*
 * Parses the offers and shop files that ship with the game and compares them with the design's
 * numbers, without launching a game. The parsers report a bad value in the shared StartupProblems
 * list, naming its path in the file, so the tests look there and not for an exception. Since that
 * list is static, the game context is reset around each case. The broken-value tests spoil the
 * shipped text by replacement and expect the matching message.
 */
using Engine.Content;

namespace Game.Tests.LiveOps;

/// <summary>The shipped offers and shop files hold the design's numbers, and a broken value stops the start by name.</summary>
public sealed class ShopContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this and Dispose run around every one and no
    /// case relies on what another reported.
    /// </summary>
    public ShopContentTests() => GameContext.ResetForNewProcess();

    public void Dispose() => GameContext.ResetForNewProcess();

    /// <summary>
    /// A file that is not found throws with its name, which keeps a missing resource apart from a
    /// wrong number.
    /// </summary>
    private static string Shipped(string name) =>
        ContentResources.CreateDefault().TryLoadText(name, out string text) ? text : throw new FileNotFoundException(name);

    [Fact]
    public void The_shipped_offers_are_the_design_s_four()
    {
        var table = OffersTable.Parse(Shipped(OffersTable.resourceName));
        Assert.Empty(StartupProblems.all);
        // Each offer is flattened to its id, products, way of ending and days, so one comparison
        // covers the four; offers that do not run for a set time have 0 days.
        Assert.Equal(
            new[] { "NoInter NoInterstitial Condition 0", "StarterPack StarterPack01,StarterPack02,StarterPack03 Duration 1", "WeeklyCard WeeklyCard,DeluxeWeeklyCard Permanent 0", "GemFund GemFund Duration 5" },
            new[] { table.noInter, table.starterPack, table.weeklyCard, table.gemFund }.Select(d => d.id + " " + string.Join(",", d.products) + " " + d.expiration + " " + d.duration.TotalDays));
        Assert.Equal(new[] { "NoInterToggle", "StarterPackShopPanel", "WeeklyCardPopup" }, new[] { table.noInter.toggle, table.starterPack.shopPanel, table.weeklyCard.popup });
        Assert.Equal((2, 2, 2, 2), (table.interstitialsToStart, table.bonesToStart, table.weeklyGalleriesToStart, table.fundGalleriesToStart));
        Assert.Equal(new[] { 490, 860, 1120 }, table.packs.Select(p => p.amount.ToInt()));

        var card = new SpecialWeeklyCard(table);
        // The totals follow from the other numbers: 180 at purchase and 7 times 60 make 600, and
        // 460 with 7 times 220 make 2000.
        Assert.Equal((7, 180, 60, 460, 220, 600, 2000), (card.cardDuration, card.weeklyPurchaseReward.amount.ToInt(), card.weeklyDailyReward.amount.ToInt(),
            card.deluxePurchaseReward.amount.ToInt(), card.deluxeDailyReward.amount.ToInt(), card.totalWeeklyGems, card.totalDeluxeGems));
        Assert.Equal(new[] { 480, 200, 200, 200, 300, 300, 300, 400, 400, 400, 500, 500, 500, 600, 1200 }, table.fundRewards.Select(r => r.amount.ToInt()));
        // One tier for each fossil from 1 to 15, matching the fifteen rewards above.
        Assert.Equal(Enumerable.Range(1, 15), table.fundFossils);
        Assert.All(table.packs.Concat(table.fundRewards), r => Assert.Equal(ItemType.gems, r.itemType));
    }

    [Fact]
    public void The_shipped_shop_holds_the_design_s_prices_and_periods_and_the_drop_rates_the_boxes_draw()
    {
        var shop = ShopSettings.Parse(Shipped(ShopSettings.resourceName));
        Assert.Empty(StartupProblems.all);
        Assert.Equal((new Item(ItemType.gems, 20), 4, new Item(ItemType.gems, 40), 10), (shop.freeGems, shop.resetHours, shop.blueprintPrice, shop.epicEvery));
        Assert.Equal(new ShopSettings.Box(new Item(ItemType.gems, 60), new Item(ItemType.smallBoxKey, 1), 24), shop.smallBox);
        Assert.Equal(new ShopSettings.Box(new Item(ItemType.gems, 250), new Item(ItemType.bigBoxKey, 1), 48), shop.bigBox);

        // The popup tells what the draws do.
        Assert.Equal(new[] { (0, 70), (1, 30) }, shop.smallDropRates.Select(r => (r.rarity, r.percent)));
        Assert.Equal(new[] { (1, 55), (2, 40), (3, 5) }, shop.bigDropRates.Select(r => (r.rarity, r.percent)));
        // The chances are fractions held as floats, so they are rounded to whole percents before
        // comparing.
        Assert.Equal(70, (int)MathF.Round(EquipmentCreator.smallBoxGoodChance * 100));
        Assert.Equal(55, (int)MathF.Round(EquipmentCreator.bigBoxRareChance * 100));
        // The epic chance is an upper bound that includes the rare one, so its own share is the
        // difference: 40 percent above the first 55.
        Assert.Equal(40, (int)MathF.Round((EquipmentCreator.bigBoxEpicChance - EquipmentCreator.bigBoxRareChance) * 100));
        Assert.Equal((EquipmentCreator.starterEquipment.Length, EquipmentCreator.starterRarity), (shop.starterItems, shop.starterRarity));
    }

    /// <summary>
    /// An unknown product name, text where a number belongs, and a missing reward. Tiers are
    /// counted from 0 in the message, so the fifteenth is tiers[14].
    /// </summary>
    [Theory]
    [InlineData("\"NoInterstitial\"", "\"Nointerstitials\"", "liveops/offers.json: \"noInter.products[0]\" names no product")]
    [InlineData("\"durationDays\": 5", "\"durationDays\": \"five\"", "liveops/offers.json: \"gemFund.durationDays\" is missing or is not a whole number from 1 to 3653")]
    [InlineData("{ \"fossils\": 15, \"reward\": { \"type\": \"gems\", \"amount\": 1200 } }", "{ \"fossils\": 15 }", "liveops/offers.json: \"gemFund.tiers[14].reward\" is missing or is not an item")]
    public void A_broken_offer_value_is_a_start_up_problem_that_names_it(string find, string replace, string problem)
    {
        string text = Shipped(OffersTable.resourceName);
        // Without this check, a reworded file would make the replacement do nothing and the case
        // would fail for a misleading reason.
        Assert.Contains(find, text);
        OffersTable.Parse(text.Replace(find, replace));
        Assert.Contains(StartupProblems.all, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_shop_value_is_a_start_up_problem_that_names_it()
    {
        // Zero lies just below the allowed range of 1 to 8784. Only the big box has 48 hours, so
        // exactly one problem is expected.
        ShopSettings.Parse(Shipped(ShopSettings.resourceName).Replace("\"adHours\": 48", "\"adHours\": 0"));
        Assert.Equal(new[] { "liveops/shop.json: \"bigBox.adHours\" is missing or is not a whole number from 1 to 8784" }, StartupProblems.all);
    }
}
