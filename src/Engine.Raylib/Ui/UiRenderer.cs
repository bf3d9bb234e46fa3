/*
 * Turns the list of laid-out UI items into textured triangles over the finished frame.
 * BuildDrawList supplies the items, and Draw walks them in order, keeps the clip rectangle current
 * and hands each graphic to the image, raw-image or text path. Those paths all emit through a
 * per-item UiQuads into one shared batch, which Draw flushes at the end. Item rectangles have y
 * pointing up while texture rows and clip rectangles count from the top, so much of the arithmetic
 * here is vertical flipping. Attach must run before layout, because the text path advances its pen
 * with the same font that measured the text.
 */
using System.Numerics;
using Engine.Logging;
using Engine.RaylibBackend.World;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Color = Engine.Color;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// Draws a runtime's UI after the 3-D pass (between BeginDrawing and EndDrawing): images and panels
/// from the sprite atlas, raw images, text with its outline and shadow, fills, canvas-group alpha
/// and clip rectangles. Needs an open window.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Segments in a full turn; a partial fill takes its share, so 0.25 gives 12 segments of 7.5
    /// degrees.
    /// </summary>
    private const int RadialSteps = 48;

    private readonly SpriteAtlas atlas;
    private readonly UiFont font;
    /// <summary>
    /// Names already warned about, so a missing sprite is logged once per renderer and not on each
    /// frame. The comparison is case-sensitive.
    /// </summary>
    private readonly HashSet<string> missingSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Handed in and not owned. When null, a raw image showing a world texture falls back to a
    /// plain tinted rectangle.
    /// </summary>
    private readonly WorldRenderer? world;
    private readonly UiBatch batch = new();

    /// <param name="world">Finds the GPU side of world textures (captures, camera targets) that raw images show.</param>
    /// <param name="cacheFolder">Where the atlas and font pages are kept between starts (null: made every time).</param>
    /// <param name="cached">The atlas and font caches already being read (<see cref="ReadCachesInBackground"/>).</param>
    public UiRenderer(string? fontPath, WorldRenderer? world = null, string? cacheFolder = null,
        (Task<CachedPixels?> Atlas, Task<CachedPixels?> Font)? cached = null)
    {
        atlas = new SpriteAtlas(cacheFolder, cached?.Atlas);
        font = new UiFont(fontPath, cacheFolder, cached?.Font);
        this.world = world;
    }

    /// <summary>Starts reading the kept atlas and font pages on workers; hand the result to the constructor.</summary>
    public static (Task<CachedPixels?> Atlas, Task<CachedPixels?> Font) ReadCachesInBackground(string? fontPath, string? cacheFolder) =>
        (SpriteAtlas.ReadCacheInBackground(cacheFolder), UiFont.ReadCacheInBackground(fontPath, cacheFolder));

    /// <summary>
    /// The live instance, not a copy. It is disposed with this renderer, so callers must neither
    /// dispose it nor keep it longer.
    /// </summary>
    public SpriteAtlas Atlas => atlas;

    public UiFont Font => font;

    /// <summary>Lets the runtime's UI lay text out with this font's metrics (call before the frame's layout).</summary>
    public void Attach(Runtime runtime) => UiSystem.For(runtime).TextMeasurer = font;

    /// <summary>The frame's UI draw list (laid out), or null without a UI.</summary>
    public static IReadOnlyList<UiDrawItem>? BuildDrawList(Runtime runtime) =>
        UiSystem.TryGet(runtime, out var ui) ? ui.BuildDrawList() : null;

    /// <summary>
    /// Items are painted in list order with depth testing off, so a later item covers an earlier
    /// one.
    /// </summary>
    public void Draw(IReadOnlyList<UiDrawItem>? items)
    {
        // Returns before any render state is touched.
        if (items == null || items.Count == 0)
        {
            return;
        }
        var screenH = (float)Raylib.GetRenderHeight();
        // Raylib draws queued geometry with the state in force at flush time. Without this flush,
        // leftover 3-D geometry would be drawn with culling and depth testing already off.
        Rlgl.DrawRenderBatchActive();
        // Triangles here may wind either way, for example a radial fill turns in both directions,
        // so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // The clip state last given to the batch. It starts as unclipped, so leading unclipped
        // items send nothing.
        var scissor = false;
        var current = default(UiRect);
        batch.Begin(Raylib.GetRenderWidth(), screenH);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The clip is sent only when it changes: ten neighbours sharing one rectangle cost one
            // SetClip. The rectangle of an unclipped item is ignored.
            if (item.Clipped != scissor || (item.Clipped && item.Clip != current))
            {
                scissor = item.Clipped;
                current = item.Clip;
                var c = item.Clip;
                // Flips the rectangle to count from the top, rounding the origin down and the size
                // up. On a 1080-pixel screen, Y 100 with height 50.5 has YMax 150.5, giving top
                // 929 and height 51.
                batch.SetClip(scissor
                    ? ((int)MathF.Floor(c.X), (int)MathF.Floor(screenH - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height))
                    : null);
            }
            var quads = new UiQuads(batch, item.LocalToScreen, screenH);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, quads);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item, quads);
                    break;
                case Text text:
                    DrawText(text, item, quads);
                    break;
            }
        }
        // Must come before culling is switched back on, or the quads still waiting would be drawn
        // with it.
        batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => RaylibColors.From(c);

    // ------------------------------------------------------------------ images

    private SpriteInfo SpriteOf(string? name)
    {
        // No name is a valid request for a plain fill, so it gives the white region without a
        // warning.
        if (name == null)
        {
            return atlas.White;
        }
        if (atlas.TryGet(name, out var s))
        {
            return s;
        }
        // Add returns false for a name already in the set, which is what limits the warning to the
        // first time.
        if (missingSprites.Add(name))
        {
            Log.Warning("No sprite named '" + name + "'; drawn as a plain rectangle.");
        }
        return atlas.White;
    }

    private void DrawImage(Image image, in UiDrawItem item, in UiQuads quads)
    {
        var sprite = SpriteOf(image.Sprite);
        var rect = item.Rect;
        var color = ToRaylib(item.Color);
        // Sliced images are left out because their middle stretches to fill the rectangle while
        // the corners keep their size.
        if (image.PreserveAspect && image.Kind != ImageKind.Sliced)
        {
            rect = Fit(rect, sprite.Source.Width / sprite.Source.Height);
        }
        // A sliced image whose sprite has no border, and a filled image at 1 or more, fail their
        // guards and are drawn whole by the default case.
        switch (image.Kind)
        {
            case ImageKind.Sliced when sprite.Border > 0f:
                DrawSliced(sprite, rect, image.SliceScale, color, quads);
                break;
            case ImageKind.Filled when image.FillAmount < 1f:
                DrawFilled(image, sprite, rect, color, quads);
                break;
            default:
                quads.Rect(atlas.Texture, sprite.Source, rect, color);
                break;
        }
    }

    /// <summary>
    /// Gives the largest centred rectangle of the wanted aspect. A 200 × 100 rectangle with aspect
    /// 1 becomes 100 × 100, moved right by 50. Empty rectangles and non-positive aspects come back
    /// unchanged, which also avoids dividing by zero.
    /// </summary>
    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width <= 0f || r.Height <= 0f || aspect <= 0f)
        {
            return r;
        }
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>
    /// Cuts the sprite into a 3 × 3 grid. With border 16, scale 1 and a 20 × 100 rectangle, the
    /// corner size is min(16, 10) = 10, so the middle column has no width and is skipped. The 0.01
    /// floor keeps a zero or negative scale from turning the corners inside out.
    /// </summary>
    private void DrawSliced(SpriteInfo sprite, UiRect r, float sliceScale, Raylib_cs.Color color, in UiQuads quads)
    {
        var src = sprite.Source;
        var b = sprite.Border;
        // Corners keep their size in canvas units, shrunk when the rectangle is too small for them.
        var e = MathF.Min(b * MathF.Max(0.01f, sliceScale), MathF.Min(r.Width, r.Height) * 0.5f);
        Span<float> xs = stackalloc float[] { r.X, r.X + e, r.XMax - e, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMax, r.YMax - e, r.Y + e, r.Y }; // top-down
        // The texture is cut at the full border even when the drawn corners shrink, so the corner
        // art is scaled down and not cropped.
        Span<float> us = stackalloc float[] { src.X, src.X + b, src.X + src.Width - b, src.X + src.Width };
        Span<float> vs = stackalloc float[] { src.Y, src.Y + b, src.Y + src.Height - b, src.Y + src.Height };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Since ys runs downwards, the lower edge of a row is ys[row + 1].
                var dst = new UiRect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                if (dst.Width <= 0f || dst.Height <= 0f)
                {
                    continue;
                }
                var s = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                quads.Rect(atlas.Texture, s, dst, color);
            }
        }
    }

    private void DrawFilled(Image image, SpriteInfo sprite, UiRect r, Raylib_cs.Color color, in UiQuads quads)
    {
        var f = image.FillAmount;
        // The caller passes only amounts below 1, so past this check the fill lies between 0 and
        // 1.
        if (f <= 0f)
        {
            return;
        }
        var src = sprite.Source;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 fills from the right and any other value from the left. Source and
                // target are cut by the same fraction, so the picture is uncovered, not squeezed:
                // at 0.25, a 200-wide target shows 50 units and a 64-wide source gives 16 texels.
                var fromRight = image.FillOrigin == 1;
                var w = r.Width * f;
                var sw = src.Width * f;
                var dst = fromRight ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                var s = fromRight ? new Rectangle(src.X + src.Width - sw, src.Y, sw, src.Height) : new Rectangle(src.X, src.Y, sw, src.Height);
                quads.Rect(atlas.Texture, s, dst, color);
                break;
            }
            case FillMethod.Vertical:
            {
                // Source rows count from the top, so filling from the bottom takes the last rows
                // of the sprite.
                var fromTop = image.FillOrigin == 1;
                var h = r.Height * f;
                var sh = src.Height * f;
                var dst = fromTop ? new UiRect(r.X, r.YMax - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
                var s = fromTop ? new Rectangle(src.X, src.Y, src.Width, sh) : new Rectangle(src.X, src.Y + src.Height - sh, src.Width, sh);
                quads.Rect(atlas.Texture, s, dst, color);
                break;
            }
            default:
                DrawRadial(image, src, r, f, color, quads);
                break;
        }
    }

    /// <summary>A pie from the origin edge's middle, turning by the fill, cut to the rectangle.</summary>
    private void DrawRadial(Image image, Rectangle src, UiRect r, float fill, Raylib_cs.Color color, in UiQuads quads)
    {
        var tex = atlas.Texture;
        var centre = r.Center;
        var start = image.FillOrigin switch
        {
            1 => 0f, // right
            2 => -MathF.PI / 2f, // bottom
            3 => MathF.PI, // left
            _ => MathF.PI / 2f, // top
        };
        // Angles grow counter-clockwise with y up, so clockwise is negative.
        var dir = image.FillClockwise ? -1f : 1f;
        // At least one step, so a sliver still draws: 0.01 gives ceil(0.48) = 1.
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var half = r.Size * 0.5f;
        // Follows a ray from the centre to the nearer of the side and top or bottom edges. With
        // half size 50 × 20 and angle 0, k = min(50, 20 / 1e-5) = 50. The 1e-5 floor prevents
        // division by zero along the axes.
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var k = MathF.Min(half.X / MathF.Max(1e-5f, MathF.Abs(d.X)), half.Y / MathF.Max(1e-5f, MathF.Abs(d.Y)));
            return centre + d * k;
        }
        // Triangles take coordinates as fractions of the whole atlas, whereas Rect takes texels,
        // hence the division by the texture size.
        Vector2 Uv(Vector2 p) => new(
            (src.X + (p.X - r.X) / r.Width * src.Width) / tex.Width,
            (src.Y + (r.YMax - p.Y) / r.Height * src.Height) / tex.Height);
        var uvc = Uv(centre);
        var prev = Edge(start);
        for (var i = 1; i <= steps; i++)
        {
            // Computed from the start each time and not summed, so rounding does not build up and
            // the last step ends at the exact fill angle.
            var a = start + dir * MathF.Tau * fill * i / steps;
            var next = Edge(a);
            // A corner between two edge points must be kept, or the pie cuts across it.
            var mid = Edge(start + dir * MathF.Tau * fill * (i - 0.5f) / steps);
            quads.Triangle(tex, centre, prev, mid, uvc, Uv(prev), Uv(mid), color);
            quads.Triangle(tex, centre, mid, next, uvc, Uv(mid), Uv(next), color);
            prev = next;
        }
    }

    private void DrawRaw(RawImage raw, in UiDrawItem item, in UiQuads quads)
    {
        var color = ToRaylib(item.Color);
        var uv = raw.UvRect;
        switch (raw.Texture)
        {
            case RaylibUiTexture t:
            {
                // Loaded from an image: top row first.
                var tex = t.Texture;
                // UvRect has y up, so its top edge picks the first row. With a 100-row texture, Y
                // 0.5 and height 0.5 read rows 0 to 50.
                var src = new Rectangle(uv.X * tex.Width, (1f - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
                quads.Rect(tex, src, item.Rect, color);
                return;
            }
            // A world texture without a GPU side fails this guard and reaches the default case.
            case Engine.World.Texture wt when world != null && world.TryGetGpuTexture(wt, out var tex):
            {
                // World textures and render targets keep the bottom row first: the region is read upside down.
                var src = new Rectangle(uv.X * tex.Width, uv.YMax * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
                quads.Rect(tex, src, item.Rect, color);
                return;
            }
            // Also taken when the texture is null, since a type pattern does not match null.
            default:
                quads.Rect(atlas.Texture, atlas.White.Source, item.Rect, color);
                return;
        }
    }

    // ------------------------------------------------------------------ text

    private void DrawText(Text text, in UiDrawItem item, in UiQuads quads)
    {
        var layout = text.Layout;
        if (layout.Segments.Count == 0)
        {
            return;
        }
        var effects = text.TextEffects;
        // Effects fade with the text and its group: effect alpha 0.5, text 0.8 and group 0.5 give
        // 0.2.
        var textAlpha = text.Color.A * item.GroupAlpha;
        // Effects are drawn before the text so that they lie behind it.
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!fx.IsActiveAndEnabled)
            {
                continue;
            }
            var c = fx.EffectColor;
            var col = ToRaylib(c.WithAlpha(c.A * textAlpha));
            // An outline is four copies shifted to the diagonals; any other effect is one copy
            // shifted by its distance.
            if (fx is Outline)
            {
                var d = fx.Distance;
                DrawGlyphs(text, layout, item.Rect, new Vector2(d.X, d.Y), col, true, quads);
                DrawGlyphs(text, layout, item.Rect, new Vector2(-d.X, d.Y), col, true, quads);
                DrawGlyphs(text, layout, item.Rect, new Vector2(d.X, -d.Y), col, true, quads);
                DrawGlyphs(text, layout, item.Rect, new Vector2(-d.X, -d.Y), col, true, quads);
            }
            else
            {
                DrawGlyphs(text, layout, item.Rect, fx.Distance, col, true, quads);
            }
        }
        DrawGlyphs(text, layout, item.Rect, Vector2.Zero, ToRaylib(item.Color), false, quads);
    }

    private void DrawGlyphs(Text text, TextLayout layout, UiRect rect, Vector2 offset, Raylib_cs.Color color, bool effect,
        in UiQuads quads)
    {
        // Segments hold positions in this string, so the layout must have been made from the same
        // content.
        var source = text.Content;
        var segments = layout.Segments;
        var runs = layout.Runs;
        var tint = text.Tint;
        for (var s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            var run = runs[seg.Run];
            // Styles are combined, so a run can add bold to the text but not take it away.
            var style = text.Style | run.Style;
            var bold = (style & FontStyle.Bold) != 0;
            var col = color;
            // A run's own colour replaces the passed RGB but keeps its alpha as a factor, so group
            // fading still applies. Effect passes ignore run colours, which keeps a shadow in one
            // colour.
            if (!effect && run.Color is { } rc)
            {
                var c = rc * tint;
                col = ToRaylib(c.WithAlpha(c.A * color.A / 255f));
            }
            // Segment Y is measured down from the rectangle's top edge, while the offset's Y
            // points up.
            var pen = new Vector2(rect.X + seg.X + offset.X, rect.YMax - seg.Y + offset.Y);
            var end = seg.Start + seg.Length;
            for (var k = seg.Start; k < end; k++)
            {
                var ch = source[k];
                font.DrawGlyph(ch, pen, seg.FontSize, style, col, quads);
                // The step depends on size and boldness and must match the measuring done at
                // layout, or glyphs drift from their planned places.
                pen.X += font.Advance(ch, seg.FontSize, bold);
            }
        }
    }

    /// <summary>
    /// Releases what the constructor and initialisers made; the world renderer stays with its
    /// owner.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        atlas.Dispose();
        font.Dispose();
    }
}
