/*
 * Checks how presses, moves and releases become click or drag events. The fixture feeds finger
 * input through the platform, and the tests read either a journal of events or a button's click
 * count.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The frame run here lays out the box before a test presses on it.
    /// </summary>
    private static (UiFixture fx, List<string> journal) Target()
    {
        var fx = new UiFixture();
        var box = fx.Box("box", new Vector2(100, 100), new Vector2(400, 400));
        var journal = new List<string>();
        box.Object.AddComponent<EventJournal>().Entries = journal;
        fx.Step();
        return (fx, journal);
    }

    [Fact]
    public void A_press_and_release_within_the_threshold_is_a_click()
    {
        var (fx, journal) = Target();
        fx.Press(new Vector2(200, 200));
        fx.MoveTo(new Vector2(203, 204)); // 5 px away: not past the threshold
        fx.Release();
        Assert.Equal(new[] { "box:down", "box:up", "box:click" }, journal);
    }

    [Fact]
    public void A_move_past_the_threshold_is_a_drag_and_no_click()
    {
        var (fx, journal) = Target();
        fx.Press(new Vector2(200, 200));
        // Six pixels already start a drag, where five still made a click. This one move reports
        // both begin-drag and the first drag.
        fx.MoveTo(new Vector2(206, 200));
        fx.MoveTo(new Vector2(220, 200));
        fx.MoveTo(new Vector2(200, 200)); // back over the press point: still no click
        fx.Release();
        // The release reports up before end-drag.
        Assert.Equal(
            new[] { "box:down", "box:begin-drag", "box:drag", "box:drag", "box:drag", "box:up", "box:end-drag" },
            journal);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it_and_interactable()
    {
        var fx = new UiFixture();
        var rt = fx.Box("button", new Vector2(100, 100), new Vector2(200, 100));
        var button = rt.Object.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        fx.Step();

        fx.Press(new Vector2(150, 150));
        fx.Release();
        Assert.Equal(1, clicks);
        Assert.True(fx.Ui.IsPointerOverUi(new Vector2(150, 150)));

        // Pressed, then lifted off the button without dragging (a second finger far away does not matter).
        fx.Press(new Vector2(150, 150));
        // This finger lands outside the button. It comes and goes while finger 0 stays down, and
        // must neither cancel that press nor add a click.
        fx.Platform.FingerDown(new Vector2(900, 900), finger: 1);
        fx.Step();
        Assert.True(fx.Ui.IsFingerOverUi(0));
        Assert.False(fx.Ui.IsFingerOverUi(1)); // left to world touch handling
        fx.Platform.FingerUp(1);
        fx.Release();
        Assert.Equal(2, clicks);

        var group = rt.Object.AddComponent<CanvasGroup>();
        // The group, not the button, switches interaction off. The press then leaves the count at
        // 2, and the image takes the disabled tint.
        group.Interactable = false;
        fx.Press(new Vector2(150, 150));
        fx.Release();
        Assert.Equal(2, clicks);
        Assert.Equal(SelectableColors.Default.Disabled, rt.Object.GetComponent<Image>()!.Tint);
    }
}
