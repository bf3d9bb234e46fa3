using System.Numerics;
using Engine;

/// <summary>
/// A board object (cell, wall, stencil or floor piece) at a cell coordinate. Coordinates and scene
/// positions convert in single precision with the board's fixed geometry; the board sits at the
/// scene origin, so its local and world positions agree.
/// </summary>
public class HexTransform : Behaviour
{
    /// <summary>Hexagon radius, centre to corner.</summary>
    public const float size = 0.46f;

    /// <summary>Height of one layer.</summary>
    public const float depth = 0.17f;

    /// <summary>The square root of 3 as every conversion uses it.</summary>
    public const float sqrt3 = 1.732f;

    /// <summary>Cells are flat-topped: corner to corner along x.</summary>
    public static float width => 2f * size;

    /// <summary>Edge to edge along z.</summary>
    public static float height => sqrt3 * size;

    private HexCoord m_position;

    /// <summary>The cell coordinate; setting it moves the object there.</summary>
    public HexCoord position
    {
        get => m_position;
        set
        {
            m_position = value;
            Transform.LocalPosition = HexToWorld(value);
        }
    }

    public static Vector3 HexToWorld(HexCoord coord) => HexToWorld(coord, size);

    /// <summary>Layers always step by <see cref="depth"/>, whatever the radius.</summary>
    public static Vector3 HexToWorld(HexCoord coord, float radius)
    {
        float x = ((radius * 3f) * 0.5f) * coord.r;
        float y = -(depth * coord.z);
        float z = ((sqrt3 * radius) * 0.5f) * coord.q;
        return new Vector3(x, y, z);
    }

    public static HexCoord WorldToHex(Vector3 point) => WorldToHex(point, size);

    /// <summary>The cell on the top layer under a point; only its x and z count.</summary>
    public static HexCoord WorldToHex(Vector3 point, float radius)
    {
        float a = (point.X * 0.6666667f) / radius;
        float b = (point.Z * (sqrt3 / 3f) + point.X * -0.33333334f) / radius;
        float c = -a - b;
        float ra = MathF.Round(a, MidpointRounding.ToEven);
        float rb = MathF.Round(b, MidpointRounding.ToEven);
        float rc = MathF.Round(c, MidpointRounding.ToEven);
        float ea = MathF.Abs(ra - a);
        float eb = MathF.Abs(rb - b);
        float ec = MathF.Abs(rc - c);
        if (ea > eb && ea > ec) ra = -rb - rc;
        else if (eb <= ec) rc = -ra - rb;
        // Otherwise the correction would fall on b, which the result does not use.
        int r = (int)ra;
        return new HexCoord(r, -r - 2 * (int)rc, 0);
    }
}
