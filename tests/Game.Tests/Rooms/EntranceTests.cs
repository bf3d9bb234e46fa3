/*
 * Checks the museum entrance from its first tap to its last upgrade, and the income figures that
 * depend on it. Each test starts a MuseumGame, acts on it through taps, builds and upgrades, and
 * reads results from the entrance, the wallet and the controllers in GameContext. Gallery income
 * sets the entrance fee, the fee and the wait time set the entrance income, and that sum added to
 * the gallery income is what the header shows. The last theory changes one input at a time and
 * compares the running total with a freshly computed one.
 */
namespace Game.Tests.Rooms;

/// <summary>The entrance: its free build, visitor rate, fee and income, in the real museum scene.</summary>
public class EntranceTests
{
    [Fact]
    public void A_tap_on_the_unbuilt_entrance_builds_it_for_free()
    {
        using var museum = new MuseumGame();
        var entrance = museum.Entrance;
        Assert.False(entrance.wasBuilt);
        // An unbuilt entrance has no state to save, so its JSON is null; once built, it writes
        // both levels even when they are 0.
        Assert.Null(GameContext.EntranceController.GetObjectJSON());

        museum.Tap(entrance);

        Assert.True(entrance.wasBuilt);
        // 250 is the balance a new game starts with, so nothing was charged.
        Assert.Equal(250, museum.Coins.ToInt());
        // The tap that builds leaves nothing selected, and the entrance does not count as a built
        // room in the recorded events.
        Assert.Null(MuseumTouchController.ME!.selectedObject);
        Assert.Empty(museum.roomBuilt);
        Assert.NotNull(entrance.m_entranceGO);
        Assert.Equal("{\"waitTimeLevel\":0,\"linesCountLevel\":0}", GameContext.EntranceController.GetObjectJSON()!.ToJsonString());

        // A second tap opens the entrance menu instead of building again.
        EntranceMO? opened = null;
        // The hook is static, so it is cleared in the finally block to keep it from reaching other
        // tests.
        EntranceMO.openEntranceMenu = e => opened = e;
        try
        {
            museum.Tap(entrance);
        }
        finally
        {
            EntranceMO.openEntranceMenu = null;
        }
        Assert.Same(entrance, opened);
    }

