using System.Text.Json.Nodes;
using Engine;
using static Game.Tests.Timers.TimerWorld;

namespace Game.Tests.Timers;

public class KVTimerUITests
{
    [Fact]
    public void The_label_shows_the_remaining_time_at_once_and_every_real_second_while_enabled()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var label = new SceneObject("Label").AddComponent<KVTimerUI>();
        label.prefix = "Free in ";
        label.sufix = "!";
        var shown = new List<string>();
        label.onText = shown.Add;

        label.Init(new KVBasicTimer(90, () => { }));
        Assert.Equal("Free in 1m 30sec!", label.text);
        world.Advance(2);
        Assert.Equal(new[] { "Free in 1m 30sec!", "Free in 1m 29sec!", "Free in 1m 28sec!" }, shown);

        label.Enabled = false;
        world.Advance(5);
        Assert.Equal(3, shown.Count);
        label.Enabled = true;
        Assert.Equal("Free in 1m 23sec!", label.text);
    }

    [Fact]
    public void An_overdue_timer_shows_a_negative_time_until_the_next_step_re_arms_it()
    {
        using var world = new TimerWorld(Utc("2024-05-06 13:59:30"));
        var timer = new HourlyTimer(1, () => { });
        world.Step(); // the updater's first step has run; the next is one second on
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = Utc("2024-05-06 13:59:27").Ticks });
        var label = new SceneObject("Label").AddComponent<KVTimerUI>();
        label.Init(timer);

        Assert.Equal("0m -3sec", label.text);
        world.Advance(1);
        Assert.Equal("0m 28sec", label.text);
    }

    [Fact]
    public void With_a_key_the_localized_text_is_a_format_of_the_remaining_time_and_without_a_localized_text_the_plain_form_stays()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var localized = new SceneObject("Localized");
        var fake = localized.AddComponent<FakeLocalizedLabel>();
        fake.table["#FREE_IN"] = "Gratis in {0}";
        fake.table["#BROKEN"] = "Gratis in {1}";
        var label = localized.AddComponent<KVTimerUI>();
        label.key = "#FREE_IN";
        label.Init(new KVBasicTimer(45, () => { }));
        Assert.Same(fake, label.ltext);
        Assert.Equal("Gratis in 0m 45sec", fake.shown);

        label.key = "#BROKEN";
        world.Advance(1);
        Assert.Equal("Gratis in {1}", fake.shown); // a bad format is shown as it is, not thrown

        var plain = new SceneObject("Plain").AddComponent<KVTimerUI>();
        plain.key = "#FREE_IN";
        plain.prefix = "<";
        plain.Init(new KVBasicTimer(45, () => { }));
        Assert.Null(plain.ltext);
        Assert.Equal("<0m 45sec", plain.text);
    }
}
