using System.Buffers;
using System.Globalization;
using System.Text;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;

/// <summary>Shared helpers: the game's one random generator, number and time texts, small tests.</summary>
public static class ExtMethods
{
    private static readonly Lock syncLock = new();
    private static SeededRandom random = new(DateTime.UtcNow.Ticks);

    /// <summary>Localized text of a key; the localization tables install their lookup here.</summary>
    public static Func<string, string> localize = key => key;


    private static readonly CultureInfo usEnglish = CultureInfo.GetCultureInfo("en-US");
    private static readonly NumberFormatInfo spaceGroups = new() { NumberGroupSeparator = " ", NumberGroupSizes = new[] { 3 } };

    /// <summary>Restarts the shared generator from a fixed seed (tests, replays).</summary>
    public static void SetSeed(long seed)
    {
        lock (syncLock) random = new SeededRandom(seed);
    }

    // ---- random draws ----

    public static int Random()
    {
        lock (syncLock) return random.Next();
    }

    public static int Random(int maxValue)
    {
        lock (syncLock) return random.Next(0, maxValue);
    }

    public static int Random(int minValue, int maxValue)
    {
        lock (syncLock) return random.Next(minValue, maxValue);
    }

    public static float RandomFloat()
    {
        double d;
        lock (syncLock) d = random.NextDouble();
        float f = (float)d;
        // Rounding to single precision can reach 1; keep the range half-open.
        return f < 1f ? f : 0.99999994f;
    }

    /// <summary>A float in [min, max).</summary>
    public static float RandomRange(float min, float max) => min + RandomFloat() * (max - min);

    /// <summary>A number from min to max, both ends included.</summary>
    public static double RandomInclusive(double min, double max) => min + (max - min) * (Random(0, int.MaxValue) / (double)(int.MaxValue - 1));

    // ---- sequences ----

