/*
 * Samples noise along a slanted line through negative and positive coordinates, checking range,
 * repeatability, small steps and overall spread.
 */
using Engine.World;

namespace Engine.Tests.World;

public class PerlinNoiseTests
{
    [Fact]
    public void NoiseStaysInZeroToOneIsSmoothAndRepeatable()
    {
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 4000; i++)
        {
            var x = i * 0.0371f - 40f;
            var y = i * 0.0529f + 7f;
            var v = PerlinNoise.Sample(x, y);
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(v, PerlinNoise.Sample(x, y));
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - v) < 0.01f, $"jump at ({x}, {y})");
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(max - min > 0.5f, $"range {min}..{max} is too flat");
        // Gradient noise is zero at whole-number coordinates, which lands on 0.5 once mapped to
        // the range 0 to 1.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, -7f), 5);
    }
}
