/*
 * Turns points into three curves that share one key, the summed straight-line distance from the
 * first point, so a single distance looks up X, Y and Z together.
 */
using System.Numerics;

/// <summary>A smooth 3-D path through points, evaluated by the distance travelled along it.</summary>
public class AnimationCurve3
{
    public readonly float length;
    /// <summary>
    /// With no points the bounds stay inverted, minimum above maximum.
    /// </summary>
    public readonly int minX = int.MaxValue;
    public readonly int minZ = int.MaxValue;
    public readonly int maxX = int.MinValue;
    public readonly int maxZ = int.MinValue;
    public readonly KeyedCurve animX = new();
    public readonly KeyedCurve animY = new();
    public readonly KeyedCurve animZ = new();

    public AnimationCurve3(Vector3[] points)
    {
        float distance = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // Points (0,0,0), (3,0,4) and (3,0,10) get keys 0, 5 and 11.
            if (i > 0) distance += Vector3.Distance(points[i - 1], p);
            animX.AddKey(distance, p.X);
            animY.AddKey(distance, p.Y);
            animZ.AddKey(distance, p.Z);
            // Rounds outward to whole units: X from 0.2 to 2.5 gives 0 to 3.
            minX = Math.Min(minX, (int)MathF.Floor(p.X));
            minZ = Math.Min(minZ, (int)MathF.Floor(p.Z));
            maxX = Math.Max(maxX, (int)MathF.Ceiling(p.X));
            maxZ = Math.Max(maxZ, (int)MathF.Ceiling(p.Z));
        }
        length = distance;
    }

    /// <summary>
    /// Values outside 0 to length give the nearer end point.
    /// </summary>
    public Vector3 Evaluate(float value) => new(animX.Evaluate(value), animY.Evaluate(value), animZ.Evaluate(value));

    public Vector3 startPoint => Evaluate(0f);
    public Vector3 endPoint => Evaluate(length);
}
