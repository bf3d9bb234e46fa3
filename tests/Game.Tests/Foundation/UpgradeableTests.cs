/*
 * Exercises upgrade levels in three forms: UpgradeableVector, a cursor over a table of values and
 * prices; Upgradeable, a tool that pays through Wallet and may wait for a gallery; and
 * IntUpgradeable, which also formats its value as text. The vector tests run without a wallet and
 * only move the cursor, while the tool tests need a world built with one. Upgradeable.hallUnlocked
 * and Wallet.router are static hooks that a test must set before it upgrades.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Foundation;

[Collection(FoundationStatics.Name)]
public class UpgradeableTests
{
    /// <summary>
    /// Three values give levels 0 to 2, so a valid call passes two prices, one for each step up.
    /// </summary>
    private static UpgradeableDefinition<int> Table(params int[] prices) =>
        new(new[] { 10, 20, 35 }, prices.Select(p => (BigAmount)p).ToArray());

    [Fact]
    public void The_cursor_reads_values_and_prices_up_to_its_last_level()
    {
        using var world = new FoundationWorld();
        var vector = new UpgradeableVector<int>(Table(100, 250), 0, ItemType.gems);

        Assert.Equal((2, false, 10, 20, 35), (vector.maxLevel, vector.isMaxLevel, vector.value, vector.nextLevelValue, vector.maxLevelValue));
        Assert.Equal(new Item(ItemType.gems, 100), vector.upgradePrice);

        // Only the level moves here. The price for the next step is the entry at the current
        // level: 100 at level 0, 250 at level 1.
        vector.Upgrade();
        Assert.Equal(new Item(ItemType.gems, 250), vector.upgradePrice);
        vector.Upgrade();
        // With no level above, nextLevelValue repeats the current value and the price drops to
        // zero in the same currency.
        Assert.Equal((2, true, 35, 35), (vector.level, vector.isMaxLevel, vector.value, vector.nextLevelValue));
        Assert.Equal(new Item(ItemType.gems, 0), vector.upgradePrice);

        // An upgrade at the last level is ignored without a log line.
        vector.Upgrade();
        Assert.Equal(2, vector.level);
        Assert.Empty(world.log);
    }

    [Fact]
    public void Levels_outside_the_table_are_held_at_its_ends()
    {
        using var world = new FoundationWorld();
        // Level 9 is pulled down to 2, the last index of the table, both here and in SetLevel.
        var vector = new UpgradeableVector<int>(Table(100, 250), 9, ItemType.coins);
        Assert.Equal((2, 35), (vector.level, vector.value));

        vector._reset();
        Assert.Equal(0, vector.level);
        vector.SetLevel(7);
        Assert.Equal(2, vector.level);
        vector.SetLevel(1);
        Assert.Equal(20, vector.value);
    }

    [Fact]
    public void A_price_table_of_the_wrong_length_is_logged_and_never_read_past_its_end()
    {
        using var world = new FoundationWorld();
        // One price for two steps is logged on construction, yet the definition stays usable and
        // its maxLevel still follows the three values.
        var definition = Table(100);
        Assert.Equal("Upgradeable data is not valid", Assert.Single(world.Errors));
        Assert.Equal(2, definition.maxLevel);

        var vector = new UpgradeableVector<int>(definition, 1, ItemType.coins);
        // Level 1 has no price of its own, so the last one in the table, 100, is used. At level 2
        // the usual zero applies.
        Assert.Equal(new Item(ItemType.coins, 100), vector.upgradePrice);
        vector.Upgrade();
        Assert.Equal(new Item(ItemType.coins, 0), vector.upgradePrice);
    }

    private static Upgradeable Tool(FoundationWorld world)
    {
        // From level 3 the next step costs the entries at index 3: 40 coins or 4 gems. The
        // dictionary says that level 4 needs gallery 3.
        var tool = new Upgradeable(5, new[] { 10, 20, 30, 40, 50 }, new[] { 1, 2, 3, 4, 5 }, new Dictionary<int, int> { [4] = 3 })
        {
            level = 3,
        };
        world.services.AddComponent(tool);
        return tool;
    }

    [Fact]
    public void A_level_that_needs_a_locked_gallery_is_refused_until_the_gallery_opens()
    {
        using var world = new FoundationWorld(withWallet: true);
        var unlocked = new HashSet<int>();
        // Bound to the live set, so adding 3 to it later opens the gallery without touching the
        // hook again.
        Upgradeable.hallUnlocked = unlocked.Contains;
        try
        {
            var tool = Tool(world);
            var order = new List<string>();
            Wallet.onWalletUpdated += (t, c) => order.Add("wallet " + c);
            tool.onUpgradeComplete += () => order.Add("complete");

            Assert.True(tool.upgradeLocked);
            tool.Upgrade(() => order.Add("callback"));
            Assert.Equal(3, tool.level);
            // A refused upgrade takes no coins, runs no callback and raises no event.
            Assert.Empty(order);

            unlocked.Add(3);
            Assert.False(tool.upgradeLocked);
            tool.Upgrade(() => order.Add("callback at level " + tool.level));

            Assert.Equal(4, tool.level);
            Assert.Equal((BigAmount)210, Wallet.inventory.AmountOf(ItemType.coins));
            // Payment comes first (250 - 40 = 210), the level is raised before the callback reads
            // it, and onUpgradeComplete fires last.
            Assert.Equal(new[] { "wallet -40", "callback at level 4", "complete" }, order);
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion throws.
            Upgradeable.hallUnlocked = null;
        }
    }

    private sealed class Router : IPurchaseRouter
    {
        public int shops;
        public void ShowEnergyPopup(ItemType type) { }
        public void ShowShop() => shops++;
    }

    [Fact]
    public void Paying_with_too_few_gems_opens_the_shop_and_keeps_the_level()
    {
        using var world = new FoundationWorld(withWallet: true);
        var router = new Router();
        Wallet.router = router;
        var tool = Tool(world);
        // Removes the gallery condition, leaving the gem price as the only obstacle.
        tool.lockedLevels = null;
        // 3 gems are one short of the 4 that level 4 costs.
        Wallet.LoadObjectFromJson(new JsonObject { ["gems"] = "3" });

        tool.UpgradeGems(null);
        Assert.Equal((3, 1), (tool.level, router.shops));

        // 3 + 6 = 9 gems pay exactly for the two remaining steps, 4 and then 5.
        Wallet.Add(new Item(ItemType.gems, 6));
        tool.UpgradeGems(null);
        tool.UpgradeGems(null);
        Assert.Equal((5, true), (tool.level, tool.maxLevelReached));
        Assert.Equal(BigAmount.Zero, Wallet.inventory.AmountOf(ItemType.gems));

        // At the last level nothing is charged and nothing is shown.
        tool.UpgradeGems(null);
        Assert.Equal((5, 1), (tool.level, router.shops));
    }

    [Fact]
    public void Mismatched_tool_price_tables_are_logged()
    {
        using var world = new FoundationWorld();
        // Values for levels 0 to 2 come with two prices in one table and one in the other. The
        // mismatch is logged once and the values remain readable: 4 - 1 gives the "+3".
        var tool = new IntUpgradeable(2, new[] { 1, 4, 9 }, new[] { 5, 6 }, new[] { 1 }, null, "{0} moves", "+{0}");
        Assert.Equal("Upgradable is not initialized properly", Assert.Single(world.Errors));
        Assert.Equal(("1 moves", "+3"), (tool.valueAsString, tool.valueDeltaAsString));
        // At the last level nextValue stays at 9, so the delta is 0 and both parts of the price
        // are zero.
        tool.ForceSetLevel(2);
        Assert.Equal((9, 0), (tool.nextValue, tool.valueDelta));
        Assert.Equal(new Price(0, 0), tool.upgradePrice);
    }
}
