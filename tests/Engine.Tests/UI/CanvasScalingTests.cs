/*
 * Checks how a canvas with a 1080 × 1920 reference is scaled to the window. A fixture is created
 * at a window size, a rect is placed in the canvas, and a frame is run before scale, canvas size
 * and screen rect are read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// Matching width gives width / 1080 and matching height gives height / 1920. Expand takes the
    /// smaller: for 444 × 960 that is 0.411 over 0.5. The canvas size is the window divided by the
    /// scale, so 1280 / (1024 / 1920) = 2400.
    /// </summary>
    [Theory]
    // width, height, match (0 width, 1 height), expected scale, expected canvas size
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 1024, 1f, 1024f / 1920f, 2400f, 1920f)]
    [InlineData(1280, 1024, 0f, 1280f / 1080f, 1080f, 1024f * 1080f / 1280f)]
    // Expand (match -1 here): the side that would overflow is matched.
    [InlineData(444, 960, -1f, 444f / 1080f, 1080f, 960f * 1080f / 444f)]
    [InlineData(1280, 1024, -1f, 1024f / 1920f, 2400f, 1920f)]
    [InlineData(540, 960, -1f, 0.5f, 1080f, 1920f)]
    public void The_reference_resolution_is_fitted_to_the_window(int width, int height, float match, float scale, float w, float h)
    {
        var fx = new UiFixture(width, height);
        if (match < 0f) fx.Canvas.Scaling = CanvasScaling.Expand;
        else fx.Canvas.MatchWidthOrHeight = match;
        var corner = RectTransform.Create("top-right", fx.CanvasRect);
        corner.Place(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        fx.Step();

        Assert.Equal(scale, fx.Canvas.ScaleFactor, 4);
        Assert.Equal(w, fx.CanvasRect.Size.X, 2);
        Assert.Equal(h, fx.CanvasRect.Size.Y, 2);
        // A 100-unit box in the top-right corner ends at the window's top-right pixel.
        Assert.True(fx.Ui.TryGetScreenRect(corner, out var px));
        Assert.Equal(width, px.XMax, 2);
        Assert.Equal(height, px.YMax, 2);
        Assert.Equal(100f * scale, px.Width, 2);
    }

    [Fact]
    public void A_window_resize_refits_the_canvas_and_its_stretched_children()
    {
        var fx = new UiFixture(540, 960);
        var full = RectTransform.Create("full", fx.CanvasRect);
        full.Stretch();
        fx.Step();
        Assert.Equal(new Vector2(1080, 1920), full.Size);

        // Changing the platform's size is all the test does. The next frame has to notice it and
        // refit.
        fx.Platform.Width = 1280;
        fx.Platform.Height = 1024;
        fx.Step();

        Assert.Equal(1024f / 1920f, fx.Canvas.ScaleFactor, 4);
        Assert.Equal(2400f, full.Size.X, 2);
        Assert.True(fx.Ui.TryGetScreenRect(full, out var px));
        // 1024 / 1920 has no exact float form, so the edges are rounded to whole pixels before the
        // exact comparison.
        Assert.Equal(new UiRect(0, 0, 1280, 1024), px with { X = MathF.Round(px.X), Y = MathF.Round(px.Y), Width = MathF.Round(px.Width), Height = MathF.Round(px.Height) });
    }
}
