/*
 * Checks that tick counts, 64-bit integers, pass through JSON without losing a digit. The theory
 * rows splice number or string text into a small object, parse it and read it back through
 * TryGetTicks. The write tests go the other way, from TicksValue through the compact and indented
 * writers and back. The last test covers TicksToUtc, which turns a tick count into a UTC date and
 * refuses values outside the DateTime range.
 */
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Time;

namespace Engine.Tests.Json;

public class JsonTicksTests
{
    // Expected null: the reader must answer false.
    public static TheoryData<string, long?> TickTexts => new()
    {
        { "638480000000000000", 638480000000000000 },
        { "638480000000000001", 638480000000000001 }, // not representable as a double
        { "6.3848e17", 638480000000000000 },
        { "6.38480000000000E+017", 638480000000000000 },
        { "6.3848000000000000123E+17", 638480000000000001 }, // exact, not through a double
        { "638480000000000000.0", 638480000000000000 },
        { "638480000000000000.999", 638480000000000000 }, // fractions are cut, never rounded up
        { "-1.5", -1 },
        { "0.5", 0 },
        { "-0", 0 },
        { "0e99999999999", 0 },
        { "1e-400", 0 },
        { "9223372036854775807", long.MaxValue },
        { "9.223372036854775807E18", long.MaxValue },
        { "-9223372036854775808", long.MinValue },
        { "\"638480000000000123\"", 638480000000000123 },
        { "\" 6.3848E+17 \"", 638480000000000000 },
        { "\"+42\"", 42 },
        { "9223372036854775808", null },
        { "-9223372036854775809", null },
        { "1e19", null },
        { "1e400", null },
        { "\"\"", null },
        { "\"abc\"", null },
        { "\"1e\"", null },
        { "\"0x10\"", null },
        { "\"1,000\"", null },
        { "\"NaN\"", null },
        { "\"Infinity\"", null },
        { "\".\"", null },
        { "true", null },
        { "null", null },
        { "[1]", null },
        { "{\"t\": 1}", null },
    };

    [Theory]
    [MemberData(nameof(TickTexts))]
    public void TicksAreReadExactlyFromAnyNotation(string json, long? expected)
    {
        // The row is spliced in as raw JSON, so string rows bring their own quotes. Parsing has to
        // succeed even for rows that expect null, such as 1e400, so a refusal comes from the
        // reader and not from the parser.
        var doc = JsonHelpers.Parse("{\"t\": " + json + "}", out string? error);
        Assert.Null(error);

        bool ok = doc.TryGetTicks("t", out long ticks);

        Assert.Equal(expected.HasValue, ok);
        // A refused read must also leave 0 in the out value.
        Assert.Equal(expected ?? 0, ticks);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(638480000000000001L)]
    [InlineData(3155378975999999999L)] // DateTime.MaxValue
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void WrittenTicksReadBackExactly(long value)
    {
        var doc = new JsonObject { ["t"] = JsonHelpers.TicksValue(value) };

        foreach (string text in new[] { JsonHelpers.WriteCompact(doc), JsonHelpers.WriteIndented(doc) })
        {
            // The full digits must stand in the text, which rules out exponent notation or a
            // rounded double.
            Assert.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
            Assert.True(JsonHelpers.Parse(text, out _).TryGetTicks("t", out long read));
            Assert.Equal(value, read);
        }
    }

    [Fact]
    public void TodaysTicksSurviveAWriteAndRead()
    {
        // Near 6.4e17 neighbouring doubles lie 128 ticks apart, so a detour through a double would
        // change most present-day values.
        long now = DateTime.UtcNow.Ticks;
        string text = JsonHelpers.WriteIndented(new JsonObject { ["saveTimeTicks"] = JsonHelpers.TicksValue(now) });

        Assert.True(JsonHelpers.Parse(text, out _).TryGetTicks("saveTimeTicks", out long read));
        Assert.Equal(now, read);
    }

    [Fact]
    public void NodesBuiltByCodeAreReadToo()
    {
        // This double holds the integer exactly, because 638480000000000000 is a multiple of 128.
        Assert.True(JsonValue.Create(6.3848e17).TryGetTicks(out long fromDouble));
        Assert.Equal(638480000000000000, fromDouble);
        Assert.True(JsonValue.Create(12).TryGetTicks(out long fromInt));
        Assert.Equal(12, fromInt);
        // Decimals follow the same rule as text: the fraction is cut, so 12.5 gives 12.
        Assert.True(JsonValue.Create(12.5m).TryGetTicks(out long fromDecimal));
        Assert.Equal(12, fromDecimal);
        Assert.False(JsonValue.Create(double.NaN).TryGetTicks(out _));
        Assert.False(((JsonNode?)null).TryGetTicks(out _));
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(638480000000000000L, true)]
    [InlineData(3155378975999999999L, true)]
    [InlineData(3155378975999999999L + 1, false)]
    [InlineData(-1L, false)]
    [InlineData(long.MaxValue, false)]
    [InlineData(long.MinValue, false)]
    public void TickToDateConversionIsRangeGuarded(long ticks, bool valid)
    {
        Assert.Equal(valid, TickMath.TicksToUtc(ticks, out DateTime utc));
        // Kind is checked for refused values too: they give tick 0, still marked as UTC.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(valid ? ticks : 0, utc.Ticks);
    }
}
