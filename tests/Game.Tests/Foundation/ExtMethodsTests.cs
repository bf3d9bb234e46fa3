/*
 * Pins down the extension helpers for random picks, number and time texts, the game clock and
 * small conversions. Many expected values are exact strings or orders, because saved data and
 * displayed texts depend on them. Some helpers read shared static state: a seedable generator, a
 * replaceable localize lookup, the current culture and the game clock. Tests that depend on one of
 * these set it first, and the culture and the lookup are put back afterwards.
 */
using Engine;

namespace Game.Tests.Foundation;

/// <summary>
/// The seed and the localize lookup are static, so a test running in parallel could disturb the
/// draws or the texts.
/// </summary>
[Collection(FoundationStatics.Name)]
public class ExtMethodsTests
{
    [Fact]
    public void The_seeded_shuffle_repeats_on_every_launch_and_enumeration()
    {
        var letters = "ABCDEFGHIJ".ToCharArray();
        // Pinned: a change here breaks the hidden letters of every saved fossil name.
        Assert.Equal("ABJCGIFHDE", new string(letters.Shuffle(42).ToArray()));
        Assert.Equal("GHJBIACFDE", new string(letters.Shuffle(7).ToArray()));

        var shuffled = letters.ToList().Shuffle(42);
        // Both ToArray calls walk the same result, so a second pass must not go on drawing from
        // where the first one stopped.
        Assert.Equal(shuffled.ToArray(), shuffled.ToArray());
        // Taking three with a seed gives the first three of the shuffle with that seed, here the
        // start of "ABJCGIFHDE".
        Assert.Equal(new[] { 'A', 'B', 'J' }, letters.TakeRandom(3, 42));
        // Asking for 99 out of 10 returns the ten there are, with no repeats and no exception.
        // Sorting both sides leaves the order out of the comparison.
        Assert.Equal(letters.Order(), letters.TakeRandom(99, 42).Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(65)]
    [InlineData(300)]
    public void Shuffling_into_a_list_draws_and_orders_exactly_as_the_shuffle(int count)
    {
        var items = Enumerable.Range(0, count).ToList();
        ExtMethods.SetSeed(11);
        var expected = items.Shuffle().ToList();
        // One more draw after the shuffle serves as a fingerprint of the generator. If ShuffleInto
        // used a different number of draws, the matching check at the end would fail.
        int nextExpected = ExtMethods.Random();

        ExtMethods.SetSeed(11);
        // The entry already in the list must survive in front, which shows that ShuffleInto
        // appends and does not clear its target.
        var into = new List<int> { -1 };
        items.ShuffleInto(into);
        Assert.Equal(expected.Prepend(-1), into);
        Assert.Equal(nextExpected, ExtMethods.Random());
    }

    [Fact]
    public void The_shared_generator_is_seedable()
    {
        ExtMethods.SetSeed(5);
        var first = Enumerable.Range(0, 5).Select(_ => ExtMethods.Random(0, 1000)).ToArray();
        ExtMethods.SetSeed(5);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => ExtMethods.Random(0, 1000)).ToArray());
        // 0.99999994 is the largest float below 1, so the range is 0 inclusive to 1 exclusive.
        Assert.All(Enumerable.Range(0, 200).Select(_ => ExtMethods.RandomFloat()), f => Assert.InRange(f, 0f, 0.99999994f));
        // The upper bound is exclusive: Random(-3, 3) may return -3 but at most 2.
        Assert.All(Enumerable.Range(0, 200).Select(_ => ExtMethods.Random(-3, 3)), i => Assert.InRange(i, -3, 2));
    }

    /// <summary>
    /// An infinite weight wins outright; NaN, zero and negative weights are passed over. With {-4,
    /// 0, 3} only index 2 can be drawn. When no usable weight is left, or the array is empty, the
    /// result is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, float.PositiveInfinity, 5f }, 1)]
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new[] { float.NaN, 2f }, 1)]
    [InlineData(new[] { -4f, 0f, 3f }, 2)]
    [InlineData(new float[0], -1)]
    public void Weighted_index_edge_cases(float[] weights, int expected)
    {
        // The pick is random, so it is repeated; these weights leave one possible answer.
        for (int i = 0; i < 20; i++) Assert.Equal(expected, ExtMethods.GetRandomWeightedIndex(weights));
    }

    [Fact]
    public void Picks_from_empty_and_missing_sequences()
    {
        Assert.Equal(0, Array.Empty<int>().TakeRandom());
        // The requested count is honoured even with nothing to pick from, and the slots are filled
        // with the default value. A null sequence, in contrast, throws.
        Assert.Equal(new int[] { 0, 0 }, Array.Empty<int>().TakeRandomRepeating(2));
        var error = Assert.Throws<ArgumentNullException>(() => ((int[])null!).TakeRandom());
        Assert.Equal("enumerable", error.ParamName);
    }

    /// <summary>
    /// From 10,000 up the text is shortened by cutting digits, never by rounding: 99,999 gives
    /// 99.9K and not 100K. Three digits are kept up to the tens of millions shown here, while
    /// int.MaxValue has no larger unit and becomes 2147.4M. Negative numbers are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9,999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(99_999, "99.9K")]
    [InlineData(100_000, "100K")]
    [InlineData(123_456, "123K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(9_999_999, "9.99M")]
    [InlineData(10_000_000, "10M")]
    [InlineData(12_345_678, "12.3M")]
    [InlineData(int.MaxValue, "2147.4M")]
    [InlineData(-20_000, "-20,000")]
    public void Short_number_text(int value, string expected)
    {
        // The decimal mark follows the current culture, so it is fixed here to make "12.3K" hold
        // on any machine.
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, value.ToShortString());
    }

    [Fact]
    public void Grouped_and_roman_numbers()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("1 234 567", 1234567.ToNiceString());
        Assert.Equal("999", 999.ToNiceString());
        Assert.Equal("12,3K", 12_345.ToShortString());
        // German grouping would give "-20.000"; the comma shows that grouping in this method
        // ignores the culture, although the decimal mark in "12,3K" follows it.
        Assert.Equal("-20,000", (-20_000).ToShortString());
        Assert.Equal("MCMXCIV", 1994.ToRomanNumeral());
        Assert.Equal("MMMCMXCIX", 3999.ToRomanNumeral());
        // Zero has no Roman form and gives an empty text.
        Assert.Equal("", 0.ToRomanNumeral());
    }

    /// <summary>
    /// Texts show two neighbouring units and drop the rest, so 1d 3h 5min reads "1d 3h". The hours
    /// form applies below two days: 24 + 3 gives "27h 5min", while exactly two days and an hour
    /// stays "2d 1h". That limit is not on the absolute value, so even the longest negative span is
    /// written in hours. Both parts of a negative span carry the sign.
    /// </summary>
    public static TheoryData<TimeSpan, string, string, string> SpanCases => new()
    {
        // span, nice, two days in hours, localized (keys shown as they are)
        { TimeSpan.FromSeconds(45), "0m 45sec", "0m 45sec", "0#TIMESPAN_MINUTES_SHORT 45#TIMESPAN_SECONDS" },
        { TimeSpan.FromHours(1), "1h 0min", "1h 0min", "1#TIMESPAN_HOURS_SHORT 0#TIMESPAN_MINUTES" },
        { TimeSpan.FromSeconds(-65), "-1m -5sec", "-1m -5sec", "-1#TIMESPAN_MINUTES_SHORT -5#TIMESPAN_SECONDS" },
        { new TimeSpan(1, 3, 5, 0), "1d 3h", "27h 5min", "1#TIMESPAN_DAYS 3#TIMESPAN_HOURS_SHORT" },
        { new TimeSpan(2, 1, 0, 0), "2d 1h", "2d 1h", "2#TIMESPAN_DAYS 1#TIMESPAN_HOURS_SHORT" },
        { new TimeSpan(-1, -3, 0, 0), "-1d -3h", "-27h 0min", "-1#TIMESPAN_DAYS -3#TIMESPAN_HOURS_SHORT" },
        // The longest texts there are.
        { TimeSpan.MaxValue, "10675199d 2h", "10675199d 2h", "10675199#TIMESPAN_DAYS 2#TIMESPAN_HOURS_SHORT" },
        { TimeSpan.MinValue, "-10675199d -2h", "-256204778h -48min", "-10675199#TIMESPAN_DAYS -2#TIMESPAN_HOURS_SHORT" },
    };

    [Theory, MemberData(nameof(SpanCases))]
    public void Time_span_texts(TimeSpan span, string nice, string twoDays, string localized)
    {
        Assert.Equal(nice, span.ToNiceString());
        Assert.Equal(twoDays, span.TwoDaysToHoursString());
        Assert.Equal(localized, span.ToNiceLocalizedString());
    }

    [Fact]
    public void Localized_time_texts_use_the_installed_lookup()
    {
        // The lookup is static and outlives the test, so the old one is restored in the finally
        // block even when an assertion fails.
        var previous = ExtMethods.localize;
        ExtMethods.localize = key => key == "#TIMESPAN_HOURS_SHORT" ? "h" : key;
        try
        {
            // 25 hours gives "1h": the hours part of the span is used, not its total.
            Assert.Equal("1h", TimeSpan.FromHours(25).ToNiceLocalizedStringHoursOnly());
            // No raw keys appear although the lookup knows just the hours key, so the other units
            // here do not come from it.
            Assert.Equal("1d 2h 3m 4sec", new TimeSpan(1, 2, 3, 4).ToFullString());
        }
        finally
        {
            ExtMethods.localize = previous;
        }
    }

    [Fact]
    public void Utc_tests_follow_the_game_clock()
    {
        // Pins the game clock to midnight between start and end, which makes both distances
        // exactly one day whatever the machine's date.
        using var world = new FoundationWorld(utcNow: new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        var start = new DateTime(2026, 4, 30, 0, 0, 0, DateTimeKind.Utc);
        var end = new DateTime(2026, 5, 2, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(start.DatePassed());
        Assert.False(end.DatePassed());
        Assert.Equal(TimeSpan.FromDays(1), end.TimeFromNow());
        Assert.Equal(TimeSpan.FromDays(1), start.TimePassed());
        // Both ends belong to the range; a single tick past the end is outside.
        Assert.True(start.InRange(start, end) && end.InRange(start, end));
        Assert.False(end.AddTicks(1).InRange(start, end));
    }

    [Fact]
    public void Small_texts_and_tests()
    {
        using var world = new FoundationWorld();
        var child = new SceneObject("B", new SceneObject("A").Transform);
        Assert.Equal("/A/B", child.GetPath());
        // Flatten turns underscores into spaces, so "big_dig" reads "big dig".
        Assert.Equal("a, big dig, 3", new object[] { "a", "big_dig", 3 }.Flatten(", "));
        Assert.Equal("", ((int[]?)null).Flatten(","));
        var node = System.Text.Json.Nodes.JsonNode.Parse("{\"a\":null,\"b\":0}");
        // A key whose value is JSON null counts as missing, but a value of 0 counts as present.
        Assert.False(node.KeyExist("a"));
        Assert.True(node.KeyExist("b"));
        Assert.False(node.KeyExist("c"));
        Assert.Equal(2, new[] { 5, 6, 7 }.FindIndex(x => x > 6));
        Assert.Equal(-1, new[] { 5 }.FindIndex(x => x > 6));
        // Halfway through 0 to 1 lands halfway through 5 to 10: 5 + 0.5 * 5 = 7.5.
        Assert.Equal(7.5f, 0.5f.Map(0f, 1f, 5f, 10f));
    }
}
