/*
 * Checks how UiQuadBuffer groups quads into runs, drops quads that cannot show, stores their
 * corners and behaves when full. A buffer is started with Begin for a 540 × 960 screen, then
 * driven through SetClip and Add, and read back through Runs, Quads or Vertices. For grouping,
 * Play turns a string of steps into those calls and Runs turns the resulting runs back into text,
 * so a case is one pair of strings. Each test makes its own buffer; the two clip rectangles are
 * constants.
 */
using System.Numerics;
using Engine.RaylibBackend.Ui;

namespace Engine.Tests.Raylib;

public class UiQuadBufferTests
{
    /// <summary>
    /// Clips are x, y, width, height in pixels: this one covers 0..100 × 0..50, and ClipB lies
    /// partly outside it. Both contain the 10..20 square that Play draws.
    /// </summary>
    private static readonly (int, int, int, int) ClipA = (0, 0, 100, 50);
    private static readonly (int, int, int, int) ClipB = (10, 10, 20, 20);

    // One letter a step: a quad of texture 1 or 2 ('1', '2'), clip A or B ('A', 'B'), no clip ('-').
    private static UiQuadBuffer Play(string steps)
    {
        var buffer = new UiQuadBuffer();
        buffer.Begin(540, 960);
        foreach (var s in steps)
        {
            switch (s)
            {
                case '1' or '2':
                    // The square 10..20 × 10..20 lies on screen and inside both clips, so culling
                    // removes none and the runs depend on the steps alone. Corners go top left,
                    // bottom left, bottom right, top right, with y pointing down. '2' - '0' gives
                    // texture 2.
                    buffer.Add((uint)(s - '0'), new Vector2(10, 10), new Vector2(10, 20), new Vector2(20, 20), new Vector2(20, 10),
                        Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, new Raylib_cs.Color(1, 2, 3, 4));
                    break;
                case 'A':
                    buffer.SetClip(ClipA);
                    break;
                case 'B':
                    buffer.SetClip(ClipB);
                    break;
                // Takes '-' and any other letter not matched above, so a mistyped step clears the
                // clip instead of failing.
                default:
                    buffer.SetClip(null);
                    break;
            }
        }
        return buffer;
    }

