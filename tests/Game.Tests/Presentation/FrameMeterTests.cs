/*
 * Runs the game headlessly for counted frames and checks the numbers and debug labels of the
 * on-screen frame meter. The meter is reached through the static FPSDisplay.ME, which is set once
 * a scene with a meter has run, so each test builds its own harness and steps it before reading
 * the instance.
 */
using Engine.Platform;
using Game.Tests.Harness;

namespace Game.Tests.Presentation;

public class FrameMeterTests
{
    [Fact]
    public void The_meter_smooths_the_frame_time_and_fills_its_ring_from_slot_one()
    {
        using var game = new GameHarness();
        game.runtime.LoadScene(GameScenes.Game);
        Assert.Equal(0f, FPSDisplay.GetFPS());

        game.Step();
        var meter = FPSDisplay.ME!;
        Assert.Equal(1, meter.m_index);
        Assert.Equal(1f / 60f, meter.m_frameTime[1], 5);
        Assert.Equal(0f, meter.m_frameTime[0]);
        // The smoothed time starts at 0 and moves a tenth of the way to each new frame time, so
        // one frame of 1/60 s leaves 0.1/60.
        Assert.Equal(0.1f / 60f, meter.m_deltaTime, 5);

        // Once the ring wraps every slot holds a frame: the average is the frame time.
        game.Step(FPSDisplay.RingLength * 3);
        Assert.Equal(1f / 60f, FPSDisplay.GetAverage(), 5);
        Assert.InRange(FPSDisplay.GetFPS(), 59f, 62f);
        Assert.False(meter.showFPS);
        Assert.Empty(game.runtime.DebugLabels);
    }

    [Fact]
    public void With_the_flag_the_meter_shows_its_label_and_a_draw_call_line()
    {
        using var game = new GameHarness();
        game.runtime.ShowFrameMeter = true;
        game.runtime.FrameStats.DrawCalls = 123;
        game.Boot();
        game.Step(30);

        Assert.Equal(2, game.runtime.DebugLabels.Count);
        Assert.Matches(@"^\d+\.\d ms \(\d+\.\d ms average, \d+ fps\)$", game.runtime.DebugLabels[0].Text);
        Assert.Equal("123 draw calls", game.runtime.DebugLabels[1].Text);
        Span<char> buffer = stackalloc char[64];
        // The rate comes from the first time, not the average: 1 / (1/60) is 60, while the average
        // of 8.3 ms would give 120.
        Assert.Equal("16.7 ms (8.3 ms average, 60 fps)", FPSDisplay.MeterText(buffer, 1f / 60f, 0.5f / 60f).ToString());
    }

    [Fact]
    public void A_development_build_shows_the_meter_and_the_developer_popup_switches_it()
    {
        using var game = new GameHarness(developmentBuild: true);
        game.Boot();
        game.Step(2);
        Assert.True(FPSDisplay.ME!.showFPS);
        Assert.Equal(2, game.runtime.DebugLabels.Count);

        var dev = game.Find<DevPopup>();
        dev.SwitchFrameMeter();
        game.Step();
        Assert.False(FPSDisplay.ME.showFPS);
        Assert.Empty(game.runtime.DebugLabels);
        Assert.False(dev.frameMeterOn!.ActiveSelf);
    }

    [Fact]
    public void Without_a_meter_the_frame_rate_is_the_engines_own_and_never_infinite()
    {
        using var game = new GameHarness();
        Assert.Equal(0f, FPSDisplay.GetFPS());
        // No scene is loaded, so no meter exists; the rate is the inverse of this frame's length,
        // and 0 before any frame.
        game.runtime.RunFrame(1.0 / 30.0);
        Assert.Null(FPSDisplay.ME);
        Assert.Equal(30f, FPSDisplay.GetFPS(), 3);
    }
}
