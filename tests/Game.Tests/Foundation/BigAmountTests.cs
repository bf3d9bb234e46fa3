/*
 * Specifies BigAmount, a number kept as a double mantissa and a 64-bit power of ten, so it can go
 * far beyond the range of a double. The tests cover its two text forms, parsing, the normalised
 * form, arithmetic, ordering and conversions. The idle text is for display and follows the current
 * culture; the plain text is culture-free and must parse back to the same value. Tests that depend
 * on culture set it through a CultureScope, which restores it on disposal. Several theories
 * compare raw mantissas and exponents, because callers rely on whole amounts staying exact.
 */
using System.Globalization;

namespace Game.Tests.Foundation;

public class BigAmountTests
{
    private static BigAmount B(double m, long e) => new(m, e);

    /// <summary>
    /// Below 1000 the text is a rounded whole number; above, it has three significant digits and a
    /// suffix per three powers of ten. The suffix is chosen before rounding, so 999.5 gives "1000"
    /// and 999999 gives "1000k". After t come letter pairs: 1e93 is (93 - 15) / 3 = 26 steps past
    /// aa, which is ba. zz is step 675, so 1e2043 falls back to an exponent. Negative amounts keep
    /// two decimals instead, as in -123.46k.
    /// </summary>
    public static TheoryData<double, long, string> IdleCases => new()
    {
        { 0, 0, "0" },
        { 999, 0, "999" },
        { 999.5, 0, "1000" },
        { 12.7, 0, "13" },
        { 0.4, 0, "0" },
        { -0.4, 0, "0" },
        { 1000, 0, "1k" },
        { 1500, 0, "1.5k" },
        { 1234, 0, "1.23k" },
        { 12345, 0, "12.3k" },
        { 123456, 0, "123k" },
        { 9999, 0, "10k" },
        { 999999, 0, "1000k" },
        { 999600, 0, "1000k" },
        { 1234567, 0, "1.23m" },
        { 1, 9, "1b" },
        { 1, 12, "1t" },
        { 1, 15, "1aa" },
        { 2.5, 17, "250aa" },
        { 1, 18, "1ab" },
        { 1, 93, "1ba" },
        { 1, 2041, "10zz" },
        { 1, 2043, "1e2043" },
        { 1.005, 3, "1.01k" },
        { -123456, 0, "-123.46k" },
        { -999, 0, "-999" },
    };