    // Runs as "first+count:texture/clip", clip the rectangle's letter or '-'.
    private static string Runs(UiQuadBuffer buffer)
    {
        var parts = new List<string>();
        foreach (var r in buffer.Runs)
        {
            // A negative index means the run has no clip; otherwise it is looked up in the buffer.
            // Whatever differs from ClipA prints as B, so this holds only for buffers clipped to
            // these two rectangles.
            var clip = r.Clip < 0 ? "-" : buffer.ClipAt(r.Clip) == ClipA ? "A" : "B";
            parts.Add(r.FirstQuad + "+" + r.Quads + ":" + r.Texture + "/" + clip);
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// For "1A11-1" the texture stays 1 throughout, yet quad 0 is unclipped, quads 1 and 2 fall
    /// under A and quad 3 is unclipped again, which makes three runs.
    /// </summary>
    [Theory]
    [InlineData("111", "0+3:1/-")]
    [InlineData("1121", "0+2:1/- 2+1:2/- 3+1:1/-")] // order is kept: no regrouping by texture
    [InlineData("1A11-1", "0+1:1/- 1+2:1/A 3+1:1/-")]
    [InlineData("A1A1B1", "0+2:1/A 2+1:1/B")] // the same rectangle again goes on in the same run
    [InlineData("A1-A1", "0+1:1/A 1+1:1/A")]
    [InlineData("A-1", "0+1:1/-")] // a clip with nothing drawn in it leaves no run
    public void Quads_fall_into_runs_of_one_texture_and_one_clip_in_draw_order(string steps, string runs) =>
        Assert.Equal(runs, Runs(Play(steps)));

    /// <summary>
    /// Passes on Add's answer: true when the quad was kept, false when it was left out.
    /// </summary>
    private static bool Square(UiQuadBuffer buffer, uint texture, float x, float y, float size, byte alpha = 255) =>
        buffer.Add(texture, new Vector2(x, y), new Vector2(x, y + size), new Vector2(x + size, y + size), new Vector2(x + size, y),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));

    // Screen 540 × 960 (top-down pixels); clip B is 10..30 × 10..30.
    [Theory]
    [InlineData(false, 100f, 100f, 8f, true)]
    [InlineData(false, -8f, 100f, 8f, false)] // right edge on the screen's left edge: no pixel centre
    [InlineData(false, -7.5f, 100f, 8f, true)] // half a pixel on screen
    [InlineData(false, 540f, 100f, 8f, false)]
    [InlineData(false, 100f, -8f, 8f, false)]
    [InlineData(false, 100f, 960f, 8f, false)]
    [InlineData(false, 539f, 959f, 8f, true)]
    [InlineData(false, -100f, -100f, 2000f, true)] // larger than the screen
    [InlineData(true, 12f, 12f, 4f, true)]
    [InlineData(true, 30f, 12f, 4f, false)] // beside the clip, on screen
    [InlineData(true, 12f, 2f, 8f, false)] // above the clip, touching it
    [InlineData(true, 28f, 28f, 8f, true)] // across the clip's corner
    public void Only_quads_that_reach_a_visible_pixel_are_kept(bool clipped, float x, float y, float size, bool kept)
    {
        var buffer = new UiQuadBuffer();
        buffer.Begin(540, 960);
        if (clipped)
        {
            buffer.SetClip(ClipB);
        }
        // The edges decide: y = 2 with size 8 ends at 10, just where clip B starts, so nothing
        // shows, while 28 with size 8 spans 28..36 and overlaps the clip up to 30.
        Assert.Equal(kept, Square(buffer, 1, x, y, size));
        // The count must agree with the answer, so a quad left out takes no slot.
        Assert.Equal(kept ? 1 : 0, buffer.Quads);
    }

    [Fact]
    public void A_quad_of_no_alpha_or_in_a_clip_off_the_screen_is_left_out_and_opens_no_run()
    {
        var buffer = new UiQuadBuffer();
        buffer.Begin(540, 960);
        Square(buffer, 1, 12, 12, 4);
        Assert.False(Square(buffer, 2, 12, 12, 4, alpha: 0));
        // The quad below spans 590..620 and overlaps this clip, but both lie right of the 540
        // pixel screen. Testing against the clip alone would keep it.
        buffer.SetClip((600, 0, 50, 50));
        Assert.False(Square(buffer, 2, 590, 10, 30));
        buffer.SetClip(null);
        // Alpha 1 is the smallest that still draws. With the clip gone and no run left by texture
        // 2, this quad joins the first one as 0+2.
        Square(buffer, 1, 12, 12, 4, alpha: 1);
        Assert.Equal("0+2:1/-", Runs(buffer));
    }

    [Fact]
    public void Vertices_keep_the_corners_in_order_at_a_depth_inside_the_two_d_range()
    {
        var buffer = new UiQuadBuffer();
        buffer.Begin(540, 960);
        var color = new Raylib_cs.Color(10, 20, 30, 40);
        // Every coordinate differs, so a swapped corner or a mixed-up U and V shows in the
        // comparisons.
        buffer.Add(7, new Vector2(1, 2), new Vector2(3, 4), new Vector2(5, 6), new Vector2(7, 8),
            new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.8f), color);
        var v = buffer.Vertices;
        Assert.Equal((1f, 2f, 0.1f, 0.2f), (v[0].X, v[0].Y, v[0].U, v[0].V));
        Assert.Equal((7f, 8f, 0.7f, 0.8f), (v[3].X, v[3].Y, v[3].U, v[3].V));
        Assert.Equal(color, v[2].Color);
        // Only the first four vertices belong to the one quad added, hence the slice.
        Assert.All(v[..4], x => Assert.InRange(x.Z, -1f, 0f));
    }

    [Fact]
    public void A_full_buffer_refuses_more_and_once_cleared_goes_on_under_the_same_clip()
    {
        var buffer = new UiQuadBuffer();
        buffer.Begin(540, 960);
        buffer.SetClip(ClipB);
        for (var i = 0; i < UiQuadBuffer.MaxQuads; i++)
        {
            Square(buffer, 1, 12, 12, 4);
        }
        Assert.True(buffer.IsFull);
        // A quad that would be drawn throws when there is no room, so a caller has to look at
        // IsFull and clear first.
        Assert.Throws<InvalidOperationException>(() => Square(buffer, 1, 12, 12, 4));

        buffer.Clear();
        // Quad numbers start at 0 again after Clear, but clip B still applies without another
        // SetClip.
        Square(buffer, 2, 12, 12, 4);
        Assert.Equal("0+1:2/B", Runs(buffer));

        // Unlike Clear, Begin also drops the clip, so the next run prints '-'.
        buffer.Begin(540, 960);
        Square(buffer, 2, 12, 12, 4);
        Assert.Equal("0+1:2/-", Runs(buffer));
    }
}
