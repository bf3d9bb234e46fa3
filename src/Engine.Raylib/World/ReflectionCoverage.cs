using System.Numerics;
using Engine.World;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Where on screen the surfaces that mirror the reflection picture show, as a coarse grid over the view.
/// A surface reads the picture at its own screen position with the picture upside down (the lit
/// shader's "_ReflectionMap" lookup), so a mirrored object whose box lands only on cells no such
/// surface covers would draw texels nobody reads: the reflection camera skips it, and the picture the
/// surfaces see stays the same.
/// </summary>
internal sealed class ReflectionCoverage
{
    /// <summary>Cells across and down.</summary>
    public const int Cells = 32;

    private const float MinW = 1e-4f;

    private readonly uint[] rows = new uint[Cells];
    private bool everywhere;

    public bool IsEmpty => !everywhere && Array.TrueForAll(rows, r => r == 0);

    public void Clear()
    {
        Array.Clear(rows);
        everywhere = false;
    }

    /// <summary>Marks the cells under <paramref name="surface"/> as a camera of <paramref name="viewProj"/> sees it, grown by <paramref name="margin"/> (clip units) for the lookup's taps.</summary>
    public void Mark(Bounds surface, Matrix4x4 viewProj, Vector2 margin)
    {
        if (everywhere)
        {
            return;
        }
        if (!Project(surface, viewProj, out var min, out var max))
        {
            // Crossing the camera's plane: its picture can be anywhere.
            everywhere = true;
            return;
        }
        if (!ToCells(min - margin, max + margin, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }
        var bits = Span(x0, x1);
        for (var y = y0; y <= y1; y++)
        {
            rows[y] |= bits;
        }
    }

    /// <summary>Whether a reflection camera of <paramref name="reflectionViewProj"/> draws any of <paramref name="box"/> where a surface reads it.</summary>
    public bool Covers(Bounds box, Matrix4x4 reflectionViewProj)
    {
        if (everywhere || !Project(box, reflectionViewProj, out var min, out var max))
        {
            return true;
        }
        // The picture is read upside down: its row y is the screen's row −y.
        if (!ToCells(new Vector2(min.X, -max.Y), new Vector2(max.X, -min.Y), out var x0, out var y0, out var x1, out var y1))
        {
            return false;
        }
        var bits = Span(x0, x1);
        for (var y = y0; y <= y1; y++)
        {
            if ((rows[y] & bits) != 0)
            {
                return true;
            }
        }
        return false;
    }

    // The box's corners in normalised device x and y; false when a corner is at or behind the eye.
    private static bool Project(Bounds b, Matrix4x4 m, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var lo = b.Min;
        var hi = b.Max;
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), m);
            if (c.W <= MinW)
            {
                return false;
            }
            var ndc = new Vector2(c.X, c.Y) / c.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        return true;
    }

    // The cells a rectangle of device coordinates touches; false when it lies off the view.
    private static bool ToCells(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (max.X < -1f || max.Y < -1f || min.X > 1f || min.Y > 1f)
        {
            return false;
        }
        x0 = Cell(min.X);
        y0 = Cell(min.Y);
        x1 = Cell(max.X);
        y1 = Cell(max.Y);
        return true;
    }

    private static int Cell(float ndc) => Math.Clamp((int)MathF.Floor((ndc + 1f) * 0.5f * Cells), 0, Cells - 1);

    private static uint Span(int x0, int x1) => (x1 - x0 + 1 >= 32 ? uint.MaxValue : ((1u << (x1 - x0 + 1)) - 1u)) << x0;
}