    [Theory, MemberData(nameof(IdleCases))]
    public void Idle_text(double mantissa, long exponent, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, B(mantissa, exponent).ToIdleString());
    }

    [Fact]
    public void Idle_text_uses_the_device_decimal_separator_and_special_values()
    {
        using (new CultureScope("de-DE")) Assert.Equal("1,5k", ((BigAmount)1500).ToIdleString());
        using var _ = new CultureScope("en-US");
        Assert.Equal("NaN", BigAmount.NaN.ToIdleString());
        // An exponent of long.MaxValue counts as infinite and is spelled out as a word.
        Assert.Equal("Infinity", B(1, long.MaxValue).ToIdleString());
        Assert.Equal("-Infinity", B(-1, long.MaxValue).ToIdleString());
        // A true infinity takes the culture's own symbol, so the expected text is computed rather
        // than written down.
        Assert.Equal(double.PositiveInfinity.ToString("0.", CultureInfo.CurrentCulture), BigAmount.PositiveInfinity.ToIdleString());
    }

    /// <summary>
    /// Texts switch to an exponent from 1E+15 upwards and for small fractions. Both exponent styles
    /// occur, "1E-05" and "3E-9", and both have to parse back.
    /// </summary>
    public static TheoryData<double, long, string> PlainCases => new()
    {
        { 250, 0, "250" },
        { 312.5, 0, "312.5" },
        { 0, 0, "0" },
        { 1, 15, "1E+15" },
        { 2.5, 16, "2.5E+16" },
        { 1, 20, "1E+20" },
        { 1.5, 21, "1.5E+21" },
        { 3, -9, "3E-9" },
        { 1, -5, "1E-05" },
        { 1.5, 400, "1.5E+400" },
        { -7, 0, "-7" },
        { 1234567, 0, "1234567" },
    };

    [Theory, MemberData(nameof(PlainCases))]
    public void Plain_text_is_culture_free_and_reads_back(double mantissa, long exponent, string expected)
    {
        // German uses a decimal comma, so a point in "312.5" shows that the culture is ignored.
        using var _ = new CultureScope("de-DE");
        var value = B(mantissa, exponent);
        Assert.Equal(expected, value.ToString());
        Assert.Equal(value, BigAmount.Parse(expected));
    }

    [Fact]
    public void Plain_text_of_special_values()
    {
        Assert.Equal("NaN", BigAmount.NaN.ToString());
        Assert.Equal("Infinity", BigAmount.PositiveInfinity.ToString());
        Assert.Equal("-Infinity", BigAmount.NegativeInfinity.ToString());
        Assert.Equal("Infinity", B(1, long.MaxValue).ToString());
        // The opposite extreme of the exponent prints as zero, not as a tiny number.
        Assert.Equal("0", B(1, -long.MaxValue).ToString());
    }

    /// <summary>
    /// Input need not be normalised: 15e399 becomes 1.5 with exponent 400. Surrounding spaces are
    /// accepted.
    /// </summary>
    public static TheoryData<string, double, long> ParseCases => new()
    {
        { "1.5e3", 1.5, 3 },
        { "1500", 1.5, 3 },
        { "1.5E+400", 1.5, 400 },
        { "1.5e400", 1.5, 400 },
        { "15e399", 1.5, 400 },
        { "-2.5E-500", -2.5, -500 },
        { "1E+308", 1, 308 },
        { "0", 0, 0 },
        { " 42 ", 4.2, 1 },
    };

    [Theory, MemberData(nameof(ParseCases))]
    public void Parse_keeps_values_beyond_the_double_range(string text, double mantissa, long exponent)
    {
        var value = BigAmount.Parse(text);
        Assert.Equal(exponent, value.exponent);
        Assert.Equal(mantissa, value.mantissa, 12);
        // 1.5e400 read as one double would be infinite, so a finite mantissa shows that the
        // exponent was handled separately.
        Assert.False(double.IsInfinity(value.mantissa));
    }

    /// <summary>
    /// A comma is refused both as decimal and as group separator, and an exponent too large for 64
    /// bits is a format error, not an overflow or infinity.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1e")]
    [InlineData("e5")]
    [InlineData("1e2e3")]
    [InlineData("1,5")]
    [InlineData("-NaN")]
    [InlineData("1.5e99999999999999999999")]
    public void Parse_rejects_what_is_no_number(string text)
    {
        Assert.Throws<FormatException>(() => BigAmount.Parse(text));
        Assert.False(BigAmount.TryParse(text, out var v));
        // A failed TryParse leaves zero in the out value.
        Assert.Equal(BigAmount.Zero, v);
    }

    [Fact]
    public void Parse_of_special_texts()
    {
        Assert.True(BigAmount.Parse("NaN").IsNaN);
        Assert.Equal(BigAmount.PositiveInfinity, BigAmount.Parse("Infinity"));
        Assert.Equal(BigAmount.NegativeInfinity, BigAmount.Parse("-Infinity"));
    }

    /// <summary>
    /// A finite nonzero value has a mantissa from 1 up to but not including 10 in magnitude, with
    /// the sign on the mantissa. Zero drops whatever exponent it was given, and NaN is marked by
    /// long.MinValue.
    /// </summary>
    [Fact]
    public void Normalised_form()
    {
        Assert.Equal((0d, 0L), (BigAmount.Zero.mantissa, BigAmount.Zero.exponent));
        Assert.Equal((0d, 0L), (B(0, 99).mantissa, B(0, 99).exponent));
        Assert.Equal((2.5, 2L), (((BigAmount)250).mantissa, ((BigAmount)250).exponent));
        Assert.Equal((-1.0, 3L), (((BigAmount)(-1000)).mantissa, ((BigAmount)(-1000)).exponent));
        Assert.Equal(long.MinValue, BigAmount.NaN.exponent);
        Assert.Equal(0L, BigAmount.PositiveInfinity.exponent);
        var tiny = (BigAmount)double.Epsilon;
        // The smallest double is about 4.94e-324. The power 1e-324 itself underflows to zero as a
        // double, so normalising cannot simply divide by it.
        Assert.Equal(-324L, tiny.exponent);
        Assert.InRange(tiny.mantissa, 4.9, 5.0);
        Assert.Equal(B(0.001, 0), B(1, -3));
        Assert.Equal(new BigAmount(1, 0), new BigAmount(10, -1));
    }

    /// <summary>
    /// A summand too small for the mantissa's precision vanishes, as 1 does beside 1e30. 0.1 + 0.2
    /// must equal 0.3, which plain doubles miss.
    /// </summary>
    public static TheoryData<BigAmount, BigAmount, BigAmount> SumCases => new()
    {
        { 250, 50, 300 },
        { 999, 1, 1000 },
        { 1000, -1000, 0 },
        { B(1, 30), 1, B(1, 30) },
        { B(1, 30), B(5, 29), B(1.5, 30) },
        { B(-1, 30), B(1, 30), 0 },
        { 0.1, 0.2, B(3, -1) },
        { BigAmount.PositiveInfinity, B(-1, 400), BigAmount.PositiveInfinity },
    };

    [Theory, MemberData(nameof(SumCases))]
    public void Addition_and_subtraction(BigAmount a, BigAmount b, BigAmount sum)
    {
        Assert.Equal(sum, a + b);
        Assert.Equal(sum, b + a);
        // Only a is recovered: for 1e30 + 1, taking a away again would give 0 rather than 1.
        if (!sum.IsInfinite) Assert.Equal(a, sum - b);
    }

    [Fact]
    public void Multiplication_and_division()
    {
        Assert.Equal((BigAmount)375, (BigAmount)250 * 1.5);
        // 4 * 5 = 20 carries into the exponent: 300 + 299 + 1 = 600, far outside the range of a
        // double.
        Assert.Equal(B(2, 600), B(4, 300) * B(5, 299));
        Assert.Equal(B(4, 300), B(2, 600) / B(5, 299));
        Assert.Equal((BigAmount)0.25, (BigAmount)1 / 4);
        // Division by zero follows floating-point rules and does not throw.
        Assert.Equal(BigAmount.PositiveInfinity, (BigAmount)1 / 0);
        Assert.True(((BigAmount)0 / 0).IsNaN);
        Assert.True((BigAmount.NaN + 1).IsNaN);
        // An exponent that leaves the 64-bit range saturates instead of wrapping.
        var huge = B(5, long.MaxValue - 1) * B(5, long.MaxValue - 1);
        Assert.True(huge.IsInfinite);
        Assert.Equal("Infinity", huge.ToString());
        // Added unchecked, these two exponents would wrap round to 4; the product has to drop to
        // zero instead.
        Assert.Equal(BigAmount.Zero, B(5, long.MinValue + 2) * B(5, long.MinValue + 2));
    }

    [Fact]
    public void Comparison_orders_across_exponents_and_signs()
    {
        // Strictly ascending, so comparing two indexes predicts each operator's result for the
        // pair. 1e(long.MaxValue) prints as infinity yet still sorts below the real one.
        BigAmount[] ascending =
        {
            BigAmount.NegativeInfinity, B(-1, 400), -1000, -999.5, -1, 0, 0.001, 1, 999, 1000, B(1, 400), B(1, long.MaxValue), BigAmount.PositiveInfinity,
        };
        for (int i = 0; i < ascending.Length; i++)
            for (int j = 0; j < ascending.Length; j++)
            {
                Assert.Equal(i < j, ascending[i] < ascending[j]);
                Assert.Equal(i <= j, ascending[i] <= ascending[j]);
                Assert.Equal(i > j, ascending[i] > ascending[j]);
                Assert.Equal(i >= j, ascending[i] >= ascending[j]);
                Assert.Equal(i == j, ascending[i] == ascending[j]);
                // CompareTo promises only a sign, not a particular magnitude.
                Assert.Equal(Math.Sign(i.CompareTo(j)), Math.Sign(ascending[i].CompareTo(ascending[j])));
            }
        Assert.Equal((BigAmount)7, BigAmount.Max(3, 7));
        // 9e399 has the larger mantissa but the smaller exponent, and the exponent decides.
        Assert.Equal(B(1, 400), BigAmount.Max(B(1, 400), B(9, 399)));
    }

    /// <summary>
    /// The operators follow the floating-point rule for NaN, while Equals and GetHashCode treat NaN
    /// values as the same, which hashed collections need to find one again.
    /// </summary>
    [Fact]
    public void NaN_compares_false_but_equals_itself()
    {
        var nan = BigAmount.NaN;
        var other = BigAmount.Parse("NaN");
        Assert.False(nan == other);
        Assert.False(nan < 1 || nan > 1 || nan <= 1 || nan >= 1);
        Assert.True(nan != other);
        Assert.True(nan.Equals(nan));
        Assert.Equal(nan.GetHashCode(), BigAmount.Parse("NaN").GetHashCode());
    }

    [Theory]
    // a double, the same number's mantissa and exponent
    [InlineData(1234.5, 1.2345, 3)]
    [InlineData(1234.56, 1.23456, 3)]
    [InlineData(0.07, 7, -2)]
    [InlineData(-0.0123, -1.23, -2)]
    [InlineData(3e-9, 3, -9)]
    [InlineData(123456789012345, 1.23456789012345, 14)]
    [InlineData(2.5e16, 2.5, 16)]
    [InlineData(1.5e21, 1.5, 21)]
    [InlineData(4.56789e25, 4.56789, 25)]
    [InlineData(7.2e-30, 7.2, -30)]
    [InlineData(1e300, 1, 300)]
    [InlineData(9.99e307, 9.99, 307)]
    public void A_double_converts_exactly_to_its_digits_and_reads_back_from_its_text(double value, double mantissa, long exponent)
    {
        var converted = (BigAmount)value;
        var built = new BigAmount(mantissa, exponent);

        // Comparing the raw parts demands identical doubles, whatever the type's own equality
        // accepts.
        Assert.Equal((built.mantissa, built.exponent), (converted.mantissa, converted.exponent));
        var read = BigAmount.Parse(converted.ToString());
        Assert.Equal((converted.mantissa, converted.exponent), (read.mantissa, read.exponent));
    }

    /// <summary>
    /// Beyond the double range the result saturates to infinity or drops to zero. -3e-324 lies
    /// nearer to the smallest double than to zero, so it rounds to that.
    /// </summary>
    public static TheoryData<BigAmount, double> DoubleCases => new()
    {
        { 1234567, 1234567 },
        { 0.1, 0.1 },
        { B(1.5, 308), 1.5e308 },
        { B(1, 309), double.PositiveInfinity },
        { B(-1, 309), double.NegativeInfinity },
        { B(1, -325), 0 },
        { B(-3, -324), -double.Epsilon },
        { BigAmount.NaN, double.NaN },
    };

    [Theory, MemberData(nameof(DoubleCases))]
    public void ToDouble(BigAmount value, double expected) => Assert.Equal(expected, value.ToDouble());

    /// <summary>
    /// Halves go to the even neighbour, 2.5 to 2 and 3.5 to 4, but 0.9 gives 0. Precision is that
    /// of a float, so 16,777,217 loses its last unit. From 1e9 on the result saturates, even though
    /// an int could hold that value.
    /// </summary>
    public static TheoryData<BigAmount, int> IntCases => new()
    {
        { 2.5, 2 },
        { 3.5, 4 },
        { 0.9, 0 },
        { -2.5, -2 },
        { 999_999_999, 1_000_000_000 },
        { B(1, 9), int.MaxValue },
        { B(-1, 9), int.MinValue },
        { 16_777_217, 16_777_216 },
        { BigAmount.NaN, 0 },
        { BigAmount.PositiveInfinity, int.MaxValue },
    };

    [Theory, MemberData(nameof(IntCases))]
    public void ToInt(BigAmount value, int expected) => Assert.Equal(expected, value.ToInt());

    [Fact]
    public void Whole_amounts_stay_whole_through_everyday_sums()
    {
        BigAmount gems = 100;
        // On mantissas this is 1 - 0.99, which plain doubles make 0.010000000000000009. Such drift
        // must not survive, or one remaining gem would not equal one.
        gems -= 99;
        Assert.True(gems >= 1, $"100 - 99 gave {gems.mantissa}e{gems.exponent}");
        Assert.Equal(BigAmount.One, gems);

        BigAmount energy = 0;
        for (var i = 0; i < 60; i++)
        {
            energy += 1;
        }
        Assert.Equal((BigAmount)60, energy);
        // A sum a hair under 60 would make a full balance look as if it were still below the cap.
        Assert.False(energy < 60);
    }

    [Fact]
    public void Normalising_the_same_fraction_again_gives_what_a_first_time_gives()
    {
        // Many fractions with two exponents each, so remembered results share slots and get replaced.
        var random = new Random(11);
        // The fixed seed keeps the 3000 inputs repeatable. Each fraction comes with exponents 0
        // and 7, so a result remembered for one must not leak its exponent into the other.
        var inputs = Enumerable.Range(0, 1500).Select(_ => random.NextDouble() * 1e6).SelectMany(m => new[] { (m, 0L), (m, 7L) }).ToArray();
        BigAmount[] Normalise() => inputs.Select(p => new BigAmount(p.Item1, p.Item2)).ToArray();

        BigAmount[]? fresh = null;
        var thread = new Thread(() => fresh = Normalise()); // a thread that has normalised nothing yet
        thread.Start();
        // Joining guarantees that the array is filled before it is compared.
        thread.Join();
        var again = Normalise();
        // This pass repeats inputs the thread has just handled, so remembered results can be used;
        // they must match the fresh thread's values.
        var third = Normalise();

        Assert.Equal(fresh, again);
        Assert.Equal(fresh, third);
        Assert.Equal(new BigAmount(1.2345, 3), new BigAmount(1234.5, 0));
    }
}
