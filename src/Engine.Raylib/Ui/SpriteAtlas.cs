/*
 * Packs the UI's icons and tintable shapes into one 2048 by 2048 texture and finds each one's
 * rectangle by name. The constructor lays the names out on a grid, then takes the pixels from the
 * disk cache or, when that gives nothing of the right size, paints them into a render target,
 * builds the mip chain and offers the result to the cache. Layout and painting both use OriginOf
 * with the same name order, so a rectangle points at its own picture. Painting and upload need an
 * open Raylib window; the cache read can start earlier on a worker.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// The UI's sprites, painted with shapes into one texture when the window opens: currency and
/// resource icons (named as the game names them), symbols, and white shapes and panels for tinting.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>
    /// Side of a sprite's square in atlas pixels. The painters get it as s and place their shapes
    /// as fractions of it, but a few sizes, such as the blueprint grid's 2-pixel lines, are
    /// absolute and do not grow with it.
    /// </summary>
    public const int Cell = 192;
    /// <summary>
    /// Transparent space between cells, so that filtering and the first mip levels do not pull in a
    /// neighbour's colour: 16 pixels are still 1 pixel at mip level 4.
    /// </summary>
    private const int Gap = 16;
    private const int Stride = Cell + Gap;
    /// <summary>
    /// Nine strides of 208 take 1872 of the 2048 pixels. The height also fits nine rows, so the
    /// grid holds 81 sprites.
    /// </summary>
    private const int Columns = 9;
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 2048;

    /// <summary>Every sprite name, in atlas order.</summary>
    public static readonly string[] Names =
    {
        "coins", "coinsBig", "gems", "gemsBig", "tickets", "energy", "eventEnergy", "smallBoxKey", "bigBoxKey",
        "blueprint0", "blueprint1", "blueprint2", "blueprint3", "blueprint4", "blueprint5",
        "exchange", "lock", "star", "arrowUp", "arrowDown", "arrowLeft", "arrowRight", "check", "close",
        "white", "circle", "panel", "panelFrame", "play",
        "hex",
        "gear", "sound", "music",
        "mail", "tasks", "crown",
        "bone", "digEasy", "digChallenging", "digHard", "digImpossible",
        "ring",
        "holeTL", "holeTR", "holeBL", "holeBR",
    };

    /// <summary>The gear pictures, after <see cref="Names"/>: six slot silhouettes and three kinds per slot.</summary>
    public static readonly string[] GearNames = GearPainter.Names;

    /// <summary>
    /// Filled by the constructor and only read afterwards. The keys are ordinal, so lookups are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);
    private readonly Texture2D texture;

    /// <param name="cacheFolder">Where the painted atlas is kept between starts (null: painted every time).</param>
    /// <param name="cached">The cache already being read (<see cref="ReadCacheInBackground"/>), else read now.</param>
    public SpriteAtlas(string? cacheFolder = null, Task<CachedPixels?>? cached = null)
    {
        // A sprite's position in this array decides its cell, and the joined list is part of the
        // cache key, so adding or reordering names gives another key.
        var all = Names.Concat(GearNames).ToArray();
        // Checked before any painting, as a sprite too many would fall off the texture: index 81
        // would start at y 1880 and end at 2072.
        if (all.Length > Columns * (AtlasHeight / Stride))
        {
            throw new InvalidOperationException("The sprite atlas holds " + Columns * (AtlasHeight / Stride) + " sprites, not " + all.Length + ".");
        }
        for (var i = 0; i < all.Length; i++)
        {
            var name = all[i];
            var origin = OriginOf(i);
            // Only the two panels get a border: 0.34 of 192 is about 65 pixels, enough to take in
            // the panel's rounded corner, whose radius is 0.6 * 192 / 2 = 57.6.
            var border = name is "panel" or "panelFrame" ? Cell * 0.34f : 0f;
            // The white cell is solid up to its sides, so its rectangle is drawn in by 8 pixels on
            // each (176 by 176) to keep filtered samples off the transparent gap.
            var src = name == "white"
                ? new Rectangle(origin.X + 8, origin.Y + 8, Cell - 16, Cell - 16)
                : new Rectangle(origin.X, origin.Y, Cell, Cell);
            sprites[name] = new SpriteInfo(src, border);
        }

        var path = CachePath(cacheFolder);
        var key = CacheKey(all);
        // A read already under way is waited for, blocking this thread, and GetResult rethrows its
        // exception unwrapped. The caller's task should have been started for the same folder,
        // because a repaint is saved to the path made here.
        var pixels = cached != null ? cached.GetAwaiter().GetResult() : MipTexture.TryLoad(path, key, BytesPerPixel);
        // The rectangles above are fixed to these dimensions, so pixels of any other size cannot
        // be used with them.
        if (pixels == null || pixels.Width != AtlasWidth || pixels.Height != AtlasHeight)
        {
            pixels = Paint(all);
            MipTexture.TrySave(path, key, pixels);
        }
        // The format has four 8-bit channels, matching BytesPerPixel; the two must change
        // together.
        texture = MipTexture.Upload(pixels, PixelFormat.UncompressedR8G8B8A8);
        // Has to come after the loop that fills the dictionary, and throws if "white" is ever
        // dropped from Names.
        White = sprites["white"];
    }

    public const string CacheFileName = "sprite-atlas.pixels";
    private const int BytesPerPixel = 4;

    /// <summary>Reads the kept atlas on a worker (it is megabytes), to overlap with opening the window.</summary>
    public static Task<CachedPixels?> ReadCacheInBackground(string? cacheFolder) =>
        Task.Run(() => MipTexture.TryLoad(CachePath(cacheFolder), CacheKey(Names.Concat(GearNames).ToArray()), BytesPerPixel));

    /// <summary>
    /// A null folder gives a null path, which is handed on to the load and save calls as it is.
    /// </summary>
    private static string? CachePath(string? cacheFolder) => cacheFolder == null ? null : Path.Combine(cacheFolder, CacheFileName);

    /// <summary>
    /// Top-left pixel of a cell, counted row by row. The division is an integer one, so the row
    /// advances after nine sprites: index 10 is column 1 of row 1, at 8 + 208 = 216 both ways.
    /// </summary>
    private static Vector2 OriginOf(int index) => new(Gap / 2 + index % Columns * Stride, Gap / 2 + index / Columns * Stride);

    // The sprites are painted by this assembly's code: a new build of it may paint them otherwise.
    private static byte[] CacheKey(string[] all) => PixelCacheFile.KeyOf(
        "sprite atlas", typeof(SpriteAtlas).Assembly.ManifestModule.ModuleVersionId.ToString(),
        typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString(),
        AtlasWidth + "x" + AtlasHeight + "/" + Cell, string.Join(",", all));

    /// <summary>
    /// Draws the sprites off screen, reads them back to the CPU and returns them with their smaller
    /// mip levels. It switches Raylib's render target, so it must not be called inside another
    /// BeginTextureMode.
    /// </summary>
    private static CachedPixels Paint(string[] all)
    {
        var target = Raylib.LoadRenderTexture(AtlasWidth, AtlasHeight);
        Raylib.BeginTextureMode(target);
        // Transparent white rather than transparent black: where filtering mixes a white shape's
        // edge with the background, only the alpha falls and no dark fringe appears.
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        // This pair encloses the drawing, Erase calls included, and itself lies inside the texture
        // mode; keep that nesting.
        IconPainter.BeginPainting();
        for (var i = 0; i < all.Length; i++)
        {
            var origin = OriginOf(i);
            // GearPainter is asked first, and a name it turns down goes to the switch in the other
            // Paint.
            if (!GearPainter.TryPaint(all[i], origin, Cell))
            {
                Paint(all[i], origin, Cell);
            }
        }
        IconPainter.EndPainting();
        Raylib.EndTextureMode();

        // Render targets are stored bottom-up; a plain texture is easier to address.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        // The pixels are taken out before the image and the render target are released; the mip
        // chain is then built from this array.
        var level0 = MipTexture.Level0(image, BytesPerPixel);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return new CachedPixels(AtlasWidth, AtlasHeight, BytesPerPixel, MipChain.Build(level0, AtlasWidth, AtlasHeight, BytesPerPixel));
    }

    public Texture2D Texture => texture;

    public SpriteInfo White { get; }

    /// <summary>
    /// An unknown name gives false and a default SpriteInfo, not an exception.
    /// </summary>
    public bool TryGet(string name, out SpriteInfo sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>
    /// Call it while the window is still open. Handles given out through Texture carry the same GPU
    /// id, so they must not be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(texture);

    // ------------------------------------------------------------------ painting

    private static readonly Raylib_cs.Color Gold = new(246, 190, 48, 255);
    private static readonly Raylib_cs.Color GoldDark = new(184, 124, 20, 255);
    private static readonly Raylib_cs.Color GoldMid = new(214, 150, 30, 255);
    private static readonly Raylib_cs.Color GoldLight = new(255, 236, 150, 255);
    /// <summary>
    /// Opaque white: a tint multiplied into it gives the tint's own colour.
    /// </summary>
    private static readonly Raylib_cs.Color Paper = new(255, 255, 255, 255);
    /// <summary>
    /// Zero alpha changes nothing under ordinary alpha blending, so this colour is used only for
    /// shapes drawn through IconPainter.Erase.
    /// </summary>
    private static readonly Raylib_cs.Color Clear = new(0, 0, 0, 0);

    // One quarter of a round hole: the cell outside the circle that is centred on the cell's corner
    // opposite (cx, cy) and reaches the cell's sides; four of them around a square leave a round hole.
    private static void HoleCorner(Vector2 o, float s, float cx, float cy)
    {
        // For holeTL (cx 0, cy 0) the corner is the cell's top-left and the centre its
        // bottom-right. The arc then runs from the top-right to the bottom-left, and a fan of
        // triangles from the corner fills what lies outside it.
        var corner = o + new Vector2(cx * s, cy * s);
        var centre = o + new Vector2((1f - cx) * s, (1f - cy) * s);
        // The quarter arc from the side above (or below) the centre to the side beside it.
        var u = new Vector2(0f, corner.Y - centre.Y) / s;
        var v = new Vector2(corner.X - centre.X, 0f) / s;
        const int steps = 24;
        var previous = centre + u * s;
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            // Mixing u and v gives points on a straight line; normalising moves them out to the
            // circle. For holeTL at t 0.5, (-0.5, -0.5) becomes (-0.707, -0.707). The mix never
            // has zero length, as u and v stand at right angles.
            var next = centre + Vector2.Normalize(u * (1f - t) + v * t) * s;
            // Both windings: only one of them faces the camera, whichever corner this is.
            Raylib.DrawTriangle(corner, previous, next, Paper);
            Raylib.DrawTriangle(corner, next, previous, Paper);
            previous = next;
        }
    }

    /// <summary>
    /// Draws one sprite into the square of side s whose top-left is o, with x to the right and y
    /// down. A name without a case draws nothing and raises no error, so a new entry in Names needs
    /// a case here or a picture in GearPainter.
    /// </summary>
    private static void Paint(string name, Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        switch (name)
        {
            case "coins":
                Coin(P(0.5f, 0.5f), 0.42f * s);
                break;
            // The upper coin is painted last, so it overlaps the two below it.
            case "coinsBig":
                Coin(P(0.32f, 0.64f), 0.27f * s);
                Coin(P(0.68f, 0.64f), 0.27f * s);
                Coin(P(0.5f, 0.36f), 0.27f * s);
                break;
            case "gems":
                Gem(o, s, 0.5f, 0.5f, 1f);
                break;
            case "gemsBig":
                Gem(o, s, 0.3f, 0.62f, 0.58f);
                Gem(o, s, 0.7f, 0.62f, 0.58f);
                Gem(o, s, 0.5f, 0.36f, 0.62f);
                break;
            case "tickets":
                Ticket(o, s);
                break;
            case "energy":
                Bolt(o, s, 0.5f, 0.5f, 1f, new Raylib_cs.Color(255, 214, 40, 255), new Raylib_cs.Color(225, 130, 20, 255));
                break;
            // The darker disc stays visible as a rim 0.06 s wide, and the same purple edges the
            // bolt.
            case "eventEnergy":
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.44f * s, new Raylib_cs.Color(110, 50, 180, 255));
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.38f * s, new Raylib_cs.Color(155, 85, 225, 255));
                Bolt(o, s, 0.5f, 0.5f, 0.62f, Paper, new Raylib_cs.Color(110, 50, 180, 255));
                break;
            case "smallBoxKey":
                Key(o, s, 0.8f, new Raylib_cs.Color(205, 210, 222, 255), new Raylib_cs.Color(120, 126, 145, 255), false);
                break;
            case "bigBoxKey":
                Key(o, s, 1f, Gold, GoldDark, true);
                break;
            case "exchange":
                Exchange(o, s);
                break;
            case "lock":
                Lock(o, s);
                break;
            case "star":
            {
                // Star writes into the caller's buffer; the fill and the outline then share those
                // ten points.
                Span<Vector2> pts = stackalloc Vector2[10];
                IconPainter.Star(pts, P(0.5f, 0.54f), 0.45f * s, 0.2f * s);
                IconPainter.FillPolygon(pts, new Raylib_cs.Color(255, 205, 50, 255));
                IconPainter.Outline(pts, 0.035f * s, new Raylib_cs.Color(215, 140, 20, 255));
                break;
            }
            // The last argument counts quarter turns from the upward shape: 1 is right, 2 down, 3
            // left.
            case "arrowUp":
                Arrow(o, s, 0);
                break;
            case "arrowRight":
                Arrow(o, s, 1);
                break;
            case "arrowDown":
                Arrow(o, s, 2);
                break;
            case "arrowLeft":
                Arrow(o, s, 3);
                break;
            case "check":
            {
                Span<Vector2> pts = stackalloc Vector2[] { P(0.18f, 0.52f), P(0.42f, 0.76f), P(0.84f, 0.28f) };
                IconPainter.Polyline(pts, 0.15f * s, Paper);
                break;
            }
            case "close":
            {
                Span<Vector2> a = stackalloc Vector2[] { P(0.2f, 0.2f), P(0.8f, 0.8f) };
                Span<Vector2> b = stackalloc Vector2[] { P(0.8f, 0.2f), P(0.2f, 0.8f) };
                IconPainter.Polyline(a, 0.15f * s, Paper);
                IconPainter.Polyline(b, 0.15f * s, Paper);
                break;
            }
            case "play":
            {
                // The video mark of ad buttons: a right-pointing triangle, white for tinting.
                Span<Vector2> pts = stackalloc Vector2[] { P(0.26f, 0.14f), P(0.86f, 0.5f), P(0.26f, 0.86f) };
                IconPainter.FillPolygon(pts, Paper);
                break;
            }
            case "mail":
                Mail(o, s);
                break;
            case "tasks":
                Tasks(o, s);
                break;
            case "crown":
            {
                // The outline dips in at (0.32, 0.5) and (0.68, 0.5) between the three peaks, so
                // it is not convex.
                Span<Vector2> pts = stackalloc Vector2[]
                {
                    P(0.14f, 0.78f), P(0.1f, 0.3f), P(0.32f, 0.5f), P(0.5f, 0.2f), P(0.68f, 0.5f), P(0.9f, 0.3f), P(0.86f, 0.78f),
                };
                IconPainter.FillPolygon(pts, Gold);
                IconPainter.Outline(pts, 0.035f * s, GoldDark);
                Raylib.DrawCircleV(P(0.5f, 0.62f), 0.06f * s, new Raylib_cs.Color(214, 70, 70, 255));
                break;
            }
            case "white":
                Raylib.DrawRectangleV(o, new Vector2(s, s), Paper);
                break;
            // A radius of 0.48 instead of 0.5 leaves about 4 pixels of the cell clear around the
            // disc.
            case "circle":
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.48f * s, Paper);
                break;
            // Shares its outer radius with the circle sprite, so one fits over the other at the
            // same size. The band is 0.12 s, about 23 pixels.
            case "ring":
                Raylib.DrawRing(P(0.5f, 0.5f), 0.36f * s, 0.48f * s, 0f, 360f, 64, Paper);
                break;
            case "holeTL" or "holeTR" or "holeBL" or "holeBR":
                // The name says which corner: T(op) or B(ottom), then L(eft) or R(ight).
                HoleCorner(o, s, name[5] == 'R' ? 1f : 0f, name[4] == 'B' ? 1f : 0f);
                break;
            // Fills the cell to its sides. A larger roundness here would also need a larger border
            // in the constructor.
            case "panel":
                Raylib.DrawRectangleRounded(new Rectangle(o.X, o.Y, s, s), 0.6f, 24, Paper);
                break;
            case "hex":
            {
                // A flat-topped hexagon, as the dig board's cells.
                Span<Vector2> pts = stackalloc Vector2[6];
                for (var k = 0; k < 6; k++)
                {
                    // The first corner is at angle 0, at (0.98, 0.5), and the next at 60 degrees,
                    // at about (0.74, 0.92). Corners thus point left and right, and the top and
                    // bottom sides are level.
                    var a = MathF.PI / 3f * k;
                    pts[k] = P(0.5f + 0.48f * MathF.Cos(a), 0.5f + 0.48f * MathF.Sin(a));
                }
                IconPainter.FillPolygon(pts, Paper);
                break;
            }
            case "gear":
                Gear(o, s);
                break;
            case "sound":
                Speaker(o, s);
                break;
            case "music":
                Note(o, s);
                break;
            case "bone":
                Bone(o, s);
                break;
            case "digEasy":
                Pips(o, s, 1, new Raylib_cs.Color(76, 179, 92, 255));
                break;
            case "digChallenging":
                Pips(o, s, 2, new Raylib_cs.Color(224, 180, 49, 255));
                break;
            case "digHard":
                Pips(o, s, 3, new Raylib_cs.Color(224, 122, 46, 255));
                break;
            case "digImpossible":
                Pips(o, s, 4, new Raylib_cs.Color(210, 72, 62, 255));
                break;
            case "panelFrame":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(o.X + 6, o.Y + 6, s - 12, s - 12), 0.6f, 24, 12f, Paper);
                break;
            default:
                // The kind is the last character alone: "blueprint3" gives '3' - '0' = 3, while a
                // two-digit ending would lose its first digit.
                if (name.StartsWith("blueprint", StringComparison.Ordinal))
                {
                    Blueprint(o, s, name[^1] - '0');
                }
                break;
        }
    }

    // A bone lying across: a shaft between two rounded knuckles at each end.
    private static void Bone(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var bone = new Raylib_cs.Color(238, 226, 196, 255);
        var edge = new Raylib_cs.Color(150, 128, 96, 255);
        Span<Vector2> shaft = stackalloc Vector2[] { P(0.24f, 0.56f), P(0.56f, 0.24f), P(0.76f, 0.44f), P(0.44f, 0.76f) };
        // The whole bone is painted in the edge colour first and then again, smaller, in the bone
        // colour. Doing one part at a time would leave edge lines across the joints.
        foreach (var (x, y) in new[] { (0.2f, 0.68f), (0.32f, 0.8f), (0.68f, 0.2f), (0.8f, 0.32f) })
            Raylib.DrawCircleV(P(x, y), 0.135f * s, edge);
        IconPainter.FillPolygon(shaft, edge);
        foreach (var (x, y) in new[] { (0.2f, 0.68f), (0.32f, 0.8f), (0.68f, 0.2f), (0.8f, 0.32f) })
            Raylib.DrawCircleV(P(x, y), 0.105f * s, bone);
        // Each corner moves in by 0.04 along one axis, which brings the long sides in by about
        // 0.028, close to the knuckles' rim of 0.135 - 0.105 = 0.03.
        Span<Vector2> inner = stackalloc Vector2[] { P(0.28f, 0.56f), P(0.56f, 0.28f), P(0.72f, 0.44f), P(0.44f, 0.72f) };
        IconPainter.FillPolygon(inner, bone);
    }

    // A dig's difficulty: one to four pips in a row, in the difficulty's colour.
    private static void Pips(Vector2 o, float s, int count, Raylib_cs.Color color)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        // The rim is the pip's colour at 55 percent, with fractions cut off: (76, 179, 92) becomes
        // (41, 98, 50).
        var dark = new Raylib_cs.Color((byte)(color.R * 0.55f), (byte)(color.G * 0.55f), (byte)(color.B * 0.55f), (byte)255);
        for (var i = 0; i < 4; i++)
        {
            // Four fixed places at x 0.14, 0.38, 0.62 and 0.86, whatever the count, so the sprites
            // of the four levels line up.
            var c = P(0.14f + i * 0.24f, 0.5f);
            // Places past the count get a faint black dot, so a count of 2 reads as two out of
            // four.
            Raylib.DrawCircleV(c, 0.105f * s, i < count ? dark : new Raylib_cs.Color(0, 0, 0, 70));
            if (i < count) Raylib.DrawCircleV(c, 0.08f * s, color);
        }
    }

    /// <summary>
    /// Sizes are fractions of r, so the one coin serves at any radius. The layers go from the
    /// outside in: dark rim, gold face, inner ring, star.
    /// </summary>
    private static void Coin(Vector2 c, float r)
    {
        Raylib.DrawCircleV(c, r, GoldDark);
        Raylib.DrawCircleV(c, r * 0.87f, Gold);
        Raylib.DrawRing(c, r * 0.6f, r * 0.7f, 0f, 360f, 48, GoldMid);
        // A highlight on the upper left: Raylib's angles start at the right and grow clockwise, as
        // y points down.
        Raylib.DrawRing(c, r * 0.74f, r * 0.82f, 200f, 260f, 16, GoldLight);
        Span<Vector2> pts = stackalloc Vector2[10];
        IconPainter.Star(pts, c, r * 0.42f, r * 0.18f);
        IconPainter.FillPolygon(pts, GoldMid);
    }

    private static void Gem(Vector2 o, float s, float cx, float cy, float scale)
    {
        // Scales about the gem's middle and puts that at (cx, cy), so P(0.5, 0.5) is (cx, cy)
        // itself. P handles positions only; widths and radii below are multiplied by scale by
        // hand.
        Vector2 P(float x, float y) => o + new Vector2((cx + (x - 0.5f) * scale) * s, (cy + (y - 0.5f) * scale) * s);
        Span<Vector2> outline = stackalloc Vector2[] { P(0.3f, 0.18f), P(0.7f, 0.18f), P(0.92f, 0.42f), P(0.5f, 0.9f), P(0.08f, 0.42f) };
        IconPainter.FillPolygon(outline, new Raylib_cs.Color(64, 200, 232, 255));
        Span<Vector2> crown = stackalloc Vector2[] { P(0.3f, 0.18f), P(0.7f, 0.18f), P(0.92f, 0.42f), P(0.08f, 0.42f) };
        IconPainter.FillPolygon(crown, new Raylib_cs.Color(150, 236, 252, 255));
        Span<Vector2> left = stackalloc Vector2[] { P(0.08f, 0.42f), P(0.5f, 0.42f), P(0.5f, 0.9f) };
        IconPainter.FillPolygon(left, new Raylib_cs.Color(34, 150, 205, 255));
        // Painted over the left facet, which keeps only its outer part. The right facet is never
        // painted by itself: it is the base colour left showing.
        Span<Vector2> mid = stackalloc Vector2[] { P(0.3f, 0.42f), P(0.7f, 0.42f), P(0.5f, 0.9f) };
        IconPainter.FillPolygon(mid, new Raylib_cs.Color(90, 215, 240, 255));
        // Comes after the facets so that it covers their outer edges.
        IconPainter.Outline(outline, 0.03f * s * scale, new Raylib_cs.Color(20, 105, 160, 255));
        Raylib.DrawLineEx(P(0.08f, 0.42f), P(0.92f, 0.42f), 0.02f * s * scale, new Raylib_cs.Color(20, 105, 160, 255));
        Raylib.DrawCircleV(P(0.38f, 0.28f), 0.04f * s * scale, Paper);
    }

    private static void Ticket(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var body = new Rectangle(P(0.08f, 0.26f), 0.84f * s, 0.48f * s);
        Raylib.DrawRectangleRounded(body, 0.3f, 12, new Raylib_cs.Color(240, 150, 50, 255));
        Raylib.DrawRectangleRounded(new Rectangle(P(0.12f, 0.3f), 0.76f * s, 0.4f * s), 0.3f, 12, new Raylib_cs.Color(252, 182, 70, 255));
        // Bites a half-round notch out of each short side, down to full transparency. Drawn with
        // Clear directly, the circles would leave the ticket unchanged.
        IconPainter.Erase(() =>
        {
            Raylib.DrawCircleV(P(0.08f, 0.5f), 0.08f * s, Clear);
            Raylib.DrawCircleV(P(0.92f, 0.5f), 0.08f * s, Clear);
        });
        // A perforation of five dashes, at y 0.32, 0.4, 0.48, 0.56 and 0.64; the next step, 0.72,
        // is past the limit.
        for (var y = 0.32f; y < 0.68f; y += 0.08f)
        {
            Raylib.DrawRectangleV(P(0.33f, y), new Vector2(0.03f * s, 0.045f * s), new Raylib_cs.Color(200, 105, 30, 255));
        }
        Span<Vector2> pts = stackalloc Vector2[10];
        IconPainter.Star(pts, P(0.62f, 0.51f), 0.15f * s, 0.065f * s);
        IconPainter.FillPolygon(pts, new Raylib_cs.Color(255, 244, 205, 255));
    }

    private static void Bolt(Vector2 o, float s, float cx, float cy, float scale, Raylib_cs.Color fill, Raylib_cs.Color edge)
    {
        // The same mapping as in Gem. For eventEnergy, at scale 0.62, the top at y 0.06 lands at
        // 0.5 - 0.44 * 0.62 = 0.227, inside the disc that starts at 0.12.
        Vector2 P(float x, float y) => o + new Vector2((cx + (x - 0.5f) * scale) * s, (cy + (y - 0.5f) * scale) * s);
        Span<Vector2> pts = stackalloc Vector2[]
        {
            P(0.6f, 0.06f), P(0.2f, 0.56f), P(0.46f, 0.56f), P(0.36f, 0.94f), P(0.8f, 0.4f), P(0.54f, 0.4f), P(0.68f, 0.06f),
        };
        IconPainter.FillPolygon(pts, fill);
        IconPainter.Outline(pts, 0.035f * s * scale, edge);
    }

    /// <summary>
    /// The key shrinks about the middle of the cell. The jewel flag chooses between a red stone in
    /// the bow and a hole cut through it.
    /// </summary>
    private static void Key(Vector2 o, float s, float scale, Raylib_cs.Color fill, Raylib_cs.Color edge, bool jewel)
    {
        Vector2 P(float x, float y) => o + new Vector2((0.5f + (x - 0.5f) * scale) * s, (0.5f + (y - 0.5f) * scale) * s);
        var bow = P(0.28f, 0.5f);
        Raylib.DrawCircleV(bow, 0.21f * s * scale, edge);
        Raylib.DrawCircleV(bow, 0.17f * s * scale, fill);
        Raylib.DrawRectangleRec(new Rectangle(P(0.44f, 0.44f), 0.5f * s * scale, 0.12f * s * scale), edge);
        Raylib.DrawRectangleRec(new Rectangle(P(0.46f, 0.465f), 0.46f * s * scale, 0.07f * s * scale), fill);
        // The teeth start at y 0.55 while the shaft ends at 0.56, so the overlap leaves no gap
        // between them.
        Raylib.DrawRectangleRec(new Rectangle(P(0.72f, 0.55f), 0.07f * s * scale, 0.14f * s * scale), edge);
        Raylib.DrawRectangleRec(new Rectangle(P(0.84f, 0.55f), 0.07f * s * scale, 0.1f * s * scale), edge);
        if (jewel)
        {
            Raylib.DrawCircleV(bow, 0.08f * s * scale, new Raylib_cs.Color(220, 40, 60, 255));
            Raylib.DrawCircleV(bow - new Vector2(0.025f, 0.025f) * s * scale, 0.025f * s * scale, new Raylib_cs.Color(255, 180, 190, 255));
        }
        else
        {
            // The hole is erased, not painted, so whatever lies behind the icon shows through.
            IconPainter.Erase(() => Raylib.DrawCircleV(bow, 0.07f * s * scale, Clear));
        }
    }

    private static void Exchange(Vector2 o, float s)
    {
        var c = o + new Vector2(0.5f * s, 0.5f * s);
        var green = new Raylib_cs.Color(60, 185, 105, 255);
        var teal = new Raylib_cs.Color(40, 150, 200, 255);
        // The two arcs are half a turn apart, upper and lower, each 130 degrees long. The 50
        // degrees left between them make room for the arrowheads.
        ArcArrow(c, 0.3f * s, 0.1f * s, 200f, 330f, green);
        ArcArrow(c, 0.3f * s, 0.1f * s, 20f, 150f, teal);
    }

    /// <summary>
    /// Takes its angles in degrees, clockwise on the screen from the right, and puts the head at
    /// the end angle, so from must be less than to for the head to point onward.
    /// </summary>
    private static void ArcArrow(Vector2 c, float radius, float thick, float from, float to, Raylib_cs.Color color)
    {
        Raylib.DrawRing(c, radius - thick / 2, radius + thick / 2, from, to, 32, color);
        var a = to * MathF.PI / 180f;
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = new Vector2(-n.Y, n.X); // along the arc, in the direction of growing angles
        var p = c + n * radius;
        // The tip lies 1.5 thicknesses past the arc's end and the base is 2.6 thicknesses wide.
        // For an end at 330 degrees, n is (0.87, -0.5) and t is (0.5, 0.87), so the head points
        // right and down.
        Span<Vector2> head = stackalloc Vector2[] { p + t * thick * 1.5f, p + n * thick * 1.3f, p - n * thick * 1.3f };
        IconPainter.FillPolygon(head, color);
    }

    private static void Lock(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        // Angles from 180 to 360 are the upper half, as y points down: this is the shackle's bow.
        Raylib.DrawRing(P(0.5f, 0.44f), 0.15f * s, 0.23f * s, 180f, 360f, 32, new Raylib_cs.Color(150, 156, 172, 255));
        // The legs continue the bow's ends: x 0.27 to 0.35 is the centre 0.5 less the radii 0.23
        // and 0.15. They run on to y 0.46, under the body painted next, so no seam shows.
        Raylib.DrawRectangleRec(new Rectangle(P(0.27f, 0.4f), 0.08f * s, 0.06f * s), new Raylib_cs.Color(150, 156, 172, 255));
        Raylib.DrawRectangleRec(new Rectangle(P(0.65f, 0.4f), 0.08f * s, 0.06f * s), new Raylib_cs.Color(150, 156, 172, 255));
        Raylib.DrawRectangleRounded(new Rectangle(P(0.2f, 0.44f), 0.6f * s, 0.46f * s), 0.25f, 12, GoldDark);
        Raylib.DrawRectangleRounded(new Rectangle(P(0.23f, 0.47f), 0.54f * s, 0.4f * s), 0.25f, 12, Gold);
        Raylib.DrawCircleV(P(0.5f, 0.62f), 0.065f * s, new Raylib_cs.Color(90, 60, 20, 255));
        Raylib.DrawRectangleRec(new Rectangle(P(0.47f, 0.63f), 0.06f * s, 0.14f * s), new Raylib_cs.Color(90, 60, 20, 255));
    }

    // White symbols for tinting: a cog with eight teeth, a loudspeaker, a pair of quavers.
    private static void Gear(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        const int teeth = 8;
        Span<Vector2> pts = stackalloc Vector2[teeth * 4];
        for (var k = 0; k < teeth * 4; k++)
        {
            // Each tooth: a rise, its flat top, a fall and the gap's flat floor.
            var a = MathF.Tau * (k - 0.5f) / (teeth * 4);
            // Points come every 11.25 degrees. For the first tooth, k 1 and 2 lie on the outer
            // radius at 5.6 and 16.9 degrees, and k 0 and 3 on the inner one.
            var r = k % 4 is 1 or 2 ? 0.46f : 0.34f;
            pts[k] = P(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        IconPainter.FillPolygon(pts, Paper);
        // Cuts the axle hole to transparency, so a tint or background does not fill it.
        IconPainter.Erase(() => Raylib.DrawCircleV(P(0.5f, 0.5f), 0.14f * s, Clear));
    }

    private static void Speaker(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        Span<Vector2> cone = stackalloc Vector2[] { P(0.1f, 0.38f), P(0.28f, 0.38f), P(0.5f, 0.18f), P(0.5f, 0.82f), P(0.28f, 0.62f), P(0.1f, 0.62f) };
        IconPainter.FillPolygon(cone, Paper);
        // Sound waves centred on the cone's mouth, 50 degrees to either side of straight right.
        Raylib.DrawRing(P(0.5f, 0.5f), 0.13f * s, 0.19f * s, -50f, 50f, 24, Paper);
        Raylib.DrawRing(P(0.5f, 0.5f), 0.27f * s, 0.33f * s, -50f, 50f, 24, Paper);
    }

    private static void Note(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        // DrawEllipse takes a whole-pixel centre, so the casts cut off the fraction and move the
        // note head by less than a pixel.
        Raylib.DrawEllipse((int)P(0.3f, 0.76f).X, (int)P(0.3f, 0.76f).Y, 0.13f * s, 0.1f * s, Paper);
        Raylib.DrawEllipse((int)P(0.72f, 0.66f).X, (int)P(0.72f, 0.66f).Y, 0.13f * s, 0.1f * s, Paper);
        // Each stem ends at the height of its head's centre and overlaps the head's right side, so
        // the two join.
        Raylib.DrawRectangleRec(new Rectangle(P(0.38f, 0.2f), 0.06f * s, 0.56f * s), Paper);
        Raylib.DrawRectangleRec(new Rectangle(P(0.8f, 0.12f), 0.06f * s, 0.54f * s), Paper);
        // The beam starts at the left stem's top and rises to the right, over the top of the right
        // stem.
        Span<Vector2> beam = stackalloc Vector2[] { P(0.38f, 0.2f), P(0.86f, 0.1f), P(0.86f, 0.22f), P(0.38f, 0.32f) };
        IconPainter.FillPolygon(beam, Paper);
    }

    // An envelope: a paper body with its flap folded down to the middle.
    private static void Mail(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var edge = new Raylib_cs.Color(150, 120, 90, 255);
        // The edge-coloured rectangle is 0.03 larger on each side than the paper painted over it,
        // which leaves an outline.
        Raylib.DrawRectangleRounded(new Rectangle(P(0.08f, 0.22f), 0.84f * s, 0.58f * s), 0.12f, 8, edge);
        Raylib.DrawRectangleRounded(new Rectangle(P(0.11f, 0.25f), 0.78f * s, 0.52f * s), 0.1f, 8, new Raylib_cs.Color(250, 244, 228, 255));
        Span<Vector2> flap = stackalloc Vector2[] { P(0.13f, 0.28f), P(0.5f, 0.56f), P(0.87f, 0.28f) };
        IconPainter.Polyline(flap, 0.05f * s, edge);
    }

    // A clipboard with a ticked list.
    private static void Tasks(Vector2 o, float s)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        Raylib.DrawRectangleRounded(new Rectangle(P(0.16f, 0.1f), 0.68f * s, 0.84f * s), 0.12f, 8, new Raylib_cs.Color(150, 96, 50, 255));
        Raylib.DrawRectangleRounded(new Rectangle(P(0.22f, 0.18f), 0.56f * s, 0.7f * s), 0.08f, 8, new Raylib_cs.Color(250, 244, 228, 255));
        Raylib.DrawRectangleRounded(new Rectangle(P(0.36f, 0.06f), 0.28f * s, 0.12f * s), 0.4f, 8, GoldDark);
        var tick = new Raylib_cs.Color(60, 160, 80, 255);
        var line = new Raylib_cs.Color(170, 150, 120, 255);
        // One buffer refilled for each row: a stackalloc inside the loop would take new stack
        // space every time round, freed only on return.
        Span<Vector2> check = stackalloc Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows at y 0.34, 0.52 and 0.7, all within the sheet, which ends at 0.88.
            float y = 0.34f + i * 0.18f;
            check[0] = P(0.27f, y);
            check[1] = P(0.32f, y + 0.05f);
            check[2] = P(0.4f, y - 0.04f);
            IconPainter.Polyline(check, 0.035f * s, tick);
            Raylib.DrawRectangleRec(new Rectangle(P(0.46f, y - 0.015f), 0.26f * s, 0.04f * s), line);
        }
    }

    private static void Arrow(Vector2 o, float s, int quarterTurns)
    {
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        // Drawn pointing up and then turned about the cell's middle, so the four arrows have the
        // same shape and margins.
        Span<Vector2> pts = stackalloc Vector2[]
        {
            P(0.5f, 0.1f), P(0.9f, 0.5f), P(0.65f, 0.5f), P(0.65f, 0.9f), P(0.35f, 0.9f), P(0.35f, 0.5f), P(0.1f, 0.5f),
        };
        IconPainter.Rotate(pts, P(0.5f, 0.5f), quarterTurns);
        IconPainter.FillPolygon(pts, Paper);
    }

    /// <summary>
    /// Indexed by blueprint kind, so it needs one colour for each value that the clamp in Blueprint
    /// lets through.
    /// </summary>
    private static readonly Raylib_cs.Color[] BlueprintStripes =
    {
        new(230, 80, 70, 255), new(245, 150, 50, 255), new(240, 210, 60, 255),
        new(90, 200, 100, 255), new(60, 200, 200, 255), new(170, 110, 230, 255),
    };

    private static void Blueprint(Vector2 o, float s, int kind)
    {
        // Keeps the stripe lookup in range; a larger number is drawn, and labelled, as kind 5.
        kind = Math.Clamp(kind, 0, 5);
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var sheet = new Rectangle(P(0.12f, 0.08f), 0.76f * s, 0.84f * s);
        Raylib.DrawRectangleRounded(sheet, 0.12f, 8, new Raylib_cs.Color(28, 78, 160, 255));
        Raylib.DrawRectangleRounded(new Rectangle(P(0.15f, 0.11f), 0.7f * s, 0.78f * s), 0.1f, 8, new Raylib_cs.Color(44, 108, 200, 255));
        var grid = new Raylib_cs.Color(110, 160, 230, 255);
        // Six lines each way, at x 0.25 to 0.75 and y 0.22 to 0.77. They are 2 pixels wide at any
        // cell size.
        for (var i = 1; i < 7; i++)
        {
            Raylib.DrawLineEx(P(0.15f + i * 0.1f, 0.13f), P(0.15f + i * 0.1f, 0.87f), 2f, grid);
            Raylib.DrawLineEx(P(0.17f, 0.11f + i * 0.11f), P(0.83f, 0.11f + i * 0.11f), 2f, grid);
        }
        // Painted after the grid, so it hides the upper ends of the vertical lines.
        Raylib.DrawRectangleRec(new Rectangle(P(0.15f, 0.11f), 0.7f * s, 0.08f * s), BlueprintStripes[kind]);
        // Stroke width shared by the drawings below: 0.045 of 192 is about 8.6 pixels.
        var line = 0.045f * s;
        switch (kind)
        {
            case 0: // a bone
                Raylib.DrawLineEx(P(0.32f, 0.68f), P(0.68f, 0.36f), line * 1.4f, Paper);
                foreach (var end in new[] { P(0.29f, 0.64f), P(0.36f, 0.71f), P(0.64f, 0.33f), P(0.71f, 0.4f) })
                {
                    Raylib.DrawCircleV(end, 0.06f * s, Paper);
                }
                break;
            case 1: // a skull
                Raylib.DrawRing(P(0.5f, 0.48f), 0.13f * s, 0.13f * s + line, 0f, 360f, 32, Paper);
                Raylib.DrawRectangleRec(new Rectangle(P(0.41f, 0.63f), 0.18f * s, 0.1f * s), Paper);
                Raylib.DrawCircleV(P(0.45f, 0.48f), 0.035f * s, Paper);
                Raylib.DrawCircleV(P(0.55f, 0.48f), 0.035f * s, Paper);
                break;
            case 2: // a claw
            {
                Span<Vector2> claw = stackalloc Vector2[] { P(0.34f, 0.74f), P(0.5f, 0.3f), P(0.7f, 0.26f), P(0.56f, 0.42f), P(0.48f, 0.74f) };
                IconPainter.FillPolygon(claw, Paper);
                break;
            }
            case 3: // a fern
                Raylib.DrawLineEx(P(0.5f, 0.76f), P(0.5f, 0.28f), line, Paper);
                for (var i = 0; i < 4; i++)
                {
                    var y = 0.36f + i * 0.1f;
                    // Fronds widen downwards, from 0.08 to 0.17 on each side, and slope up from
                    // the stem to their tips.
                    var w = 0.08f + i * 0.03f;
                    Raylib.DrawLineEx(P(0.5f, y + 0.05f), P(0.5f - w, y), line * 0.8f, Paper);
                    Raylib.DrawLineEx(P(0.5f, y + 0.05f), P(0.5f + w, y), line * 0.8f, Paper);
                }
                break;
            case 4: // an egg
                Raylib.DrawEllipse((int)P(0.5f, 0.52f).X, (int)P(0.5f, 0.52f).Y, 0.15f * s, 0.2f * s, Paper);
                // Covers the egg's inside with the sheet's own blue, leaving a white outline. Keep
                // this colour equal to the inner sheet's above, or a patch will show.
                Raylib.DrawEllipse((int)P(0.5f, 0.52f).X, (int)P(0.5f, 0.52f).Y, 0.15f * s - line, 0.2f * s - line, new Raylib_cs.Color(44, 108, 200, 255));
                break;
            default: // a shell
                for (var i = 0; i < 3; i++)
                {
                    // Three open rings of 270 degrees at growing radii, each turned a quarter
                    // further than the last, which together suggest a spiral.
                    Raylib.DrawRing(P(0.5f, 0.52f), (0.05f + i * 0.06f) * s, (0.05f + i * 0.06f) * s + line * 0.7f, 90f * i, 90f * i + 270f, 24, Paper);
                }
                break;
        }
        // The digit uses Raylib's default font, which is loaded with the window, at a size of 38
        // for a 192-pixel cell.
        Raylib.DrawText(kind.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)P(0.66f, 0.68f).X, (int)P(0.66f, 0.68f).Y, (int)(0.2f * s), Paper);
    }
}
