/*
 * Checks the ways a still of the screen is taken, blurred and released, and the series that films
 * frames to files. Taking a still hands back its texture at once, while the picture is filled in
 * later by commands run at the end of the frame or by the camera. The tests therefore ask for a
 * still, step a frame and read the recorded commands, since the headless capture keeps each
 * request with what follows it. Sizes, passes and blur distances are checked from those lists.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Game.Tests.Render;

namespace Game.Tests.Presentation;

public class ScreenCaptureTests
{
    // The render world on a phone-shaped screen that can be grabbed.
    private static RenderWorld Phone(int width = 1080, int height = 2340)
    {
        var w = new RenderWorld();
        w.platform.Width = width;
        w.platform.Height = height;
        ((HeadlessScreenCapture)w.runtime.World().Capture).CanCapture = true;
        // Lets the world take up the new screen size before a still is sized from it.
        w.Step();
        return w;
    }

    private static HeadlessScreenCapture Capture(RenderWorld w) => (HeadlessScreenCapture)w.runtime.World().Capture;

    [Fact]
    public void The_gaussian_still_grabs_at_the_end_of_the_frame_halves_twice_and_blurs_four_times()
    {
        using var w = Phone();
        var taker = w.pipeline.GetComponent<ScreenshotTaker>()!;
        var still = taker.TakeScreenshot(0f);
        // While a still is held, a second call returns it whatever blur is asked for.
        Assert.Same(still, taker.TakeScreenshot(99f));
        Assert.Empty(Capture(w).Requests);

        w.Step();
        var grab = Assert.Single(Capture(w).Requests);
        Assert.Equal((1080, 2340), (grab.Target!.Width, grab.Target.Height));
        var blits = grab.Then!.Items.Where(c => c.Kind == RenderCommandKind.Blit).ToList();
        // Pass 0 halves and pass 1 blurs: 1080 × 2340 goes to 540 × 1170 and 270 × 585, then four
        // blurs stay at that size.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1 }, blits.Select(b => b.Pass));
        Assert.Equal(new[] { (540, 1170), (270, 585), (270, 585), (270, 585), (270, 585), (270, 585) },
            blits.Select(b => (b.Target!.Width, b.Target.Height)));
        Assert.Same(still, blits[^1].Target);
        Assert.All(blits, b => Assert.Same(w.pipeline.gaussBlurMaterial, b.Material));
        var offsets = grab.Then.Items.Where(c => c.Kind == RenderCommandKind.SetMaterialValue).Select(c => c.Value.Vector);
        // Each blur distance runs across and then down, first at 1 and then at 3.
        Assert.Equal(new[] { new Vector4(1, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(3, 0, 0, 0), new Vector4(0, 3, 0, 0) }, offsets);
        // Every scratch target went back once it was read.
        Assert.Equal(0, w.runtime.World().Temporaries.LentCount);

        // Released and taken again after the window was resized: the same still, made to the new size.
        taker.ReleaseScreenshot();
        w.platform.Width = 540;
        w.platform.Height = 960;
        w.Step();
        Assert.Same(still, taker.TakeScreenshot(0f));
        Assert.Equal((135, 240), (taker.texture!.Width, taker.texture.Height));
    }

    [Theory]
    [InlineData(1080, 2340, 128, 256)]
    [InlineData(3, 3, 1, 1)]
    public void The_fast_still_is_a_power_of_two_eighth_blurred_in_three_falling_steps(int width, int height, int stillW, int stillH)
    {
        using var w = Phone(width, height);
        var fast = w.pipeline.Object.AddComponent<ScreenshotTakerFast>();
        var still = (RenderTexture)fast.TakeScreenshot(32f)!;
        // An eighth of 1080 × 2340 is 135 × 292, whose closest powers of two are 128 and 256. For
        // a 3 × 3 screen the eighth is 0 and becomes 1.
        Assert.Equal((stillW, stillH), (still.Width, still.Height));
        Assert.Same(still, fast.TakeScreenshot(1f));

        w.Step();
        var then = Assert.Single(Capture(w).Requests).Then!;
        var radii = then.Items.Where(c => c.Kind == RenderCommandKind.SetGlobal && ShaderProperty.NameOf(c.PropertyId) == "_BlurRadius").Select(c => c.Value.Float);
        // The asked radius, then a quarter and an eighth of it: 32, 8 and 4.
        Assert.Equal(new[] { 32f, 8f, 4f }, radii);
        Assert.Equal(new Vector4(stillW, stillH, 0f, 0f), w.globals.GetVector("_TargetRes"));
        Assert.Same(still, then.Items.Last(c => c.Kind == RenderCommandKind.Blit).Target);

        fast.ReleaseScreenshot();
        // Unlike the gaussian still, this one does not come back after a release; a new texture is
        // made.
        Assert.NotSame(still, fast.TakeScreenshot(32f));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(0, 1)]
    public void The_camera_still_copies_from_the_last_blur_target_it_wrote(int iterations, int lastTarget)
    {
        using var w = Phone();
        var alt = w.pipeline.Object.AddComponent<ScreenshotTakerAlt>();
        alt.m_Iterations = iterations;
        var still = (RenderTexture)alt.TakeScreenshot(20f)!;
        // Half the screen is 540 × 1170, taken to 512 × 1024.
        Assert.Equal((512, 1024), (still.Width, still.Height));

        var items = alt.buffer!.Items;
        Assert.Equal(ScreenshotTakerAlt.bufferName, alt.buffer.Name);
        Assert.Contains(alt.buffer, w.camera.GetCommands(CameraStage.AfterEverything));
        var blits = items.Where(c => c.Kind == RenderCommandKind.Blit).ToList();
        // Distinct keeps the order of first use, so index 0 is the target written first. The blur
        // alternates between two: an odd count ends on the first, an even one on the second.
        var targets = blits.Select(b => b.Target).Distinct().ToList();
        Assert.Same(still, blits[^1].Target);
        Assert.Null(blits[^1].Material);
        Assert.Same(targets[lastTarget - 1], blits[^1].Source);
        // One blit for each blur plus the final copy; a count of 0 still blurs once, since the
        // copy needs a written source.
        Assert.Equal(Math.Max(1, iterations) + 1, blits.Count);

        // The list lives for the frame of its capture only.
        w.Step();
        Assert.Null(alt.buffer);
        Assert.Empty(w.camera.GetCommands(CameraStage.AfterEverything));
        Assert.Equal(0, w.runtime.World().Temporaries.LentCount);
    }

    /// <summary>
    /// The nearer power wins, not the next one up or down: 1170 is 146 from 1024 but 878 from 2048.
    /// Zero gives 1, so no texture has an empty side.
    /// </summary>
    [Theory]
    [InlineData(540, 512)]
    [InlineData(1170, 1024)]
    [InlineData(135, 128)]
    [InlineData(292, 256)]
    [InlineData(0, 1)]
    public void Sizes_go_to_the_closest_power_of_two(int value, int expected) =>
        Assert.Equal(expected, ScreenshotTakerBase.ClosestPowerOfTwo(value));

    [Fact]
    public void A_footage_series_films_every_frame_but_the_first_into_the_user_data_folder()
    {
        using var game = new Harness.GameHarness(developmentBuild: true);
        game.Boot();
        var series = game.Find<ScreenshotSequence>();
        series.duration = 3;
        // Path characters and the space are dropped from the name, leaving etcxy, and the path set
        // below does not change where the files go.
        series.filename = "../../etc/x y";
        series.path = "/tmp";
        series.start = true;
        var capture = (HeadlessScreenCapture)game.runtime.World().Capture;
        // More frames than the series lasts, so a shot too many would be caught.
        game.Step(12);

        var files = capture.Requests.Select(r => r.Path).ToList();
        string folder = Path.Combine(game.dataFolder, ScreenshotSequence.footageFolder);
        Assert.Equal(new[] { Path.Combine(folder, "etcxy_1.png"), Path.Combine(folder, "etcxy_2.png") }, files);
        Assert.Equal(2, game.errors.Count(e => e.StartsWith("Footage shot", StringComparison.Ordinal)));
        Assert.Contains("Done", game.logLines);
        Assert.Equal(1f, game.runtime.Time.TimeScale);

        // A series of one frame has only the first, which is not filmed, so the count stays at 2.
        series.duration = 1;
        series.start = true;
        game.Step(4);
        Assert.Equal(2, capture.Requests.Count);
    }
}
