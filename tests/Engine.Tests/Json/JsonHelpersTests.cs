/*
 * Checks the helpers that parse, read and write JSON nodes, with the stress on input that is
 * missing, of the wrong kind or out of range. Parse reports failure through its error text, while
 * the TryGet readers return false and leave a default value. Most tests wrap one value as the
 * property v, read it through Doc and compare both the success flag and the value.
 */
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

namespace Engine.Tests.Json;

public class JsonHelpersTests
{
    /// <summary>
    /// Fails the test on a parse error, so a null result here can only mean the JSON literal null.
    /// </summary>
    private static JsonNode? Doc(string text)
    {
        var node = JsonHelpers.Parse(text, out string? error);
        Assert.Null(error);
        return node;
    }

    /// <summary>
    /// Covers truncated and empty text, single quotes, a trailing comma and repeated keys. The last
    /// row hides the repeated key inside an array, so checking only the outermost object would not
    /// be enough.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1")]
    [InlineData("")]
    [InlineData("{'a': 1}")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("{\"x\": [{\"a\": 1, \"a\": 2}]}")]
    public void InvalidTextGivesNullAndAnError(string text)
    {
        Assert.Null(JsonHelpers.Parse(text, out string? error));
        Assert.False(string.IsNullOrEmpty(error));

        // Captures log output until the test ends. The caller's name must lead the warning, so a
        // reader can tell which document was bad.
        using var log = Log.Capture();
        Assert.Null(JsonHelpers.ParseOrLog(text, "profile"));
        Assert.True(log.Contains("profile: invalid JSON", LogLevel.Warning));
    }

    [Fact]
    public void JsonNullIsNotAnError()
    {
        // The literal null and a failed parse both return null, so only the error tells them
        // apart. A null string counts as a failure.
        Assert.Null(JsonHelpers.Parse("null", out string? error));
        Assert.Null(error);
        Assert.Null(JsonHelpers.Parse(null, out error));
        Assert.NotNull(error);
    }

    [Fact]
    public void WritingKeepsInsertionOrderAndReadableText()
    {
        var doc = Doc("{\"zeta\": 1, \"alpha\": {\"b\": 2, \"a\": 3}}")!.AsObject();
        doc["middle"] = "Ünïcode <b>+</b>";

        // Keys stay in the order they were added, not sorted. The accented letters and the markup
        // signs stay readable, though the default encoder of System.Text.Json would escape them.
        Assert.Equal("{\"zeta\":1,\"alpha\":{\"b\":2,\"a\":3},\"middle\":\"Ünïcode <b>+</b>\"}", JsonHelpers.WriteCompact(doc));
        Assert.Equal("{\n  \"zeta\": 1,\n  \"alpha\": {\n    \"b\": 2,\n    \"a\": 3\n  },\n  \"middle\": \"Ünïcode <b>+</b>\"\n}",
            JsonHelpers.WriteIndented(doc));
        Assert.Equal("null", JsonHelpers.WriteCompact(null));
    }

    [Fact]
    public void AbsentNullAndPresentAreDistinct()
    {
        var doc = Doc("{\"nothing\": null, \"zero\": 0, \"block\": {\"x\": 1}, \"list\": [1]}");

        // HasKey asks only whether the property exists, HasNonNull also whether it holds a value;
        // zero counts as a value.
        Assert.True(doc.HasKey("nothing"));
        Assert.False(doc.HasNonNull("nothing"));
        Assert.True(doc.HasNonNull("zero"));
        Assert.False(doc.HasKey("absent"));
        Assert.False(doc.HasNonNull("absent"));
        Assert.False(doc.TryGetInt("nothing", out _));

        Assert.NotNull(doc.GetObject("block"));
        Assert.Null(doc.GetObject("list"));
        Assert.NotNull(doc.GetArray("list"));
        Assert.Null(doc.GetObject("nothing"));

        // A block handed over absent, null or of the wrong kind reads as "nothing there".
        foreach (var block in new[] { doc.Get("absent"), doc.Get("nothing"), doc.Get("list") })
        {
            // These are extension methods, so calling them on a null block is allowed and must
            // answer without throwing. Callers can then chain lookups without testing each level.
            Assert.False(block.HasNonNull("x"));
            Assert.False(block.TryGetInt("x", out _));
            Assert.Null(block.GetObject("x"));
        }
    }

