using System.Globalization;

/// <summary>
/// The big number behind every coin amount, price and income: mantissa × 10^exponent.
/// Normalised: zero is (0, 0); any other finite value has 1 ≤ |mantissa| &lt; 10.
/// NaN is (NaN, long.MinValue); the infinities are (±∞, 0). An exponent of long.MaxValue
/// (what an overflowing exponent saturates to) is shown as an infinity by both text forms.
/// </summary>
public readonly struct BigAmount : IEquatable<BigAmount>, IComparable<BigAmount>
{
    public readonly double mantissa;
    public readonly long exponent;

    // Beyond this many decades apart, the smaller term cannot change a double mantissa.
    private const int MaxSignificantGap = 20;
    private const int MinTablePower = -323;
    private const int MaxTablePower = 308;
    private const int charA = 97;
    private static readonly string[] indexToMagnitude = { "", "k", "m", "b", "t" };

    // Correctly rounded double powers of ten, entry for power p at index p + 323.
    private static readonly double[] powersOfTen = BuildPowers();

    public static readonly BigAmount Zero = new(0d, 0L);
    public static readonly BigAmount One = new(1d, 0L);
    public static readonly BigAmount NaN = new(double.NaN, 0L);
    public static readonly BigAmount PositiveInfinity = new(double.PositiveInfinity, 0L);
    public static readonly BigAmount NegativeInfinity = new(double.NegativeInfinity, 0L);

    /// <summary>
    /// mantissa × 10^exponent, normalised exactly: the mantissa becomes the double nearest to the
    /// decimal digits of <paramref name="mantissa"/>, so 1234.5 gives the same value as (1.2345, 3)
    /// and as its own text read back.
    /// </summary>
    public BigAmount(double mantissa, long exponent)
    {
        NormaliseExactly(mantissa, exponent, out this.mantissa, out this.exponent);
    }

    // For values already in normalised form.
    private BigAmount(double mantissa, long exponent, bool _)
    {
        this.mantissa = mantissa;
        this.exponent = exponent;
    }

    public bool IsNaN => double.IsNaN(mantissa);
    public bool IsZero => mantissa == 0d;
    public bool IsInfinite => double.IsInfinity(mantissa) || exponent == long.MaxValue;
    public int Sign => IsNaN ? 0 : Math.Sign(mantissa);

    private static double[] BuildPowers()
    {
        var table = new double[MaxTablePower - MinTablePower + 1];
        for (int p = MinTablePower; p <= MaxTablePower; p++)
            table[p - MinTablePower] = double.Parse("1e" + p.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }

    private static double Pow10(int p) => powersOfTen[p - MinTablePower];

    // Powers of ten a double holds exactly: dividing by one of them rounds once, correctly.
    private const int MaxExactPower = 22;

    // 2^53: every whole double below it has exactly the digits its shortest text shows.
    private const double MaxExactWhole = 9007199254740992d;

    // value × 10^p without overflowing the table; p may lie far outside it.
    private static double ScaleByPow10(double value, long p)
    {
        while (p > MaxTablePower)
        {
            value *= Pow10(MaxTablePower);
            p -= MaxTablePower;
            if (double.IsInfinity(value) || value == 0d) return value;
        }
        while (p < -300)
        {
            value *= Pow10(-300);
            p += 300;
            if (value == 0d) return value;
        }
        return value * Pow10((int)p);
    }

    // The arithmetic's normalisation: its results lie a decade or two off, where an exact power serves.
    private static void Normalise(double m, long e, out double mantissa, out long exponent)
    {
        if (double.IsNaN(m)) { mantissa = double.NaN; exponent = long.MinValue; return; }
        if (double.IsInfinity(m)) { mantissa = m; exponent = 0; return; }
        if (m == 0d) { mantissa = 0d; exponent = 0; return; }

        int k = (int)Math.Floor(Math.Log10(Math.Abs(m)));
        m = k is >= 0 and <= MaxExactPower ? m / Pow10(k)
            : k is < 0 and >= -MaxExactPower ? m * Pow10(-k)
            : ScaleByPow10(m, -k);
        // Log10 and the scaling can each be one ulp off at a decade boundary.
        if (Math.Abs(m) >= 10d) { m /= 10d; k++; }
        else if (Math.Abs(m) < 1d) { m *= 10d; k--; }
        Finish(m, (Int128)e + k, out mantissa, out exponent);
    }

    // A conversion's normalisation: the mantissa is the double of the value's own decimal digits.
    private static void NormaliseExactly(double m, long e, out double mantissa, out long exponent)
    {
        double magnitude = Math.Abs(m);
        if (double.IsNaN(m) || double.IsInfinity(m) || m == 0d || (magnitude >= 1d && magnitude < 10d))
        {
            Normalise(m, e, out mantissa, out exponent);
            return;
        }
        if (magnitude < MaxExactWhole && Math.Floor(magnitude) == magnitude)
        {
            // A whole number is its digits: one division by an exact power rounds them correctly.
            int k = 0;
            while (k < MaxExactPower && Pow10(k + 1) <= magnitude) k++;
            Finish(m / Pow10(k), (Int128)e + k, out mantissa, out exponent);
            return;
        }
        // Anything else: its shortest round-trip digits, read back as d.ddd. Formatting is slow and
        // the same fees and factors come back every frame, so the last results are kept (per thread).
        long bits = BitConverter.DoubleToInt64Bits(m);
        var kept = t_digitsKept ??= new KeptDigits[KeptDigitsSlots];
        ref var slot = ref kept[(int)(((ulong)(bits ^ (bits >>> 31)) ^ ((ulong)e * 0x9E3779B97F4A7C15UL)) % KeptDigitsSlots)];
        if (slot.Used && slot.Bits == bits && slot.Exponent == e)
        {
            mantissa = slot.ResultMantissa;
            exponent = slot.ResultExponent;
            return;
        }
        Span<char> text = stackalloc char[32];
        if (!m.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture))
        {
            Normalise(m, e, out mantissa, out exponent);
            return;
        }
        ReadDigits(text[..length], out double digits, out int decade);
        Finish(digits, (Int128)e + decade, out mantissa, out exponent);
        slot = new KeptDigits { Used = true, Bits = bits, Exponent = e, ResultMantissa = mantissa, ResultExponent = exponent };
    }

    private const int KeptDigitsSlots = 251;

    [ThreadStatic]
    private static KeptDigits[]? t_digitsKept;

    private struct KeptDigits
    {
        public bool Used;
        public long Bits;
        public long Exponent;
        public double ResultMantissa;
        public long ResultExponent;
    }

    // "-12.5", "1.5E+21", "3E-09" → (-1.25, 1), (1.5, 21), (3, -9).
    private static void ReadDigits(ReadOnlySpan<char> text, out double mantissa, out int decade)
    {
        int mark = text.IndexOfAny('E', 'e');
        int power = mark < 0 ? 0 : int.Parse(text[(mark + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var number = mark < 0 ? text : text[..mark];
        bool negative = number.Length > 0 && number[0] == '-';
        if (negative) number = number[1..];

        Span<char> digits = stackalloc char[40];
        int count = 0, point = number.IndexOf('.');
        if (point < 0) point = number.Length;
        int firstDigit = -1;
        for (int i = 0; i < number.Length; i++)
        {
            char c = number[i];
            if (c == '.') continue;
            if (firstDigit < 0 && c == '0') continue;
            if (firstDigit < 0) firstDigit = i < point ? i : i - 1;
            digits[count++] = c;
        }
        // The first significant digit sits (point - 1 - firstDigit) places above the units.
        decade = power + point - 1 - firstDigit;

        Span<char> scaled = stackalloc char[42];
        int n = 0;
        if (negative) scaled[n++] = '-';
        scaled[n++] = digits[0];
        if (count > 1)
        {
            scaled[n++] = '.';
            digits[1..count].CopyTo(scaled[n..]);
            n += count - 1;
        }
        mantissa = double.Parse(scaled[..n], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static void Finish(double m, Int128 sum, out double mantissa, out long exponent)
    {
        if (Math.Abs(m) >= 10d) { m /= 10d; sum++; }
        if (sum >= long.MaxValue) { mantissa = Math.Sign(m); exponent = long.MaxValue; return; }
        if (sum <= long.MinValue) { mantissa = 0d; exponent = 0; return; }
        mantissa = m;
        exponent = (long)sum;
    }

    private static BigAmount FromExponentSum(double m, Int128 e)
    {
        if (double.IsNaN(m) || double.IsInfinity(m) || m == 0d) return new BigAmount(m, 0L);
        // Saturate first; normalising m moves e by at most a few steps.
        if (e > long.MaxValue) return new BigAmount(Math.Sign(m), long.MaxValue, true);
        if (e < long.MinValue + 1) return Zero;
        Normalise(m, (long)e, out double mantissa, out long exponent);
        return new BigAmount(mantissa, exponent, true);
    }

    // ---- conversions ----

    public static implicit operator BigAmount(int value) => new(value, 0L);
    public static implicit operator BigAmount(long value) => new(value, 0L);
    public static implicit operator BigAmount(double value) => new(value, 0L);

    /// <summary>The nearest double; whole values read back whole despite the decimal scaling.</summary>
    public double ToDouble()
    {
        if (IsNaN) return double.NaN;
        if (exponent >= 309) return mantissa > 0 ? double.PositiveInfinity : double.NegativeInfinity;
        if (exponent < -324) return 0d;
        if (exponent == -324) return mantissa < 0 ? -double.Epsilon : double.Epsilon;
        // 10^-k is inexact; dividing by the exact 10^k rounds once.
        double r = exponent is < 0 and >= -MaxExactPower ? mantissa / Pow10((int)-exponent) : mantissa * Pow10((int)exponent);
        if (!double.IsInfinity(r) && exponent >= 0)
        {
            double whole = Math.Round(r, MidpointRounding.ToEven);
            if (Math.Abs(r - whole) <= 1e-10) r = whole;
        }
        return r;
    }

    /// <summary>The value as a 32-bit integer, saturating from 10^9 on; fractions below 1 give 0.</summary>
    public int ToInt()
    {
        if (IsNaN || exponent < 0) return 0;
        if (exponent >= 9 || double.IsInfinity(mantissa)) return mantissa > 0 ? int.MaxValue : int.MinValue;
        float single = (float)(mantissa * Pow10((int)exponent));
        return (int)MathF.Round(single, MidpointRounding.ToEven);
    }

    // ---- arithmetic ----

    public static BigAmount operator -(BigAmount a) => a.IsNaN || a.IsZero ? a : new BigAmount(-a.mantissa, a.exponent, true);

    public static BigAmount operator +(BigAmount a, BigAmount b)
    {
        if (a.IsNaN || b.IsNaN) return NaN;
        bool aInf = double.IsInfinity(a.mantissa), bInf = double.IsInfinity(b.mantissa);
        if (aInf && bInf) return new BigAmount(a.mantissa + b.mantissa, 0L);
        if (aInf) return a;
        if (bInf) return b;
        if (a.IsZero) return b;
        if (b.IsZero) return a;
        // Whole everyday amounts add as plain doubles, where they stay exact: adding the scaled
        // mantissas would leave 100 - 99 at 0.99999999999999, short of the one gem it should buy.
        if (a.exponent is >= 0 and <= 15 && b.exponent is >= 0 and <= 15)
        {
            double x = a.ToDouble(), y = b.ToDouble();
            if (Math.Floor(x) == x && Math.Floor(y) == y)
            {
                double sum = x + y;
                return sum == 0d ? Zero : new BigAmount(sum, 0L);
            }
        }
        if (a.exponent < b.exponent) (a, b) = (b, a);
        Int128 gap = (Int128)a.exponent - b.exponent;
        if (gap > MaxSignificantGap) return a;
        double m = a.mantissa + ScaleByPow10(b.mantissa, -(long)gap);
        if (m == 0d) return Zero;
        return FromExponentSum(m, a.exponent);
    }

    public static BigAmount operator -(BigAmount a, BigAmount b) => a + (-b);

    public static BigAmount operator *(BigAmount a, BigAmount b)
    {
        if (a.IsNaN || b.IsNaN) return NaN;
        double m = a.mantissa * b.mantissa;
        if (double.IsInfinity(m) || m == 0d || double.IsNaN(m)) return new BigAmount(m, 0L);
        return FromExponentSum(m, (Int128)a.exponent + b.exponent);
    }

    public static BigAmount operator /(BigAmount a, BigAmount b)
    {
        if (a.IsNaN || b.IsNaN) return NaN;
        double m = a.mantissa / b.mantissa;
        if (double.IsInfinity(m) || m == 0d || double.IsNaN(m)) return new BigAmount(m, 0L);
        return FromExponentSum(m, (Int128)a.exponent - b.exponent);
    }

    public static BigAmount Max(BigAmount a, BigAmount b) => a >= b ? a : b;

    // ---- comparison ----

    // Total order for finite and infinite values; NaN is handled by the callers.
    private static int CompareOrdered(BigAmount a, BigAmount b)
    {
        bool aInf = double.IsInfinity(a.mantissa), bInf = double.IsInfinity(b.mantissa);
        if (aInf || bInf)
        {
            double x = aInf ? a.mantissa : a.Sign, y = bInf ? b.mantissa : b.Sign;
            if (aInf && bInf) return x.CompareTo(y);
            if (aInf) return x > 0 ? 1 : -1;
            return y > 0 ? -1 : 1;
        }
        int sa = a.Sign, sb = b.Sign;
        if (sa != sb) return sa.CompareTo(sb);
        if (sa == 0) return 0;
        int byMagnitude = a.exponent != b.exponent
            ? a.exponent.CompareTo(b.exponent)
            : Math.Abs(a.mantissa).CompareTo(Math.Abs(b.mantissa));
        return sa > 0 ? byMagnitude : -byMagnitude;
    }

    public int CompareTo(BigAmount other)
    {
        if (IsNaN) return other.IsNaN ? 0 : -1;
        if (other.IsNaN) return 1;
        return CompareOrdered(this, other);
    }

    public static bool operator <(BigAmount a, BigAmount b) => !a.IsNaN && !b.IsNaN && CompareOrdered(a, b) < 0;
    public static bool operator >(BigAmount a, BigAmount b) => !a.IsNaN && !b.IsNaN && CompareOrdered(a, b) > 0;
    public static bool operator <=(BigAmount a, BigAmount b) => !a.IsNaN && !b.IsNaN && CompareOrdered(a, b) <= 0;
    public static bool operator >=(BigAmount a, BigAmount b) => !a.IsNaN && !b.IsNaN && CompareOrdered(a, b) >= 0;
    public static bool operator ==(BigAmount a, BigAmount b) => !a.IsNaN && !b.IsNaN && CompareOrdered(a, b) == 0;
    public static bool operator !=(BigAmount a, BigAmount b) => !(a == b);

    public bool Equals(BigAmount other) => IsNaN ? other.IsNaN : this == other;
    public override bool Equals(object? obj) => obj is BigAmount other && Equals(other);
    public override int GetHashCode() => IsNaN ? 0 : HashCode.Combine(mantissa == 0d ? 0d : mantissa, exponent);

    // ---- text ----

    /// <summary>Plain text for files: invariant culture, upper-case "E" for large values.</summary>
    public override string ToString()
    {
        Span<char> buffer = stackalloc char[TextCapacity];
        return new string(buffer[..Format(buffer)]);
    }

    /// <summary>Room enough for any file text.</summary>
    public const int TextCapacity = 64;

    /// <summary>Writes the file text (<see cref="ToString"/>) into <paramref name="destination"/> (at least <see cref="TextCapacity"/> long) without allocating; returns its length.</summary>
    public int Format(Span<char> destination)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (IsNaN) return Copy("NaN", destination);
        if (exponent == long.MaxValue) return Copy(mantissa > 0 ? "Infinity" : "-Infinity", destination);
        if (IsZero || exponent <= -long.MaxValue) return Copy("0", destination);
        int length;
        if (exponent >= -6 && exponent <= 20)
        {
            ToDouble().TryFormat(destination, out length, "G15", invariant);
            return length;
        }
        mantissa.TryFormat(destination, out length, "G15", invariant);
        destination[length++] = 'E';
        if (exponent >= 0) destination[length++] = '+';
        exponent.TryFormat(destination[length..], out int digits, default, invariant);
        return length + digits;
    }

    /// <summary>
    /// Reads the plain text form. An exponent in either spelling ("1.5e400", "1.5E+400") is read
    /// as mantissa and exponent apart, so values beyond the double range keep their size.
    /// </summary>
    public static BigAmount Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var culture = CultureInfo.InvariantCulture;
        int e = text.IndexOfAny(ExponentMarks);
        if (e >= 0)
        {
            if (text.IndexOfAny(ExponentMarks, e + 1) >= 0)
                throw new FormatException("Invalid argument: " + text);
            double m = double.Parse(text.AsSpan(0, e), NumberStyles.Float, culture);
            if (!long.TryParse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingWhite, culture, out long exp))
                throw new FormatException("Invalid argument: " + text);
            if (double.IsNaN(m) || double.IsInfinity(m))
                throw new FormatException("Invalid argument: " + text);
            return new BigAmount(m, exp);
        }
        if (text == "NaN") return NaN;
        double value = double.Parse(text, NumberStyles.Float, culture);
        if (double.IsNaN(value)) throw new FormatException("Invalid argument: " + text);
        return new BigAmount(value, 0L);
    }

    public static bool TryParse(string? text, out BigAmount value)
    {
        value = Zero;
        if (text == null) return false;
        try { value = Parse(text); return true; }
        catch (FormatException) { return false; }
    }

    private static readonly char[] ExponentMarks = { 'e', 'E' };

    /// <summary>What the player sees: 999, 1.5k, 12.3m, 250b, 1aa.</summary>
    public string ToIdleString() => FormatIdleNumber(this);

    public static string FormatIdleNumber(BigAmount value)
    {
        Span<char> buffer = stackalloc char[IdleTextCapacity];
        return new string(buffer[..value.FormatIdle(buffer)]);
    }

    /// <summary>Room enough for any idle text.</summary>
    public const int IdleTextCapacity = 64;

    /// <summary>Writes the idle text into <paramref name="destination"/> (at least <see cref="IdleTextCapacity"/> long) without allocating; returns its length.</summary>
    public int FormatIdle(Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        if (IsNaN) return Copy("NaN", destination);
        if (exponent == long.MaxValue) return Copy(mantissa > 0 ? "Infinity" : "-Infinity", destination);
        if (exponent <= 2)
        {
            double small = ToDouble();
            if (double.IsInfinity(small)) return Copy(small.ToString("0.", culture), destination);
            return FormatRounded(small, 0, culture, destination);
        }
        long k = exponent / 3;
        double d = mantissa * Pow10((int)(exponent - 3 * k));
        int decimals = d < 10d ? 2 : d < 100d ? 1 : 0;
        int n = FormatRounded(d, decimals, culture, destination);
        return n + MagnitudeSuffix(k, destination[n..]);
    }

    private static int Copy(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }

    private static int MagnitudeSuffix(long k, Span<char> destination)
    {
        if (k < indexToMagnitude.Length) return Copy(indexToMagnitude[k], destination);
        long n = k - indexToMagnitude.Length;
        // Two letters run out after "zz" (10^2040); past that the decade itself is shown.
        if (n >= 26 * 26)
        {
            destination[0] = 'e';
            (3 * k).TryFormat(destination[1..], out int digits, default, CultureInfo.InvariantCulture);
            return 1 + digits;
        }
        destination[0] = (char)(charA + n / 26);
        destination[1] = (char)(charA + n % 26);
        return 2;
    }

    // 15 significant digits, then halves away from zero; trailing zero decimals dropped.
    private static int FormatRounded(double value, int decimals, CultureInfo culture, Span<char> destination)
    {
        decimal reduced = (decimal)value;
        decimal rounded = Math.Round(reduced, decimals, MidpointRounding.AwayFromZero);
        if (rounded == 0m) rounded = 0m;
        rounded.TryFormat(destination, out int written, decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" }, culture);
        return written;
    }
}
