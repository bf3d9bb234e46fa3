/*
 * Draws filled polygons, outlines and thick lines with raylib's basic shapes, and controls the
 * blend state used while painting into a transparent target. BeginPainting and EndPainting enclose
 * the work, and Erase belongs between them because it ends by restoring the painting blend.
 * FillPolygon cuts an outline into triangles with the help of Cross and InTriangle. Star and
 * Rotate only compute points in the caller's span and draw nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>Shape helpers for painting the sprite atlas: polygons (any simple outline), thick polylines, erasing.</summary>
internal static class IconPainter
{
    /// <summary>
    /// OpenGL's own values, because the Rlgl blend calls take plain integers.
    /// </summary>
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Paints over the target as "over" should, so transparent cells stay transparent around the shapes.</summary>
    public static void BeginPainting()
    {
        // FillPolygon emits triangles in the winding of its input, and culling would drop those
        // that face the other way.
        Rlgl.DisableBackfaceCulling();
        // Alpha has its own source factor of one. A shape with alpha 0.5 on an empty cell then
        // stores 0.5; multiplying by source alpha again would store 0.25.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void EndPainting()
    {
        // Leaving the blend mode flushes the batched shapes, so it must happen before culling is
        // turned on again.
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Runs <paramref name="draw"/> writing its colour as is, so transparent shapes cut holes.</summary>
    public static void Erase(Action draw)
    {
        // Shapes still waiting in the batch must be drawn with the old blend factors before these
        // change.
        Rlgl.DrawRenderBatchActive();
        // Source times one plus target times zero replaces the pixel, alpha included.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        draw();
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Fills a simple polygon (convex or not) by ear clipping.</summary>
    public static void FillPolygon(ReadOnlySpan<Vector2> points, Raylib_cs.Color color)
    {
        var n = points.Length;
        if (n < 3)
        {
            return;
        }
        // Holds the indices of the corners not yet cut off, in outline order; only the first count
        // entries are valid.
        Span<int> idx = stackalloc int[n];
        for (var i = 0; i < n; i++)
        {
            idx[i] = i;
        }
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            // The shoelace sum gives twice the signed area. Only its sign is kept, so that
            // outlines of either winding pass the same tests.
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = MathF.Sign(area);
        var count = n;
        var guard = 0;
        // Each round cuts one corner, so 8 points take 5 rounds plus the last triangle. The guard
        // merely caps the number of rounds.
        while (count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < count; i++)
            {
                var ia = idx[(i + count - 1) % count];
                var ib = idx[i];
                var ic = idx[(i + 1) % count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                // Straight corners are skipped too, as is every corner when the whole area is
                // zero.
                if (Cross(a, b, c) * sign <= 0f)
                {
                    continue; // reflex corner
                }
                var inside = false;
                for (var j = 0; j < count; j++)
                {
                    var ij = idx[j];
                    if (ij == ia || ij == ib || ij == ic)
                    {
                        continue;
                    }
                    // Another corner inside or on the edge of this triangle means that cutting
                    // here could cover ground outside the polygon.
                    if (InTriangle(points[ij], a, b, c, sign))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                {
                    continue;
                }
                Raylib.DrawTriangle(a, b, c, color);
                // Closes the gap left by corner i while keeping the outline order.
                for (var k = i; k < count - 1; k++)
                {
                    idx[k] = idx[k + 1];
                }
                count--;
                clipped = true;
                break;
            }
            // With no ear to cut, as can happen when an outline crosses itself, the rest stays
            // unfilled.
            if (!clipped)
            {
                break;
            }
        }
        if (count == 3)
        {
            Raylib.DrawTriangle(points[idx[0]], points[idx[1]], points[idx[2]], color);
        }
    }

    /// <summary>
    /// The modulo joins the last point to the first. Circles at the corners fill the notches that
    /// the square ends of DrawLineEx leave.
    /// </summary>
    public static void Outline(ReadOnlySpan<Vector2> points, float thick, Raylib_cs.Color color)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            Raylib.DrawLineEx(a, b, thick, color);
            Raylib.DrawCircleV(a, thick * 0.5f, color);
        }
    }

    /// <summary>An open thick line through the points with round joints and caps.</summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float thick, Raylib_cs.Color color)
    {
        for (var i = 0; i < points.Length; i++)
        {
            Raylib.DrawCircleV(points[i], thick * 0.5f, color);
            if (i + 1 < points.Length)
            {
                Raylib.DrawLineEx(points[i], points[i + 1], thick, color);
            }
        }
    }

    /// <summary>A point of the star of <paramref name="tips"/> tips at index i (tips and notches alternate), tip up.</summary>
    public static void Star(Span<Vector2> into, Vector2 centre, float outer, float inner)
    {
        var n = into.Length;
        for (var i = 0; i < n; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, since y points down, and goes clockwise. A span of 16 gives
            // steps of 22.5 degrees; the length must be even for tips and notches to alternate all
            // the way round.
            var a = -MathF.PI / 2f + i * MathF.Tau / n;
            into[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Turns points about a centre by quarter turns (clockwise on screen).</summary>
    public static void Rotate(Span<Vector2> points, Vector2 centre, int quarterTurns)
    {
        // Brings any count into 0 to 3, so -1 becomes three clockwise turns.
        for (var q = 0; q < ((quarterTurns % 4) + 4) % 4; q++)
        {
            for (var i = 0; i < points.Length; i++)
            {
                var d = points[i] - centre;
                // Up (0, -1) becomes right (1, 0), with no rounding from sines.
                points[i] = centre + new Vector2(-d.Y, d.X);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle; positive when a, b, c run clockwise on screen.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// The point must lie on the inner side of all three edges, or on them; sign makes this hold
    /// for both windings.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(a, b, p) * sign >= 0f && Cross(b, c, p) * sign >= 0f && Cross(c, a, p) * sign >= 0f;
}
