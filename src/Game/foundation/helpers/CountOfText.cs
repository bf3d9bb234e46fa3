using System.Globalization;

/// <summary>
/// "count/capacity" labels of the lines and tours, made once per pair: they change many times a
/// minute but only ever show a few pairs. Main thread only.
/// </summary>
public static class CountOfText
{
    private static readonly Dictionary<long, string> s_texts = new();

    public static string Of(int count, int capacity)
    {
        long key = ((long)count << 32) | (uint)capacity;
        if (!s_texts.TryGetValue(key, out var text))
        {
            text = count.ToString(CultureInfo.InvariantCulture) + "/" + capacity.ToString(CultureInfo.InvariantCulture);
            // A label that somehow ran through many pairs must not keep them all.
            if (s_texts.Count >= 4096) s_texts.Clear();
            s_texts[key] = text;
        }
        return text;
    }
}
