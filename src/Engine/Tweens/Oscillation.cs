using System.Numerics;

namespace Engine.Tweens;

/// <summary>The offset curves of punches.</summary>
internal static class Oscillation
{
    /// <summary>
    /// Offset at progress <paramref name="p"/> (0..1) of a punch: a sine of <paramref name="vibrato"/> full
    /// swings under a straight fade to nothing; swings back past the start are scaled by
    /// <paramref name="elasticity"/>. Zero at both ends.
    /// </summary>
    public static Vector3 Punch(Vector3 strength, float p, int vibrato, float elasticity)
    {
        var wave = MathF.Sin(2f * MathF.PI * vibrato * p);
        if (wave < 0f)
        {
            wave *= elasticity;
        }
        return strength * ((1f - p) * wave);
    }

    public static int ClampVibrato(int vibrato) => Math.Clamp(vibrato, 1, 1000);

    public static float ClampElasticity(float elasticity) => float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
}
