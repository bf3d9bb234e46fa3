/*
 * Checks that JSONUtils writes arrays which read back in the same order, and that its readers
 * convert, default or skip unexpected nodes instead of throwing.
 */
using System.Text.Json.Nodes;

namespace Game.Tests;

public class JSONUtilsTests
{
    private enum Product { none, starterPack, gemFund }

    [Fact]
    public void Arrays_read_back_what_was_written()
    {
        Assert.Equal([3, -1, 0], JSONUtils.AsIntArray(JSONUtils.AsJSONArray(new[] { 3, -1, 0 })));
        Assert.Equal(["a", "", "b c"], JSONUtils.AsStringArray(JSONUtils.AsJSONArray(new[] { "a", "", "b c" })));
        Assert.Equal([true, false], JSONUtils.AsBoolArray(JSONUtils.AsJSONArray(new[] { true, false })));
        Assert.Equal("[\"starterPack\",\"none\"]", JSONUtils.AsJSONArray(new[] { Product.starterPack, Product.none }).ToJsonString());
    }

    [Fact]
    public void Readers_accept_other_notations_and_absent_nodes()
    {
        // The number 1E3 reads as 1000 and the text "12" as 12, while null becomes 0 and keeps its
        // place in the array.
        Assert.Equal([7, 1000, 12, 0], JSONUtils.AsIntArray(JsonNode.Parse("[7.0, 1E3, \"12\", null]")));
        Assert.Equal(["5", "true", ""], JSONUtils.AsStringArray(JsonNode.Parse("[5, true, null]")));
        Assert.Empty(JSONUtils.AsIntArray(null));
        Assert.Empty(JSONUtils.AsStringArray(JsonNode.Parse("{}")));
    }

    [Fact]
    public void Enum_names_that_name_no_member_are_skipped()
    {
        // Names must match in exact case, and "1" and 2 are dropped although they are the values
        // of starterPack and gemFund. Repeats are kept.
        var read = JSONUtils.AsEnumArray<Product>(JsonNode.Parse("[\"gemFund\", \"lootbox\", \"1\", \"GEMFUND\", \"gemFund\", 2]"));
        Assert.Equal([Product.gemFund, Product.gemFund], read);
    }
}
