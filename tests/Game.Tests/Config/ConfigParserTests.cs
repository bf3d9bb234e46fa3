/*
 * Pins how ConfigParser turns comma-separated text into columns, into a map keyed by header, and
 * into typed arrays. The table tests flatten each result with Show, so that one expected string
 * covers both cell order and column order. Their first argument, rule, is not input but the
 * message shown when a case fails. Where a bad value is replaced instead of rejected, LogLines.Run
 * collects the lines logged meanwhile, so value and warning are checked together.
 */
namespace Game.Tests;

public class ConfigParserTests
{
    // Columns are written as "cell|cell;cell|cell": '|' between a column's cells, ';' between columns.
    private static string Show(List<List<string>> columns) => string.Join(";", columns.Select(c => string.Join("|", c)));

    /// <summary>
    /// The expected strings count on the map listing its keys in header order.
    /// </summary>
    private static string Show(Dictionary<string, List<string>> map) =>
        string.Join(";", map.Select(kv => kv.Key + "=" + string.Join("|", kv.Value)));

    /// <summary>
    /// An empty cell between commas holds its place, but a missing one does not. In
    /// "a,b,c\n1\n4,5,6" the line "1" adds nothing to b and c, so 5 becomes the second entry of b
    /// while 4 is the third of a.
    /// </summary>
    [Theory]
    [InlineData("quoted comma stays one cell", "a,\"b,c\",d\n1,2,3", "a|1;b,c|2;d|3")]
    [InlineData("only the outer quotes go", "\"say \"\"hi\"\"\",x\n1,2", "say \"\"hi\"\"|1;x|2")]
    [InlineData("a lone quote is one cell", "a,b\n\",2", "a|;b|2")]
    [InlineData("comment lines are skipped", "h1,h2\n#note,x\n1,2", "h1|1;h2|2")]
    [InlineData("a hash later in the line is no comment", "h1,h2\n1,#2", "h1|1;h2|#2")]
    [InlineData("lines of empty cells are skipped", "h1,h2\n,\n\n1,2\n", "h1|1;h2|2")]
    [InlineData("an empty cell keeps its column aligned", "a,b,c\n1,,3\n4,5,6", "a|1|4;b||5;c|3|6")]
    [InlineData("an all-empty column disappears", "a,,c\n1,,3", "a|1;c|3")]
    [InlineData("every line break spelling", "a,b\r\n1,2\n\r3,4\r5,6\n7,8", "a|1|3|5|7;b|2|4|6|8")]
    [InlineData("a short line shifts the columns to its right", "a,b,c\n1\n4,5,6", "a|1|4;b|5;c|6")]
    [InlineData("a comment first line still sets the width", "#x,y,z\n1,2,3", "1;2;3")]
    [InlineData("a single line gives nothing", "a,b,c", "")]
    public void Column_mode(string rule, string text, string expected)
    {
        Assert.True(Show(ConfigParser.ReadColumnsAsList(text)) == expected, rule);
    }

    [Fact]
    public void Column_mode_rejects_a_line_wider_than_the_first_naming_it()
    {
        var e = Assert.ThrowsAny<FormatException>(() => ConfigParser.ReadColumnsAsList("a,b\n1,2\n1,2,3"));
        Assert.Contains("line 3", e.Message);
    }

    /// <summary>
    /// Dropping empty cells means an index no longer tells the row: in "1,\n,2\n3,4" the 2 comes
    /// from the second data row yet is the first entry of B. Quotes are stripped from values but
    /// stay part of a header key.
    /// </summary>
    [Theory]
    [InlineData("empty cells are dropped", "A,B\n1,\n,2\n3,4", "A=1|3;B=2|4")]
    [InlineData("comments and blank lines before the header", "#note\n\nA,B\n1,2", "A=1;B=2")]
    [InlineData("comment and empty lines below the header", "A,B\n#1,2\n,\n3,4", "A=3;B=4")]
    [InlineData("header cells keep their quotes", "\"A\",B\n\"1\",2", "\"A\"=1;B=2")]
    [InlineData("cells beyond the header are ignored", "A\n1,2,3", "A=1")]
    [InlineData("quoted comma", "A,B\n\"x,y\",2", "A=x,y;B=2")]
    [InlineData("a single line gives nothing", "A,B", "")]
    public void Header_mode(string rule, string text, string expected)
    {
        Assert.True(Show(ConfigParser.ParseDictionaryToStringList(text)) == expected, rule);
    }

