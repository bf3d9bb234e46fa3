/*
 * Boots the whole game from a stored profile whose energy timer is already overdue and checks what
 * the first second of play grants. Launch writes the profile before booting, because the due time
 * and the balances are read from it at start. The tests then advance the harness clock and read
 * the static Wallet and EnergyGenerator.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Energy;

/// <summary>Energy generated for the boundaries that passed while the game was closed, through the real start.</summary>
public class EnergyAtLaunchTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMinutes(7);

    private static GameHarness Launch(DateTime storedDue)
    {
        var game = new GameHarness();
        // energy5 is left out on purpose of the wallet, so its expected amounts start from zero.
        var document = JsonNode.Parse("""
            {"profileVersion": 4,
             "wallet": {"energy": "0", "energy1": "10", "energy2": "58", "energy3": "60", "energy4": "200"},
             "energyGenerator": {"generatorTimer": {}}}
            """)!;
        document["energyGenerator"]!["generatorTimer"]!["timerEndTime"] = storedDue.Ticks;
        game.StoreProfile(document);
        game.Boot();
        return game;
    }

    private static int Units(ItemType type) => (int)Math.Round(Wallet.inventory.AmountOf(type).ToDouble());

    private static int[] Energies() => new[] { ItemType.energy, ItemType.energy1, ItemType.energy2, ItemType.energy3, ItemType.energy4, ItemType.energy5 }.Select(Units).ToArray();

    [Fact]
    public void A_due_time_30_minutes_in_the_past_adds_five_to_every_type_below_the_cap_at_the_first_step()
    {
        var storedDue = GameHarness.defaultStart - TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(20);
        using var game = Launch(storedDue);
        // Booting alone grants nothing; the overdue units arrive with the first timer step.
        Assert.Equal(new[] { 0, 10, 58, 60, 200, 0 }, Energies());

        game.Advance(1.1);
        // Boundaries at 0, 7, 14, 21 and 28 minutes after the stored time have passed, which makes
        // five units. 58 stops at the cap of 60, and 200 is left as it is.
        Assert.Equal(new[] { 5, 15, 60, 60, 200, 5 }, Energies());
        // A short replay keeps the phase of the stored time instead of moving to the grid.
        Assert.Equal(storedDue + 5 * Period, EnergyGenerator.generatorTimer!.invokeTime);
        Assert.DoesNotContain(game.logLines, l => l.Contains("loop counter"));
    }

    [Fact]
    public void Eight_hours_overdue_stops_at_the_replay_limit_with_its_log_line_and_resumes_on_the_grid()
    {
        // Eight hours hold 69 due times, more than the replay limit of 60.
        using var game = Launch(GameHarness.defaultStart - TimeSpan.FromHours(8));
        game.Advance(1.1);

        Assert.Equal(new[] { 60, 60, 60, 60, 200, 60 }, Energies());
        Assert.Single(game.logLines, l => l == "Repeating timer: loop counter exceed 60, exiting");
        var next = EnergyGenerator.generatorTimer!.invokeTime;
        // After the limit is hit, the next due time is a whole multiple of seven minutes in UTC
        // ticks.
        Assert.Equal(0, next.Ticks % Period.Ticks);
        Assert.InRange(next - game.clock.UtcNow, TimeSpan.Zero, Period);

        // Spend, then let the clock reach the next boundary: one unit, on the grid again.
        Wallet.Purchase(new Item(ItemType.energy, 10), null);
        game.clock.UtcNow = next + TimeSpan.FromSeconds(0.2);
        game.Advance(1.1);
        // 60 less the 10 spent, plus one.
        Assert.Equal(51, Units(ItemType.energy));
        Assert.Equal(next + Period, EnergyGenerator.generatorTimer.invokeTime);
        Assert.Equal((next + Period).Ticks, (long)game.ReadProfile()["energyGenerator"]!["generatorTimer"]!["timerEndTime"]!);
    }
}
