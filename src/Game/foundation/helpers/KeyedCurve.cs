/// <summary>
/// A one-dimensional curve through keys (time, value), smooth through each key with equal in and
/// out slopes; before the first key and after the last it holds the end values.
/// </summary>
public class KeyedCurve
{
    private readonly List<float> times = new();
    private readonly List<float> values = new();
    private float[] slopes = Array.Empty<float>();
    private bool slopesDirty;

    public int length => times.Count;

    /// <summary>Keys are added in increasing time.</summary>
    public void AddKey(float time, float value)
    {
        times.Add(time);
        values.Add(value);
        slopesDirty = true;
    }

    public float Evaluate(float time)
    {
        int n = times.Count;
        if (n == 0) return 0f;
        if (time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        if (slopesDirty) SmoothSlopes();

        int i = times.BinarySearch(time);
        if (i >= 0) return values[i];
        int hi = ~i, lo = hi - 1;
        float span = times[hi] - times[lo];
        if (span <= 0f) return values[hi];
        float s = (time - times[lo]) / span;
        float s2 = s * s, s3 = s2 * s;
        // Cubic Hermite segment.
        return (2 * s3 - 3 * s2 + 1) * values[lo] + (s3 - 2 * s2 + s) * span * slopes[lo]
             + (-2 * s3 + 3 * s2) * values[hi] + (s3 - s2) * span * slopes[hi];
    }

    private void SmoothSlopes()
    {
        int n = times.Count;
        slopes = new float[n];
        for (int k = 0; k < n; k++)
        {
            int a = Math.Max(0, k - 1), b = Math.Min(n - 1, k + 1);
            float dt = times[b] - times[a];
            slopes[k] = dt > 0f ? (values[b] - values[a]) / dt : 0f;
        }
        slopesDirty = false;
    }
}