    [Fact]
    public void Visitors_per_minute_follow_the_built_galleries_income_levels()
    {
        using var museum = new MuseumGame();
        var entrance = museum.Entrance;
        // With no gallery built the rate is a small positive number and not zero, while the fee is
        // exactly zero.
        Assert.Equal(0.001f, entrance.GetVisitorsPerMinute());
        Assert.Equal(BigAmount.Zero, entrance.GetEntranceFee());

        Assert.True(museum.Gallery(1).Build());
        Assert.Equal(10.8f, entrance.GetVisitorsPerMinute());

        // Gallery 2 costs more than the starting coins, so the wallet is filled first.
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(2).Build());
        museum.Gallery(1).room!.SetLevel(10, 0, 0, 0);
        museum.Gallery(2).room!.SetLevel(500, 0, 0, 0); // counted at most 400
        Assert.Equal(14.08f, entrance.GetVisitorsPerMinute(), 4);
    }

    [Fact]
    public void The_entrance_fee_and_income_derive_from_the_galleries_income()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());
        var entrance = museum.Entrance;

        var rooms = GameContext.RoomController.GetRoomsIncomePerMinute();
        var fee = entrance.GetEntranceFee();
        // The fee is 0.128 of the galleries' income per minute spread over the visitors per
        // minute, which is 10.8 with one new gallery.
        Assert.Equal(rooms.ToDouble() * 0.128 / 10.8, fee.ToDouble(), 4);
        float wait = entrance.entrance.waitTime.value;
        // One fee is earned per wait time, so a minute holds 60 / wait payments. The entrance
        // income and the rooms' income then add up to the museum's.
        Assert.Equal(60.0 / wait * fee.ToDouble(), entrance.GetEntranceIncomePerMinute().ToDouble(), 4);
        Assert.Equal((rooms + entrance.GetEntranceIncomePerMinute()).ToDouble(), GameContext.IncomeCalculator.GetMuseumIncomePerMinute().ToDouble(), 6);

        // The next payment sees a gallery upgrade at once.
        Func<BigAmount>? handed = null;
        entrance.poiEntrance = (lines, waitTime, feeFunction) => handed = feeFunction;
        // UpdateChildren passes the fee on as a function, not as a number. The function is called
        // only after the upgrade below, so a result above the earlier fee shows that it computes
        // the value at the time of payment.
        entrance.UpdateChildren();
        Assert.True(museum.Gallery(1).UpgradeIncome());
        Assert.True(handed!() > fee);
    }

    [Fact]
    public void Entrance_upgrades_charge_coins_and_stop_at_the_last_level()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        var entrance = museum.Entrance;
        museum.AddCoins(new BigAmount(1, 18));

        // Coins, price and model are read before the upgrade, because the checks compare the state
        // after it with these values.
        var coins = museum.Coins;
        var price = entrance.entrance.waitTime.upgradePrice.amount;
        var model = entrance.m_entranceGO;
        Assert.True(entrance.UpgradeWaitTime());
        Assert.Equal(coins - price, museum.Coins);
        Assert.Equal(1, entrance.entrance.waitTime.level);
        // A new wait time level replaces the entrance's model object.
        Assert.NotSame(model, entrance.m_entranceGO);

        while (!entrance.entrance.linesCount.isMaxLevel) Assert.True(entrance.UpgradeLinesCount());
        // The balance is read again after the paid upgrades, so the last check covers only the
        // refused ones.
        coins = museum.Coins;
        Assert.False(entrance.UpgradeLinesCount());
        // A level beyond the range ends up at the last one, so the wait time upgrade is refused
        // without buying every level.
        entrance.entrance.SetLevel(int.MaxValue, int.MaxValue);
        Assert.False(entrance.UpgradeWaitTime());
        Assert.Equal(coins, museum.Coins);
    }

    [Fact]
    public void The_header_income_label_follows_the_museum_income()
    {
        using var museum = new MuseumGame();
        var header = museum.game.Find<HeaderPlate>();
        // The amount is followed by a markup tag, so matching up to "<" checks the whole number:
        // "0<" cannot match "0.5<".
        Assert.StartsWith("0<", header.incomeLabel!.Content);

        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());
        museum.game.Step(2);

        var income = GameContext.IncomeCalculator.GetMuseumIncomePerMinute();
        Assert.True(income > BigAmount.Zero);
        Assert.StartsWith(income.ToIdleString() + "<", header.incomeLabel.Content);
    }

    // Every input of the museum income, changed the way the game changes it.
    // The tours take as many as both the line and the gallery hold: a larger line counts once the gallery holds more.
    private static readonly Dictionary<string, Action<MuseumGame>> IncomePreparations = new()
    {
        ["line capacity upgraded"] = m => m.Gallery(1).room!.roomCapacity.SetLevel(int.MaxValue),
    };

    /// <summary>
    /// Each entry changes one input, and those that buy something also assert that the purchase
    /// went through. The keys double as test names and as lookups into IncomePreparations, so a
    /// renamed key must be renamed in both.
    /// </summary>
    private static readonly Dictionary<string, Action<MuseumGame>> IncomeChanges = new()
    {
        ["a gallery built"] = m => Assert.True(m.Gallery(2).Build()),
        ["income upgraded"] = m => Assert.True(m.Gallery(1).UpgradeIncome()),
        ["line capacity upgraded"] = m => Assert.True(m.Gallery(1).UpgradeLine()),
        ["gallery capacity upgraded"] = m => Assert.True(m.Gallery(1).UpgradeRoom()),
        ["golden tickets upgraded"] = m => Assert.True(m.Gallery(1).UpgradeTicket()),
        ["levels set by a load"] = m => m.Gallery(1).room!.SetLevel(40, 3, 3, 2),
        ["a statue completed"] = m => m.Gallery(1).podiums[1].sculpture!.showpiece!.debug_force_complete(),
        ["an income manager hired"] = m => Assert.True(GameContext.MuseumManagersController.UnlockManager(4)),
        ["the managers' factor replaced"] = m => RoomMO.managersIncomeMultiplier = () => 2f,
        ["entrance wait time upgraded"] = m => Assert.True(m.Entrance.UpgradeWaitTime()),
        ["entrance lines upgraded"] = m => Assert.True(m.Entrance.UpgradeLinesCount()),
    };

    /// <summary>
    /// Static fields are initialized in the order they are written, so this must stay below
    /// IncomeChanges, whose keys it reads.
    /// </summary>
    public static readonly TheoryData<string> IncomeInputs = new(IncomeChanges.Keys);

    [Theory]
    [MemberData(nameof(IncomeInputs))]
    public void The_income_label_follows_every_input_of_the_income(string change)
    {
        // One of the changes replaces this static factor, so it is saved here and put back in the
        // finally block, after the museum has been disposed at the end of the try block.
        var factor = RoomMO.managersIncomeMultiplier;
        try
        {
            using var museum = new MuseumGame();
            museum.Tap(museum.Entrance);
            museum.AddCoins(new BigAmount(1, 18));
            // Golden tickets are paid for in gems, so coins alone would not cover every change.
            Wallet.Add(new Item(ItemType.gems, 5000));
            Assert.True(museum.Gallery(1).Build());
            // Most changes need no preparation; the lookup then gives null and nothing is invoked.
            IncomePreparations.GetValueOrDefault(change)?.Invoke(museum);
            museum.game.Step(2);
            var before = GameContext.IncomeCalculator.GetMuseumIncomePerMinute();

            IncomeChanges[change](museum);
            // A single step must be enough to bring the label up to date.
            museum.game.Step();

            // A calculator of its own has no earlier sum to keep: it adds everything up afresh.
            var fresh = new IncomeCalculator().GetMuseumIncomePerMinute();
            // Guards the test itself: if the change did not move the income, the comparison below
            // would pass even with an outdated sum.
            Assert.NotEqual(before, fresh);
            Assert.Equal(fresh, GameContext.IncomeCalculator.GetMuseumIncomePerMinute());
            Assert.Equal(fresh.ToIdleString() + "<size=26>/min</size>", Wallet.ME!.incomeRateText);
        }
        finally
        {
            RoomMO.managersIncomeMultiplier = factor;
        }
    }
}