    [Fact]
    public void Header_mode_logs_and_rejects_a_duplicate_header()
    {
        // The exception is caught inside Run, so the line logged before it can still be read.
        var log = LogLines.Run(() =>
            Assert.ThrowsAny<FormatException>(() => ConfigParser.ParseDictionaryToStringList("A,B,A\n1,2,3")));
        Assert.Contains("Dictionary already contsins key: A", log);
    }

    [Fact]
    public void Typed_lists_skip_empty_cells_and_replace_bad_ones()
    {
        int[] ints = [];
        // The 1 skips the leading "h", which is why no warning names it. Empty cells vanish while
        // unreadable ones become 0, so five remaining cells give four numbers.
        var log = LogLines.Run(() => ints = ConfigParser.StringListToIntArray(["h", "x", " 7 ", "", "-3", "2.5"], 1));
        Assert.Equal([0, 7, -3, 0], ints);
        Assert.Equal(
            ["Config Parser: Can't parse int value: x, replacing it with 0", "Config Parser: Can't parse int value: 2.5, replacing it with 0"],
            log);

        // Without a skip count reading starts at the first entry: the empty cell is dropped and
        // "abc" keeps its place as 0.
        Assert.Equal([1.5f, 0f, -2e3f], ConfigParser.StringListToFloatArray(["1.5", "", "abc", " -2E3 "]));
        Assert.Equal([new BigAmount(1.5, 400), (BigAmount)250], ConfigParser.StringListToBigAmountArray(["skip", "1.5E+400", "", "250"], 1));
    }

    /// <summary>
    /// A decimal comma, NaN and a number beyond the range of float all count as unreadable and give
    /// the fallback, whatever it is; spaces around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData("abc", 30f, 30f, true)]
    [InlineData("1,5", 0f, 0f, true)]
    [InlineData("NaN", 30f, 30f, true)]
    [InlineData("1e50", 0f, 0f, true)]
    [InlineData(" 12.25 ", 30f, 12.25f, false)]
    [InlineData("-4E-1", 30f, -0.4f, false)]
    public void TryParseFloat_falls_back_to_its_default(string cell, float fallback, float expected, bool logged)
    {
        float value = 0f;
        var log = LogLines.Run(() => value = ConfigParser.TryParseFloat(cell, fallback));
        Assert.Equal(expected, value);
        Assert.Equal(logged, log.Any(l => l.StartsWith("Config Parser: Can't parse float value: " + cell)));
    }

    [Fact]
    public void A_big_number_cell_that_is_no_number_fails_naming_the_row()
    {
        // The row is the index in the list counted from 0, so the third entry is row 2.
        var e = Assert.ThrowsAny<FormatException>(() => ConfigParser.StringListToBigAmountArray(["1", "2", "lots"]));
        Assert.Contains("'lots'", e.Message);
        Assert.Contains("row 2", e.Message);
    }

    /// <summary>
    /// The halfway cases fit rounding to the even multiple: 62.5 / 5 = 12.5 goes to 12, giving 60,
    /// while 67.5 / 5 = 13.5 goes to 14, giving 70.
    /// </summary>
    [Theory]
    [InlineData(49.6f, 50)]
    [InlineData(12f, 12)]
    [InlineData(62.5f, 60)]
    [InlineData(67.5f, 70)]
    [InlineData(455f, 460)]
    [InlineData(1025f, 1000)]
    [InlineData(1075f, 1100)]
    public void RoundValue_rounds_to_nice_multiples(float value, int expected) =>
        Assert.Equal(expected, ConfigParser.RoundValue(value));
}
