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
        Assert.Equal(0.1f / 60f, meter.m_deltaTime, 5);

        // Once the ring wraps every slot holds a frame: the average is the frame time.
        game.Step(FPSDisplay.RingLength * 3);
        Assert.Equal(1f / 60f, FPSDisplay.GetAverage(), 5);
        Assert.InRange(FPSDisplay.GetFPS(), 59f, 62f);
        Assert.False(meter.showFPS);
        Assert.Empty(game.runtime.DebugLabels);
    }

    [Fact]
    public void With_the_flag_the_meter_shows_its_label_with_the_draw_calls()
    {
        using var game = new GameHarness();
        game.runtime.ShowFrameMeter = true;
        game.runtime.FrameStats.DrawCalls = 123;
        game.Boot();
        game.Step(30);

        var label = Assert.Single(game.runtime.DebugLabels);
        Assert.Matches(@"^\d+\.\d ms \(\d+\.\d ms average, \d+ fps\), 123 draw calls$", label.Text);
        Assert.Equal("16.7 ms (8.3 ms average, 60 fps), 7 draw calls", FPSDisplay.MeterText(1f / 60f, 0.5f / 60f, 7));
    }
}
