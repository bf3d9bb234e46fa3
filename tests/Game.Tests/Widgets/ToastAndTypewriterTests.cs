/*
 * Tests two timed texts in the shell: the system message, which hides itself, and the typewriter,
 * which fills a label frame by frame. The toast test checks just before and just after the end of
 * its display time; the typewriter test records the label after each frame.
 */
using Engine.UI;

namespace Game.Tests.Widgets;

public class ToastAndTypewriterTests
{
    [Fact]
    public void A_second_toast_replaces_the_first_and_shows_for_its_own_two_and_a_half_seconds()
    {
        using var w = new ShellWorld();
        var toast = UI.SystemMessage!;
        toast.Show(UI.mapLockedKey);
        w.Step();
        Assert.True(toast.Object.ActiveSelf);
        Assert.Equal(LocalizationManager.GetString(UI.mapLockedKey), toast.text!.text);

        w.Advance(1);
        toast.Show("#PEDESTAL_REQUIRED");
        // By now 3.4 s have passed since the first toast, so this one is visible only if its own
        // time started afresh; 0.2 s more makes 2.6 s.
        w.Advance(2.4);
        Assert.True(toast.Object.ActiveSelf);
        Assert.Equal(LocalizationManager.GetString("#PEDESTAL_REQUIRED"), toast.text.text);
        w.Advance(0.2);
        Assert.False(toast.Object.ActiveSelf);
        Assert.Equal("", toast.text.text);
    }

    [Fact]
    public void The_typewriter_types_45_characters_a_second_of_real_time_and_keeps_tags_whole()
    {
        using var w = new ShellWorld();
        var rt = RectTransform.Create("Dialog", w.hub.Transform);
        var label = rt.Object.AddComponent<Text>();
        var typer = rt.Object.AddComponent<RichTextTyper>();
        typer.label = label;
        int completed = 0;
        typer.onComplete = () => completed++;
        w.game.runtime.Time.TimeScale = 0f; // real time drives it

        const string text = "<color=red>Hi</color> there";
        typer.TypeText(text);
        var shown = new List<string> { label.Content };
        while (typer.IsSkippable() && shown.Count < 60)
        {
            // Running totals of 0.75, 1.5, 2.25, 3, 3.75 and 4.5 round down to 0, 1, 2, 3, 3 and 4
            // characters, hence the repeated entry.
            w.Step();
            shown.Add(label.Content);
        }

        // 0.75 characters a frame: nothing at first, then three characters in every four frames.
        Assert.Equal(new[]
        {
            "",
            "<color=red>H</color>",
            "<color=red>Hi</color>",
            "<color=red>Hi</color> ",
            "<color=red>Hi</color> ",
            "<color=red>Hi</color> t",
        }, shown.Take(6));
        Assert.Equal(text, shown[^1]);
        Assert.Equal(1, completed);
        // The pattern finds a "<" with no ">" after it, which is a tag cut in half.
        Assert.All(shown, s => Assert.DoesNotMatch("<[^>]*$", s));
    }
}
