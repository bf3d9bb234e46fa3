using System.Numerics;

namespace Engine.World;

/// <summary>
/// Ray casts and helpers on <see cref="Plane"/> (the points p with dot(Normal, p) + D = 0).
/// </summary>
public static class PlaneMath
{
    /// <summary>The ground: y = 0, facing up.</summary>
    public static Plane Ground => new(Vector3.UnitY, 0f);

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised).</summary>
    public static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = normal.LengthSquared() > EngineMath.Epsilon ? Vector3.Normalize(normal) : Vector3.UnitY;
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Signed distance, positive on the side the normal faces (for a unit normal).</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    public static Vector3 ClosestPoint(this Plane plane, Vector3 point) => point - plane.Normal * plane.GetDistanceToPoint(point);

    /// <summary>
    /// Where <paramref name="ray"/> meets the plane. Returns false for a miss: a ray parallel to the
    /// plane (<paramref name="distance"/> 0) or one pointing away from it (<paramref name="distance"/>
    /// is then the negative distance back along the ray to the plane).
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float distance)
    {
        var len = plane.Normal.Length();
        if (len < EngineMath.Epsilon)
        {
            distance = 0f;
            return false;
        }
        var denom = Vector3.Dot(plane.Normal, ray.Direction) / len;
        var num = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / len;
        if (MathF.Abs(denom) < EngineMath.Epsilon)
        {
            distance = 0f;
            return false;
        }
        distance = num / denom;
        return distance >= 0f;
    }

    /// <summary>The point where <paramref name="ray"/> meets the plane, if it does.</summary>
    public static bool Intersect(this Plane plane, Ray ray, out Vector3 point)
    {
        if (plane.Raycast(ray, out var d))
        {
            point = ray.GetPoint(d);
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>(normal, D) as one vector, the form oblique clipping takes.</summary>
    public static Vector4 ToVector4(this Plane plane) => new(plane.Normal, plane.D);
}
