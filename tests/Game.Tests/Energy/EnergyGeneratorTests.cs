/*
 * Exercises the energy generator and its countdown label on EnergyWorld's manual clock. A test
 * places the clock relative to a seven-minute UTC boundary, sets balances, runs frames and then
 * reads the static wallet, the timer or the label. One timer serves all the energy types, while
 * the cap of 60 is applied to each type separately. Moving the clock alone grants nothing: frames
 * have to run before the generator notices a passed boundary.
 */
using Engine;
using Engine.UI;
using static Game.Tests.Energy.EnergyWorld;

namespace Game.Tests.Energy;

public class EnergyGeneratorTests
{
    [Fact]
    public void Each_boundary_adds_one_to_every_type_below_the_cap_and_never_takes_any()
    {
        var boundary = Boundary("2026-03-01 09:00:00");
        // Starting 0.6 seconds early lets the one-second advance below cross the boundary.
        using var world = new EnergyWorld(boundary.AddSeconds(-0.6));
        Assert.Equal(boundary, EnergyGenerator.generatorTimer!.invokeTime);
        var start = new Dictionary<ItemType, int>
        {
            [ItemType.energy] = 59, [ItemType.energy1] = 0, [ItemType.energy2] = 60, [ItemType.energy3] = 150, [ItemType.energy9] = 12,
        };
        foreach (var (type, amount) in start) Set(type, amount);

        world.Advance(1);
        Assert.Equal(60, Units(ItemType.energy));
        Assert.Equal(1, Units(ItemType.energy1));
        Assert.Equal(60, Units(ItemType.energy2));
        // An amount above the cap is neither raised nor cut back to 60.
        Assert.Equal(150, Units(ItemType.energy3));
        Assert.Equal(13, Units(ItemType.energy9));
        Assert.Equal(1, Units(ItemType.energy4)); // types never held start from zero
        Assert.Equal(0, Units(ItemType.gems));
        Assert.Equal(boundary + GenerationPeriod, EnergyGenerator.generatorTimer.invokeTime);

        // Jumps almost a whole period instead of running its frames; exactly one more boundary is
        // then due.
        world.clock.UtcNow = boundary + GenerationPeriod + TimeSpan.FromSeconds(0.1);
        world.Advance(1);
        Assert.Equal(60, Units(ItemType.energy)); // the cap holds
        Assert.Equal(2, Units(ItemType.energy1));
        Assert.Equal(150, Units(ItemType.energy3));
    }

    [Fact]
    public void The_plain_label_counts_down_in_minutes_and_seconds_and_is_empty_at_the_cap()
    {
        var boundary = Boundary("2026-03-01 09:00:00");
        // 185 seconds are 3 minutes and 5 seconds.
        using var world = new EnergyWorld(boundary - TimeSpan.FromSeconds(185));
        Set(ItemType.energy, 59);
        var label = Label();
        Assert.Equal("03:05", label.timer!.Content);

        world.Advance(1);
        Assert.Equal("03:04", label.timer.Content);
        label.SetType(ItemType.energy5);
        Assert.Equal("03:04", label.timer.Content); // one timer for every energy type

        world.clock.UtcNow = boundary + TimeSpan.FromSeconds(0.5);
        world.Advance(1);
        label.SetType(ItemType.energy);
        Assert.Equal(60, Units(ItemType.energy));
        Assert.Equal("", label.timer.Content);
        world.Advance(1);
        Assert.Equal("", label.timer.Content);
        label.SetType(ItemType.energy5);
        // The clock is now 2.5 seconds past the boundary, so 417.5 seconds remain; the fraction is
        // dropped, giving 6:57.
        Assert.Equal("06:57", label.timer.Content);
    }

    [Fact]
    public void The_localized_label_formats_the_localized_time_and_a_zero_span_at_the_cap()
    {
        var boundary = Boundary("2026-03-01 09:00:00");
        using var world = new EnergyWorld(boundary - TimeSpan.FromSeconds(185));
        using var texts = new Timers.LocalizedTexts("key,EN\n#NEXT_ENERGY,Next in {0}\n#TIMESPAN_MINUTES_SHORT,m\n#TIMESPAN_SECONDS,s\n");
        var label = Label(localized: true);
        label.key = "#NEXT_ENERGY";
        label.UpdateText();
        Assert.Equal("Next in 3m 5s", label.timer!.Content);

        // Unlike the plain label, which goes blank at the cap, the localized one keeps its
        // sentence and fills in a zero span.
        Set(ItemType.energy, 60);
        label.UpdateText();
        Assert.Equal("Next in 0m 0s", label.timer.Content);
    }

    private static EnergyGeneratorTimerUI Label(bool localized = false)
    {
        var obj = RectTransform.Create("EnergyTimer").Object;
        // The object stays inactive until its fields are wired, because activation already writes
        // the first text: callers read it without running a frame.
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        var label = obj.AddComponent<EnergyGeneratorTimerUI>();
        label.timer = text;
        if (localized) label.locText = obj.AddComponent<LocalizedText>();
        obj.SetActive(true);
        return label;
    }

    [Fact]
    public void The_block_holds_the_next_due_time_and_a_missing_due_time_fills_every_type_exactly_to_the_cap()
    {
        var now = Boundary("2026-03-01 09:00:00").AddMinutes(3);
        using var world = new EnergyWorld(now);
        // Three minutes into a period, the next due time is four minutes away.
        Assert.Equal("{\"generatorTimer\":{\"timerEndTime\":" + now.AddMinutes(4).Ticks + "}}", EnergyGenerator.GetObjectJSON().ToJsonString());

        // Without a stored time the timer counts as long overdue and replays up to its limit. That
        // limit equals the cap, so types starting from zero end at exactly 60, and the timer
        // returns to the grid.
        EnergyGenerator.LoadObjectFromJSON(System.Text.Json.Nodes.JsonNode.Parse("{\"generatorTimer\": {}}"));
        world.Advance(1);
        Assert.All(Item.eventEnergyTypes.Append(ItemType.energy), t => Assert.Equal(60, Units(t)));
        Assert.Contains(world.log, l => l.Message == "Repeating timer: loop counter exceed 60, exiting");
        Assert.Equal(now.AddMinutes(4), EnergyGenerator.generatorTimer!.invokeTime);
    }
}
