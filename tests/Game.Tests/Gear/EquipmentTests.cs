/*
 * Checks a single Equipment item: the power grid its level produces, the moves it gives, its
 * copies, and its upgrades by coins or gems. Items come from the creator's prototypes or from
 * Piece, and the price tables are static, set through GearWorld or Equipment.LoadData. The number
 * of coin prices fixes the highest level, so a test chooses its tables before it reads maxLevel or
 * upgrades. The class shares an xUnit collection with the manager tests because both touch the
 * same static tables and wallet.
 */
using Game.Tests.Foundation;
using static Game.Tests.Gear.GearWorld;

namespace Game.Tests.Gear;

/// <summary>One item: its powers and moves by level, its prices and its two upgrades.</summary>
[Collection(FoundationStatics.Name)]
public class EquipmentTests
{
    /// <summary>
    /// Builds a full power grid from the few cells that matter; cells not listed stay 0. Listing a
    /// cell twice keeps the last power and does not add them.
    /// </summary>
    private static int[] Cells(params (int cell, int power)[] cells)
    {
        var powers = new int[ToolSettings.cellCount];
        foreach (var (cell, power) in cells) powers[cell] = power;
        return powers;
    }

    /// <summary>
    /// Rows hold a prototype index, a level and the expected grid. The index is the slot times 3
    /// plus the type, so 7 is uid 301 and 10 is uid 401. Every grid sums to 4 times its level: the
    /// level 7 row gives 8 + 6 + 6 + 4 + 4 = 28.
    /// </summary>
    public static TheoryData<int, int, int[]> Powers => new()
    {
        { 7, 1, Cells((11, 4)) },
        { 7, 5, Cells((11, 6), (6, 2), (16, 2), (9, 2), (13, 2), (8, 2), (14, 2), (10, 1), (12, 1)) },
        // Five increments, then the first again.
        { 9, 7, Cells((11, 8), (9, 6), (13, 6), (8, 4), (14, 4)) },
        // P, Q, Q, P on the hammer's pair 6 and 16.
        { 10, 5, Cells((11, 8), (6, 6), (16, 6)) },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_tool_walks_its_increments_from_the_start_and_again_after_the_last(int proto, int level, int[] expected)
    {
        Assert.Equal(expected, Proto(proto, level).GetToolPower());
    }

    [Fact]
    public void Every_tool_totals_four_per_level_and_only_maps_and_gadgets_give_moves()
    {
        foreach (var proto in creator.equipmentProto)
        {
            // Forty levels carry a tool through its increments and round again, so an increment
            // that does not add exactly 4 shows up here.
            for (int level = 1; level <= 40; level++)
            {
                var item = proto.Clone();
                item.SetRarityAndLevel(0, level);
                if (item.isTool)
                {
                    Assert.Equal(4 * level, item.GetToolTotalPower());
                    Assert.Equal(0, item.GetToolMoves());
                }
                else
                {
                    Assert.Null(item.GetToolPower());
                    Assert.Equal(level - 1, item.GetToolMoves());
                }
            }
        }
        Assert.Equal(5, Piece(0, 1, level: 6).GetToolMoves());
        Assert.Equal(Cells((9, 8), (11, 8), (16, 8)), Piece(4, 0).GetToolMask());
    }

    [Fact]
    public void Uids_names_and_clones_follow_the_slot_and_type()
    {
        Assert.Equal(new[] { 100, 101, 102, 200, 201, 202, 300, 301, 302, 400, 401, 402, 500, 501, 502, 600, 601, 602 },
            creator.equipmentProto.Select(e => e.uid));
        Assert.Equal(new[] { "#MAP", "#GADGET", "#PICKAXE", "#HAMMER", "#AXE", "#KNIFE" },
            creator.equipmentProto.Where(e => e.equipmentType == 0).Select(e => e.name));

        var item = Piece(5, 2, level: 7, rarity: 4);
        // A clone starts afresh at level 1 and rarity 0 but shares the powerDelta object with its
        // source. Changing that object through one item would change it for the other as well.
        var copy = item.Clone();
        Assert.Equal((602, 1, 0, ItemType.blueprint5, "#EPIC1"), (copy.uid, copy.level, copy.rarity, copy.m_blueprintType, item.rarityString));
        Assert.Same(item.powerDelta, copy.powerDelta);
    }

    [Fact]
    public void Three_price_steps_give_levels_1_to_4_and_nothing_to_buy_at_the_last()
    {
        // Three prices mean three steps, so the highest level is one more than the table's length.
        using var gear = new GearWorld(coins: [100, 1000, 10000], blueprints: [1, 2, 3]);
        Wallet.Add(new Item(ItemType.coins, 1_000_000));
        Wallet.Add(new Item(ItemType.gems, 1000));
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        var item = Piece(2, 0);
        Assert.Equal(4, item.maxLevel);
        Assert.Equal(new Item(ItemType.coins, 100), item.upgradePrice);
        Assert.Equal(new Item(ItemType.blueprint2, 0), item.blueprintsPrice);
        Assert.True(item.upgradeAvailable);
        Assert.False(item.upgradeAvailableGemsOnly);

        // The first two steps cost 100 + 1000 = 1100 coins. The third is paid in gems, so its
        // price of 10000 coins is not charged and 89 gems go instead.
        Assert.True(item.UpgradeLevel());
        Assert.True(item.UpgradeLevel());
        Assert.True(item.UpgradeLevelGems());
        Assert.Equal(4, item.level);
        Assert.Equal(new List<Equipment> { item, item, item }, gear.upgraded);
        Assert.Equal(coins - 1100, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal(1000 - 89, Wallet.inventory.AmountOf(ItemType.gems).ToInt());
        // Coins and blueprints send nothing; the gems do.
        Assert.Equal(
            ["attribution currencyspend currency_type=hard currency_name=gems placement=upgrades item=upgrade value=89 total=911 dino_id= step=0",
             "product HARD_CURRENCY_SPEND Placement=upgrades Item=upgrade Value=89"],
            gear.analytics.Take().Where(r => !r.StartsWith("userProperty", StringComparison.Ordinal)));

        // At the last level both upgrades refuse before the wallet is asked.
        Assert.True(item.maxLevelReached);
        Assert.Equal(new Item(ItemType.coins, 0), item.upgradePrice);
        Assert.Equal(new Item(ItemType.gems, 0), item.upgradePriceGems);
        Assert.False(item.upgradeAvailable);
        Assert.False(item.upgradeAvailableGemsOnly);
        // The listener starts after the purchases above, so a count of 0 means that neither
        // refused upgrade changed the wallet.
        int walletChanges = 0;
        EventManager.StartListening(KVEvent.WalletUpdated, _ => walletChanges++);
        Assert.False(item.UpgradeLevel());
        Assert.False(item.UpgradeLevelGems());
        Assert.Equal((4, 3, 0), (item.level, gear.upgraded.Count, walletChanges));

        // Spent sums read the table only as far as it goes.
        Assert.Equal((new Item(ItemType.coins, 11100), new Item(ItemType.blueprint2, 6)), (item.GetCoinsSpended(), item.GetBlueprintsSpended()));
        // Level 50 lies far past the three prices, yet the sums stay at 100 + 1000 + 10000 = 11100
        // coins and 1 + 2 + 3 = 6 blueprints. Refund then puts the level back to 1, where nothing
        // counts as spent.
        item.SetRarityAndLevel(0, 50);
        Assert.Equal((new Item(ItemType.coins, 11100), new Item(ItemType.blueprint2, 6)), (item.GetCoinsSpended(), item.GetBlueprintsSpended()));
        item.Refund();
        Assert.Equal((1, BigAmount.Zero), (item.level, item.GetCoinsSpended().amount));
    }

    [Fact]
    public void Short_of_coins_the_upgrade_changes_nothing_and_the_gem_upgrade_is_offered()
    {
        using var gear = new GearWorld(coins: [100, 1000, 10000]);
        // A new wallet holds 250 coins.
        Assert.True(Wallet.Purchase(new Item(ItemType.coins, 151), null));
        var item = Piece(0, 0);

        // The wallet is left with 99 coins, one short of the price of 100. The gem offer depends
        // on the missing coins and not on the gems owned, so it is shown here although the gem
        // purchase itself fails.
        Assert.False(item.upgradeAvailable);
        Assert.True(item.upgradeAvailableGemsOnly);
        Assert.False(item.UpgradeLevel());
        Assert.False(item.UpgradeLevelGems());
        Assert.Equal(1, item.level);
        Assert.Empty(gear.upgraded);
        Assert.Equal(99, Wallet.inventory.AmountOf(ItemType.coins).ToInt());

        // At the highest rarity no gem upgrade is offered.
        item.SetRarityAndLevel(14, 1);
        Assert.False(item.upgradeAvailableGemsOnly);
    }

    [Fact]
    public void The_level_cap_stops_upgrades_however_long_the_table()
    {
        // A table of 1000 prices would allow level 1001, so the refusals below come from the cap
        // of 900 and not from running out of prices. Starting at 899 leaves room for exactly one
        // upgrade.
        using var gear = new GearWorld(coins: Enumerable.Repeat(1, 1000).ToArray());
        Wallet.Add(new Item(ItemType.coins, 10_000));
        Wallet.Add(new Item(ItemType.gems, 10_000));
        var item = Piece(3, 1, level: 899);

        Assert.True(item.UpgradeLevel());
        Assert.True(item.levelCapReached);
        Assert.False(item.upgradeAvailable);
        Assert.False(item.upgradeAvailableGemsOnly);
        Assert.False(item.UpgradeLevel());
        Assert.False(item.UpgradeLevelGems());
        Assert.Equal(900, item.level);
    }

    public static TheoryData<double, double, int> GemPrices => new()
    {
        { 1000 * 7.0, 7, 89 },                 // exactly 1,000 minutes of income
        { Math.Pow(10, 4.5), 1, 178 },          // e = 1.5 rounds to 2
        { 5, 10, 89 },                          // under a minute of income
        { 1e6, 1, 178 },
        { Math.Pow(10, 7.5), 1, 178 },          // e = 2.5 rounds to the even 2
        { Math.Pow(10, 10.5), 1, 356 },         // e = 3.5 rounds to the even 4
        { 1e6, 0, 178 },                        // no income: a minute counts as 1 coin
        { 1e6, -50, 178 },
        { 0, 0, 89 },
        { 1e300, 0, 8900 },
    };

    /// <summary>
    /// The price is 89 times e, where e is the base-10 logarithm of coins over income, divided by
    /// 3, rounded with halves to even and raised to at least 1. For 1e6 coins at an income of 1, e
    /// is 6 / 3 = 2 and the price 178. Incomes of zero or less are taken as 1, which keeps the
    /// division and the logarithm defined.
    /// </summary>
    [Theory]
    [MemberData(nameof(GemPrices))]
    public void A_gem_price_adds_89_gems_per_factor_of_1000_over_a_minute_of_income(double coins, double income, int gems)
    {
        Assert.Equal(new Item(ItemType.gems, gems), Equipment.GemsFor(coins, income));
    }

    [Fact]
    public void The_price_tables_read_through_the_parser_and_a_missing_column_leaves_no_upgrade()
    {
        using var gear = new GearWorld(coins: [1]);
        Equipment.LoadData(new Dictionary<string, List<string>>
        {
            ["UpgradePrice"] = ["100", "", "2.5E+20"],
            ["BlueprintsPrice"] = ["2", "lots", "4"],
        });
        // The two columns treat bad cells differently. An empty coin price is left out, which
        // shortens the table and lowers the highest level, while an unreadable blueprint price is
        // logged and kept as 0, so later entries stay at their level.
        Assert.Equal(new BigAmount[] { 100, BigAmount.Parse("2.5E+20") }, Equipment.coinsUpgradePrice);
        Assert.Equal(new[] { 2, 0, 4 }, Equipment.blueprintsUpgradePrice);
        Assert.Contains(gear.Errors, e => e.Contains("lots"));

        // Loading again replaces the tables, so without a coin column the earlier prices are gone.
        // An empty table means a highest level of 1 and a price of 0, and upgradeAvailable is
        // false despite that price.
        Equipment.LoadData(new Dictionary<string, List<string>> { ["BlueprintsPrice"] = ["2"] });
        var item = Piece(2, 1);
        Assert.Equal((1, false), (item.maxLevel, item.upgradeAvailable));
        Assert.Equal(new Item(ItemType.coins, 0), item.upgradePrice);
        Assert.Contains(gear.Errors, e => e.Contains("\"UpgradePrice\" is missing"));
    }

    [Fact]
    public void A_stored_level_or_rarity_out_of_range_is_clamped_and_logged()
    {
        using var gear = new GearWorld(coins: [1]);
        var item = Piece(1, 1);
        item.SetRarityAndLevel(20, 5000);
        Assert.Equal((14, 900), (item.rarity, item.level));
        item.SetRarityAndLevel(-1, 0);
        Assert.Equal((0, 1), (item.rarity, item.level));
        // Each value out of range logs its own error: 20 becomes 14, 5000 becomes 900, -1 becomes
        // 0 and level 0 becomes 1.
        Assert.Equal(4, gear.Errors.Count());
    }
}
