/*
 * Sample hashes the four corners of the unit cell around a point through one shared permutation
 * table, takes a diagonal gradient's dot product at each corner, and blends them with eased
 * weights. The table is built once from a constant seed and only read afterwards. The pattern
 * repeats every 256 units on both axes.
 */
namespace Engine.World;

/// <summary>Smooth two-dimensional gradient noise in 0..1 (0.5 at every whole-number point).</summary>
public static class PerlinNoise
{
    // A fixed shuffle, so the same point always gives the same value.
    private static readonly byte[] Perm = BuildPermutation(0x5EED1234u);

    public static float Sample(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // Masking also wraps negatives: x = -0.25 floors to -1, giving cell 255 and xf 0.75.
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var xf = x - fx;
        var yf = y - fy;
        var u = Fade(xf);
        var v = Fade(yf);

        // The largest index is 255 + 255 + 1 = 511, which the doubled table just holds.
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];

        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        var n = Lerp(x1, x2, v); // within −1..1 with diagonal gradients
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Slope is zero at t = 0 and 1, so neighbouring cells join without creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) =>
        (hash & 3) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            _ => -x - y,
        };

    private static byte[] BuildPermutation(uint seed)
    {
        var p = new byte[512];
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            table[i] = (byte)i;
        }
        // The xorshift state must start nonzero, since zero would stay zero.
        var s = seed;
        for (var i = 255; i > 0; i--)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            var j = (int)(s % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < 512; i++)
        {
            p[i] = table[i & 255];
        }
        return p;
    }
}
