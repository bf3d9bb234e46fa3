/*
 * Shakes a vector by walking straight lines between random offsets. Capture reads the start and
 * fills the offset table from a seeded generator; Apply only looks up and blends two neighbours,
 * so one run can be sought in either direction and give the same values.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A value shaken around its start: straight runs through <c>vibrato</c> random offsets, from the start and
/// back to exactly the start. The offsets are drawn when the tween starts, from a seed the manager hands out.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly bool planar;

    // points[0] and points[^1] are zero: the shake leaves from and returns to the start.
    private readonly Vector3[] points;
    private Vector3 start;
    private uint random;

    public ShakeTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, bool planar)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        this.fadeOut = fadeOut;
        this.planar = planar;
        // Two extra slots hold the zero ends: vibrato 10 makes 12 points and 11 runs.
        points = new Vector3[Oscillation.ClampVibrato(vibrato) + 2];
    }

    private protected override void Capture()
    {
        start = getter();
        // The generator would stay at zero forever if seeded with zero, so the lowest bit is
        // forced on.
        random = Manager.NextSeed() | 1u;
        var shakes = points.Length - 2;
        var turn = randomness * EngineMath.Deg2Rad;
        var angle = NextFloat() * 2f * MathF.PI;
        var dir = planar ? new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) : RandomUnit();
        for (var i = 1; i <= shakes; i++)
        {
            if (i > 1)
            {
                var by = (NextFloat() * 2f - 1f) * turn;
                if (planar)
                {
                    // Half a turn flips to the other side and the random part strays from it;
                    // randomness 0 swings along one line.
                    angle += MathF.PI + by;
                    dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                }
                else
                {
                    var axis = Vector3.Cross(dir, RandomUnit());
                    // A random vector nearly parallel to dir leaves no usable axis to normalize,
                    // so a coordinate axis well away from dir replaces it.
                    if (axis.LengthSquared() < 1e-6f)
                    {
                        axis = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
                    }
                    dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), by)));
                }
            }
            // Ten shakes fade from 1 for the first to 0.1 for the last.
            var fade = fadeOut ? 1f - (i - 1f) / shakes : 1f;
            points[i] = dir * strength * fade;
        }
        points[0] = Vector3.Zero;
        points[^1] = Vector3.Zero;
    }

    private protected override void Apply(float eased, int increments)
    {
        if (eased <= 0f || eased >= 1f)
        {
            setter(start);
            return;
        }
        // With 12 points, eased 0.5 gives s 5.5: halfway between points 5 and 6. The cap on the
        // index keeps i + 1 inside the array.
        var s = eased * (points.Length - 1);
        var i = Math.Min((int)s, points.Length - 2);
        setter(start + Vector3.Lerp(points[i], points[i + 1], s - i));
    }

    private Vector3 RandomUnit()
    {
        // Uniform height and angle spread directions evenly over the sphere.
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat()
    {
        var x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        // Keeps the top 24 bits, which a float holds exactly, so the result stays below 1.
        return (x >> 8) * (1f / 16777216f);
    }
}