    /// <summary>
    /// A null expectation means refusal. Whole numbers written as 5.0 or 5e2 pass, as does a number
    /// in quotes, while a value one past either end of the int range is refused rather than wrapped
    /// round.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("-5", -5)]
    [InlineData("5.0", 5)]
    [InlineData("5e2", 500)]
    [InlineData("\"7\"", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", null)]
    [InlineData("-2147483649", null)]
    [InlineData("\"seven\"", null)]
    [InlineData("false", null)]
    public void IntegersAreRangeChecked(string json, int? expected)
    {
        Assert.Equal(expected.HasValue, Doc("{\"v\": " + json + "}").TryGetInt("v", out int value));
        Assert.Equal(expected ?? 0, value);
    }

    /// <summary>
    /// 1e39 is a valid double but exceeds the float maximum of about 3.4e38, so only the float
    /// reader refuses it. 1e400 is too large even for a double. The comma in 1,5 is taken neither
    /// as a decimal point nor as a group separator.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5, true)]
    [InlineData("\"1.5\"", 1.5, true)]
    [InlineData("-2e-3", -0.002, true)]
    [InlineData("1e39", 1e39, false)] // fits a double, not a float
    [InlineData("1e400", 0, false)]
    [InlineData("\"NaN\"", 0, false)]
    [InlineData("\"Infinity\"", 0, false)]
    [InlineData("\"1,5\"", 0, false)]
    [InlineData("null", 0, false)]
    public void FloatingValuesAreFiniteOrRefused(string json, double expected, bool fitsFloat)
    {
        var doc = Doc("{\"v\": " + json + "}");
        bool isDouble = doc.TryGetDouble("v", out double d);
        // An expected 0 stands for refusal in this table, so a row for a genuine zero would need a
        // separate flag.
        Assert.Equal(expected != 0, isDouble);
        Assert.Equal(expected, d);

        Assert.Equal(fitsFloat, doc.TryGetFloat("v", out float f));
        Assert.Equal(fitsFloat ? (float)expected : 0f, f);
    }

    /// <summary>
    /// On refusal the value must be false, so the ok column is what separates a real false from an
    /// unreadable one.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", true, false)]
    [InlineData("\"True\"", true, true)]
    [InlineData("\"false\"", true, false)]
    [InlineData("1", false, false)]
    [InlineData("\"yes\"", false, false)]
    public void BooleansAreReadFromBoolsOrTheirText(string json, bool ok, bool expected)
    {
        Assert.Equal(ok, Doc("{\"v\": " + json + "}").TryGetBool("v", out bool value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void StringsAreNotConvertedFromOtherKinds()
    {
        var doc = Doc("{\"s\": \"12\", \"n\": 12, \"e\": \"\"}");
        Assert.True(doc.TryGetString("s", out string? s));
        Assert.Equal("12", s);
        Assert.True(doc.TryGetString("e", out string? e));
        Assert.Equal("", e);
        // Unlike the number readers, which accept digits in quotes, the string reader does not
        // turn the number 12 into text.
        Assert.False(doc.TryGetString("n", out _));
    }

    /// <summary>
    /// Enum.TryParse would accept numeric text and comma-separated names, so these rows demand a
    /// stricter match. Sunday is the zero member and therefore also the value left after a refusal;
    /// only the flag tells its genuine row apart.
    /// </summary>
    [Theory]
    [InlineData("\"Monday\"", true, DayOfWeek.Monday)]
    [InlineData("\"Sunday\"", true, DayOfWeek.Sunday)]
    [InlineData("\"monday\"", false, DayOfWeek.Sunday)]
    [InlineData("\"1\"", false, DayOfWeek.Sunday)]
    [InlineData("1", false, DayOfWeek.Sunday)]
    [InlineData("\"Monday, Tuesday\"", false, DayOfWeek.Sunday)]
    [InlineData("\"Someday\"", false, DayOfWeek.Sunday)]
    public void EnumsAreReadByExactMemberName(string json, bool ok, DayOfWeek expected)
    {
        Assert.Equal(ok, Doc("{\"v\": " + json + "}").TryGetEnum("v", out DayOfWeek value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void EnumsAreWrittenByMemberName()
    {
        var doc = new JsonObject { ["day"] = JsonHelpers.EnumValue(DayOfWeek.Friday) };
        Assert.Equal("{\"day\":\"Friday\"}", JsonHelpers.WriteCompact(doc));
        // Reads the written text back, so that writer and reader are held to the same member
        // names.
        Assert.True(Doc(JsonHelpers.WriteCompact(doc)).TryGetEnum("day", out DayOfWeek day));
        Assert.Equal(DayOfWeek.Friday, day);
    }
}
