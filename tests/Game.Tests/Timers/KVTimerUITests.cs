/*
 * Checks the text that a KVTimerUI writes for a running timer. Each test builds a label with the
 * Label helper, hands it a timer through Init, moves the manual clock and reads the Text
 * component. The TimerWorld has to exist before the timer and the label, since both run on its
 * clock.
 */
using System.Text.Json.Nodes;
using Engine.UI;
using static Game.Tests.Timers.TimerWorld;

namespace Game.Tests.Timers;

public class KVTimerUITests
{
    /// <summary>
    /// Sets text and key before returning, because the tests call Init straight afterwards and
    /// expect a filled label at once.
    /// </summary>
    private static KVTimerUI Label(string key = "", bool localized = false)
    {
        var obj = RectTransform.Create("TimerLabel").Object;
        var text = obj.AddComponent<Text>();
        if (localized) obj.AddComponent<LocalizedText>();
        var label = obj.AddComponent<KVTimerUI>();
        label.text = text;
        label.key = key;
        return label;
    }

    [Fact]
    public void The_label_shows_the_remaining_time_at_once_and_every_real_second_while_enabled()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var label = Label();
        label.prefix = "Free in ";
        label.sufix = "!";

        label.Init(new KVBasicTimer(90, () => { }));
        Assert.Equal("Free in 1m 30sec!", label.text!.Content);
        world.Advance(2);
        Assert.Equal("Free in 1m 28sec!", label.text.Content);

        label.Enabled = false;
        world.Advance(5);
        Assert.Equal("Free in 1m 28sec!", label.text.Content);
        // Enabling refreshes the text without a step: 90 - 2 - 5 = 83 seconds, including those
        // that passed while disabled.
        label.Enabled = true;
        Assert.Equal("Free in 1m 23sec!", label.text.Content);
    }

    [Fact]
    public void An_overdue_timer_shows_a_negative_time_until_the_next_step_re_arms_it()
    {
        using var world = new TimerWorld(Utc("2024-05-06 13:59:30"));
        var timer = new HourlyTimer(1, () => { });
        world.Step(); // the updater's first step has run; the next is one second on
        // Loading replaces the due time the constructor chose with one 3 seconds in the past. The
        // next step re-arms the timer for 14:00:00.
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = Utc("2024-05-06 13:59:27").Ticks });
        var label = Label();
        label.Init(timer);

        Assert.Equal("0m -3sec", label.text!.Content);
        world.Advance(1);
        Assert.Equal("0m 28sec", label.text.Content);
    }

    [Fact]
    public void With_a_key_the_localized_text_is_a_format_of_the_remaining_time_and_without_a_localized_text_the_plain_form_stays()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        using var texts = new LocalizedTexts("key,EN\n#FREE_IN,Free in {0}\n#BROKEN,Free in {1}\n");
        var label = Label("#FREE_IN", localized: true);
        label.prefix = "ignored ";
        label.Init(new KVBasicTimer(45, () => { }));
        Assert.NotNull(label.ltext);
        Assert.Equal("Free in 0m 45sec", label.text!.Content);
        world.Advance(1);
        Assert.Equal("Free in 0m 44sec", label.text.Content);

        // A key changed after Init takes effect at the next refresh. Its {1} asks for a second
        // argument, but only the remaining time is supplied.
        label.key = "#BROKEN";
        world.Advance(1);
        Assert.Equal("Free in {1}", label.text.Content); // a bad format is shown as it is, not thrown

        var plain = Label("#FREE_IN");
        plain.prefix = "<";
        plain.Init(new KVBasicTimer(45, () => { }));
        Assert.Null(plain.ltext);
        Assert.Equal("<0m 45sec", plain.text!.Content);
    }
}