    /// <summary>A fresh random order at every enumeration, drawn from the shared generator.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ShuffleIterator(source, () => Random());
    }

    /// <summary>The same order for the same seed, on every enumeration and every launch.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, int seed)
    {
        ArgumentNullException.ThrowIfNull(source);
        return SeededShuffleIterator(source, seed);
    }

    private static IEnumerable<T> SeededShuffleIterator<T>(IEnumerable<T> source, int seed)
    {
        var generator = new SeededRandom(seed);
        foreach (var item in ShuffleIterator(source, generator.Next)) yield return item;
    }

    // One key per element in source order, then a stable sort by key.
    private static IEnumerable<T> ShuffleIterator<T>(IEnumerable<T> source, Func<int> nextKey)
    {
        var items = source.ToList();
        var order = new long[items.Count];
        DrawOrder(order, nextKey);
        foreach (long k in order) yield return items[(int)k];
    }

    /// <summary>
    /// Appends <paramref name="source"/> to <paramref name="into"/> in a random order: the same draws
    /// from the shared generator and the same order as <see cref="Shuffle{T}(IEnumerable{T})"/>, with
    /// nothing made on the way (visitors draw routes all the time).
    /// </summary>
    public static void ShuffleInto<T>(this IReadOnlyList<T> source, List<T> into)
    {
        int n = source.Count;
        long[]? rented = null;
        Span<long> order = n <= 64 ? stackalloc long[64] : (rented = ArrayPool<long>.Shared.Rent(n));
        order = order[..n];
        DrawOrder(order, s_nextKey);
        foreach (long k in order) into.Add(source[(int)k]);
        if (rented != null) ArrayPool<long>.Shared.Return(rented);
    }

    private static readonly Func<int> s_nextKey = () => Random();

    // Each element's key in the high half, its index in the low half: sorting gives the stable key order.
    private static void DrawOrder(Span<long> order, Func<int> nextKey)
    {
        for (int i = 0; i < order.Length; i++) order[i] = ((long)nextKey() << 32) | (uint)i;
        order.Sort();
    }

    public static T? TakeRandom<T>(this IEnumerable<T> enumerable)
    {
        if (enumerable == null) throw new ArgumentNullException(nameof(enumerable));
        var list = enumerable as IReadOnlyList<T> ?? enumerable.ToList();
        if (list.Count == 0) return default;
        return list[Random(0, list.Count)];
    }

    public static IEnumerable<T> TakeRandom<T>(this IEnumerable<T> enumerable, int count)
    {
        if (enumerable == null) throw new ArgumentNullException(nameof(enumerable));
        var shuffled = enumerable.Shuffle();
        return count < enumerable.Count() ? shuffled.Take(count) : shuffled;
    }

    public static IEnumerable<T> TakeRandom<T>(this IEnumerable<T> enumerable, int count, int seed)
    {
        if (enumerable == null) throw new ArgumentNullException(nameof(enumerable));
        var shuffled = enumerable.Shuffle(seed);
        return count < enumerable.Count() ? shuffled.Take(count) : shuffled;
    }

    public static List<T?> TakeRandomRepeating<T>(this IEnumerable<T> enumerable, int count)
    {
        if (enumerable == null) throw new ArgumentNullException(nameof(enumerable));
        var source = enumerable.ToList();
        var picks = new List<T?>(Math.Max(0, count));
        for (int i = 0; i < count; i++) picks.Add(source.TakeRandom());
        return picks;
    }

    public static void AddRepeated<T>(this ICollection<T> self, T item, int count)
    {
        for (int i = 0; i < count; i++) self.Add(item);
    }

    public static int FindIndex<T>(this IEnumerable<T> items, Func<T, bool> predicate)
    {
        int index = 0;
        foreach (var item in items)
        {
            if (predicate(item)) return index;
            index++;
        }
        return -1;
    }

    /// <summary>
    /// An index drawn in proportion to its weight; an infinite weight wins outright.
    /// -1 when nothing can be chosen (callers handle it).
    /// </summary>
    public static int GetRandomWeightedIndex(float[]? weights)
    {
        if (weights == null || weights.Length == 0) return -1;
        float sum = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float w = weights[i];
            if (float.IsPositiveInfinity(w)) return i;
            if (w >= 0f && !float.IsNaN(w)) sum += w;
        }
        float r = RandomFloat();
        float total = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float w = weights[i];
            if (w <= 0f || float.IsNaN(w)) continue;
            total += w / sum;
            if (r <= total) return i;
        }
        return -1;
    }

    // ---- arithmetic ----

    public static float Map(this float value, float inputMin, float inputMax, float outputMin, float outputMax)
        => (value - inputMin) / (inputMax - inputMin) * (outputMax - outputMin) + outputMin;

    /// <summary>Distance on the ground plane, heights ignored.</summary>
    public static float DistanceXZ(Vector3 a, Vector3 b) => Vector3.Distance(a, new Vector3(b.X, a.Y, b.Z));

    public static Color Fade(this Color color, float value) => color.WithAlpha(color.A * value);

    // ---- number texts ----

    /// <summary>Truncating short form: 9,999 / 12.3K / 123K / 1.23M / 12.3M.</summary>
    public static string ToShortString(this int value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (value >= 10_000_000) return ((decimal)(value / 100_000) / 10m).ToString("0.#", culture) + "M";
        if (value >= 1_000_000) return ((decimal)(value / 10_000) / 100m).ToString("0.##", culture) + "M";
        if (value >= 100_000) return (value / 1000).ToShortString() + "K";
        if (value >= 10_000) return ((decimal)(value / 100) / 10m).ToString("0.#", culture) + "K";
        return value.ToString("#,0", usEnglish);
    }

    /// <summary>Groups of three digits split by spaces, in every culture.</summary>
    public static string ToNiceString(this int value) => value.ToString("#,0", spaceGroups);

    private static readonly string[] romanThousands = { "", "M", "MM", "MMM" };
    private static readonly string[] romanHundreds = { "", "C", "CC", "CCC", "CD", "D", "DC", "DCC", "DCCC", "CM" };
    private static readonly string[] romanTens = { "", "X", "XX", "XXX", "XL", "L", "LX", "LXX", "LXXX", "XC" };
    private static readonly string[] romanOnes = { "", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX" };

    /// <summary>Roman numeral for 0..3999 (0 gives the empty text); other values give the empty text.</summary>
    public static string ToRomanNumeral(this int value)
    {
        if (value < 0 || value > 3999) return "";
        return romanThousands[value / 1000] + romanHundreds[value / 100 % 10] + romanTens[value / 10 % 10] + romanOnes[value % 10];
    }

    // ---- time-span texts (components truncated toward zero) ----

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static string ToNiceString(this TimeSpan span)
    {
        Span<char> text = stackalloc char[TimeTextLength];
        return new string(text[..span.FormatNice(text)]);
    }

    /// <summary>Like <see cref="ToNiceString(TimeSpan)"/>, but a span under two days is shown in hours.</summary>
    public static string TwoDaysToHoursString(this TimeSpan span)
    {
        Span<char> text = stackalloc char[TimeTextLength];
        return new string(text[..span.FormatTwoDaysToHours(text)]);
    }

    /// <summary>Room for any text of <see cref="FormatNice"/> and <see cref="FormatTwoDaysToHours"/>.</summary>
    public const int TimeTextLength = 32;

    /// <summary><see cref="ToNiceString(TimeSpan)"/> into <paramref name="into"/> (<see cref="TimeTextLength"/> long); answers the length.</summary>
    public static int FormatNice(this TimeSpan span, Span<char> into)
    {
        if (span.Days != 0) return Pair(into, span.Days, "d ", span.Hours, "h");
        if (span.Hours != 0) return Pair(into, span.Hours, "h ", span.Minutes, "min");
        return Pair(into, span.Minutes, "m ", span.Seconds, "sec");
    }

    /// <summary><see cref="TwoDaysToHoursString"/> into <paramref name="into"/>, without a string: a countdown shown every second changes it once a minute.</summary>
    public static int FormatTwoDaysToHours(this TimeSpan span, Span<char> into)
    {
        if (span.Days > 1 || span.Days == 0) return span.FormatNice(into);
        return Pair(into, span.Hours + 24 * span.Days, "h ", span.Minutes, "min");
    }

    private static int Pair(Span<char> into, int first, string firstUnit, int second, string secondUnit)
    {
        first.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        firstUnit.CopyTo(into[n..]);
        n += firstUnit.Length;
        second.TryFormat(into[n..], out int m, default, CultureInfo.InvariantCulture);
        n += m;
        secondUnit.CopyTo(into[n..]);
        return n + secondUnit.Length;
    }

    public static string ToFullString(this TimeSpan span)
        => N(span.Days) + "d " + N(span.Hours) + "h " + N(span.Minutes) + "m " + N(span.Seconds) + "sec";

    public static string ToNiceLocalizedString(this TimeSpan span)
    {
        if (span.Days != 0)
            return N(span.Days) + localize("#TIMESPAN_DAYS") + " " + N(span.Hours) + localize("#TIMESPAN_HOURS_SHORT");
        if (span.Hours != 0)
            return N(span.Hours) + localize("#TIMESPAN_HOURS_SHORT") + " " + N(span.Minutes) + localize("#TIMESPAN_MINUTES");
        return N(span.Minutes) + localize("#TIMESPAN_MINUTES_SHORT") + " " + N(span.Seconds) + localize("#TIMESPAN_SECONDS");
    }

    public static string ToNiceLocalizedStringHoursOnly(this TimeSpan span)
        => N(span.Hours) + localize("#TIMESPAN_HOURS_SHORT");

    // ---- UTC tests (by ticks, whatever the kind) ----

    private static DateTime utcNow() => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNow : DateTime.UtcNow;

    public static bool DatePassed(this DateTime dateTime) => dateTime.Ticks < utcNow().Ticks;
    public static TimeSpan TimeFromNow(this DateTime dateTime) => new(dateTime.Ticks - utcNow().Ticks);
    public static TimeSpan TimePassed(this DateTime dateTime) => new(utcNow().Ticks - dateTime.Ticks);

    public static bool InRange(this DateTime dateTime, DateTime startDate, DateTime endDate)
        => startDate.Ticks <= dateTime.Ticks && dateTime.Ticks <= endDate.Ticks;

    // ---- other ----

    public static string Flatten<T>(this IEnumerable<T>? elems, string separator)
    {
        if (elems == null) return "";
        var text = new StringBuilder();
        foreach (var e in elems)
        {
            if (text.Length > 0) text.Append(separator);
            text.Append(e);
        }
        return text.Replace('_', ' ').ToString();
    }

    /// <summary>True when the object has the key and its value is not JSON null.</summary>
    public static bool KeyExist(this JsonNode? node, string key)
        => node.HasNonNull(key);

    /// <summary>"/Root/Child/…/this": the names from the root down to the object.</summary>
    public static string GetPath(this SceneObject current)
    {
        var path = "";
        for (var t = current.Transform; t != null; t = t.Parent) path = "/" + t.Object.Name + path;
        return path;
    }
}
