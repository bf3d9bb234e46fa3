/*
 * Holds and taps the header's energy button with a simulated finger and checks which callback
 * follows. One test watches the long-press state, the other counts clicks, and both depend on how
 * much game time passes between press, release and check.
 */
namespace Game.Tests.Widgets;

/// <summary>The header's energy counter is an animated button that opens the refill popup.</summary>
public class ButtonTests
{
    [Fact]
    public void A_press_held_past_half_a_second_is_a_long_press_and_no_click()
    {
        using var w = new ShellWorld();
        var button = w.game.Find<HeaderPlate>().energy!.Object.GetComponent<MButton>()!;
        var states = new List<bool>();
        button.OnLongPressedStateChanged = states.Add;

        // Press steps one frame itself, so the two checks fall just before and just after half a
        // second of holding.
        w.Press(button);
        w.Advance(0.45);
        Assert.Empty(states);
        w.Advance(0.15);
        Assert.Equal(new[] { true }, states);
        w.Release();
        w.Advance(0.5);

        Assert.Equal(new[] { true, false }, states);
        Assert.False(w.hub.energyPopup!.isOpen);
    }

    [Fact]
    public void A_tap_clicks_a_tenth_of_a_second_after_the_release_and_a_second_tap_meanwhile_is_ignored()
    {
        using var w = new ShellWorld();
        var button = w.game.Find<HeaderPlate>().energy!.Object.GetComponent<MButton>()!;
        int clicks = 0;
        var open = button.onClick;
        // Wraps the handler already on the button, so clicks are counted and the popup still
        // opens.
        button.onClick = () =>
        {
            clicks++;
            open?.Invoke();
        };

        w.Tap(button);
        Assert.Equal(0, clicks);
        w.Tap(button); // in the two frames after the release: still springing back
        Assert.Equal(0, clicks);
        w.Advance(0.05);
        Assert.Equal(1, clicks);
        Assert.True(w.hub.energyPopup!.isOpen);
        w.Advance(0.5);
        Assert.Equal(1, clicks);
    }
}
