/*
 * Checks how the runtime's input turns what the headless platform reports into touch phases and
 * key states, one frame at a time. Each test reports fingers, keys or focus to the platform, steps
 * a frame, then reads the result, since a report is seen only by the step that follows it.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void Finger_phases_and_deltas_follow_the_reported_positions()
    {
        var f = new EngineFixture();
        var phases = new List<(TouchPhase, Vector2)>();
        void Capture()
        {
            f.Step();
            Assert.True(f.Runtime.Input.TouchCount <= 1);
            // Frames without a touch add nothing, so the fifth capture, after the finger has
            // ended, leaves the list at four entries.
            if (f.Runtime.Input.TryGetFinger(0, out var t))
            {
                phases.Add((t.Phase, t.Delta));
            }
        }

        f.Platform.FingerDown(new Vector2(10, 10));
        Capture();
        // Nothing is reported between these two captures, which makes the second one Stationary.
        Capture();
        f.Platform.FingerMove(new Vector2(15, 12));
        Capture();
        f.Platform.FingerUp();
        Capture();
        Capture();

        Assert.Equal(
            new[]
            {
                (TouchPhase.Began, Vector2.Zero), (TouchPhase.Stationary, Vector2.Zero),
                (TouchPhase.Moved, new Vector2(5, 2)), (TouchPhase.Ended, Vector2.Zero),
            },
            phases);
    }

    // Per frame, what the platform saw at its poll: "down" held, "up" lifted, "tap" a press and
    // release both since the last poll (a quick click on a slow frame); "-" is no touch.
    [Theory]
    [InlineData("up tap up up", "- Began Ended -")]
    [InlineData("tap tap up up", "Began Ended Began Ended")]
    [InlineData("down tap up up", "Began Ended Began Ended")]
    [InlineData("down down up", "Began Stationary Ended")]
    [InlineData("tap down down up", "Began Stationary Stationary Ended")]
    public void A_press_and_release_inside_one_frame_still_begins_and_ends_a_touch(string polls, string phases)
    {
        // A tap is spread over two frames so that both phases can be seen. In "down tap up up" the
        // tap frame first ends the held touch, and the tap's own Began and Ended follow in the
        // next two frames. In "tap down down up" the finger is down again at the next poll, so the
        // touch carries on as Stationary.
        var f = new EngineFixture();
        var at = new Vector2(40, 60);
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            // A tap also goes through FingerUp: at the poll the finger is lifted, and only the
            // extra call below tells of the press in between.
            if (poll == "down") f.Platform.FingerDown(at);
            else f.Platform.FingerUp();
            if (poll == "tap") f.Platform.FingerTapBetweenPolls(at);
            f.Step();
            if (f.Runtime.Input.TryGetFinger(0, out var t))
            {
                Assert.Equal(at, t.Position);
                seen.Add(t.Phase.ToString());
            }
            else
            {
                seen.Add("-");
            }
        }
        Assert.Equal(phases, string.Join(' ', seen));
    }

    [Fact]
    public void Focus_loss_cancels_a_held_finger_and_keys_report_presses_once()
    {
        var f = new EngineFixture();
        f.Platform.FingerDown(new Vector2(1, 1));
        f.Platform.KeyDown(Key.Escape);
        f.Step();
        Assert.True(f.Runtime.Input.BackPressed);
        // Losing focus cancels the touch but leaves the key held. BackPressed turns false because
        // it lasts only for the frame of the press.
        f.Platform.SendFocus(false);
        f.Step();
        Assert.False(f.Runtime.Input.BackPressed);
        Assert.True(f.Runtime.Input.IsKeyHeld(Key.Escape));
        Assert.Equal(TouchPhase.Cancelled, f.Runtime.Input.GetTouch(0).Phase);
        // The cancelled touch is reported for one frame and then disappears.
        f.Step();
        Assert.Equal(0, f.Runtime.Input.TouchCount);
    }
}
