/*
 * Checks that the visitors of a saved game come back. Profile builds a save with a "visitors"
 * block, VisitorsWorld starts the game from it, and ByGoal counts the active visitors by goal to
 * compare them with the stored numbers. Restoring has two steps: the counts are read while the
 * profile is parsed, and the visitors are placed later, so the first test also looks in between.
 * It then writes the block and starts a second world from it, while the others feed in damaged or
 * too large counts.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>The "visitors" block: counted by road stage, restored into the road the next time the spawner is enabled.</summary>
public class VisitorsBlockTests
{
    /// <summary>
    /// A null leaves the "visitors" key out altogether, as in a save without the block. A gallery
    /// is listed by its id and the level of its line capacity; its other levels stay at zero.
    /// </summary>
    private static JsonObject Profile(JsonNode? visitors, int linesCountLevel = 0, params (int id, int lineLevel)[] galleries)
    {
        var rooms = new JsonArray();
        foreach (var (id, lineLevel) in galleries)
            rooms.Add(new JsonObject { ["id"] = id, ["incomeLevel"] = 0, ["lineCapacityLevel"] = lineLevel, ["roomCapacityLevel"] = 0, ["ticketsLevel"] = 0 });
        var profile = new JsonObject
        {
            ["profileVersion"] = 4,
            ["rooms"] = rooms,
            ["entrance"] = new JsonObject { ["waitTimeLevel"] = 0, ["linesCountLevel"] = linesCountLevel },
        };
        if (visitors != null) profile["visitors"] = visitors;
        return profile;
    }

    /// <summary>
    /// A goal that nobody has is missing from the result, so callers read it with GetValueOrDefault
    /// unless they expect at least one visitor.
    /// </summary>
    private static Dictionary<VisitorGoal, int> ByGoal(VisitorsWorld w) =>
        w.pool.activeVisitors.GroupBy(v => v.goal).ToDictionary(g => g.Key, g => g.Count());

    [Fact]
    public void Stored_counts_are_placed_into_street_entrance_museum_and_lines_after_the_parse_and_written_back()
    {
        var stored = JsonNode.Parse("""{"street": 3, "entrance": 5, "museum": 2, "lines": 4}""");
        // Starts at -1 so that a later 0 proves two things: the callback did run, and nobody had
        // been placed by then.
        int placedBeforeSplash = -1;
        JsonNode? written;
        using (var w = new VisitorsWorld(Profile(stored, 0, (1, 2), (2, 2)),
            beforeRestore: world => placedBeforeSplash = world.pool.activeVisitors.Count))
        {
            // Parsed while the museum was shown for the first time; placed when it is shown again.
            Assert.Equal(0, placedBeforeSplash);
            Assert.False(w.visitors.spawner.delayedSpawnPending);
            var goals = ByGoal(w);
            Assert.Equal(3, goals.GetValueOrDefault(VisitorGoal.GoingToMuseum));
            Assert.Equal(5, goals.GetValueOrDefault(VisitorGoal.WaitingAtTheMuseumEntrance));
            // A visitor restored into the museum goes to a line or, if its route offers none,
            // leaves, so the two goals are counted together.
            Assert.Equal(2, goals.GetValueOrDefault(VisitorGoal.GoingToLine) + goals.GetValueOrDefault(VisitorGoal.LeavingTheMuseum));
            Assert.Equal(4, w.Line(1).visitorsInLine + w.Line(2).visitorsInLine);
            Assert.Equal(5, w.entrance.lines[0].visitorsInLine);

            var block = w.game.runtime.FindFirst<Museum>(true)!.visitorController!.GetObjectJSON();
            Assert.Equal(new[] { "street", "entrance", "museum", "lines" }, block.AsObject().Select(p => p.Key));
            Assert.Equal(3, (int)block["street"]!);
            Assert.Equal(5, (int)block["entrance"]!);
            Assert.Equal(4, (int)block["lines"]!);
            // Only those on their way to a line are written as "museum". Visitors already leaving
            // are not stored, so this number can be lower than the 2 that were read.
            Assert.Equal(goals.GetValueOrDefault(VisitorGoal.GoingToLine), (int)block["museum"]!);

            // The profile on disk carries the block, and a second launch restores what it says.
            ProfileManager.SaveProfile();
            w.Step();
            written = w.game.ReadProfile()["visitors"];
            Assert.True(JsonNode.DeepEquals(block, written), written!.ToJsonString());
        }
        // The node still belongs to the tree it was read from, and a JsonNode can have only one
        // parent, so a copy goes into the new profile. The museum count is left out of the
        // comparison below, as it may have shrunk.
        using var again = new VisitorsWorld(Profile(written!.DeepClone(), 0, (1, 2), (2, 2)));
        var goals2 = ByGoal(again);
        Assert.Equal(3, goals2.GetValueOrDefault(VisitorGoal.GoingToMuseum));
        Assert.Equal(5, goals2.GetValueOrDefault(VisitorGoal.WaitingAtTheMuseumEntrance));
        Assert.Equal(4, again.Line(1).visitorsInLine + again.Line(2).visitorsInLine);
    }

    /// <summary>
    /// The rows cover no block, missing keys, and values that are too large, negative, not a number
    /// or written as a decimal. Too large is cut to the limit per group, -5 and "many" become 0,
    /// 2.0 counts as 2, and 1.5e1 as 15.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 0, 0)]
    [InlineData("""{"street": 2, "lines": 1}""", 2, 0, 0, 1)]
    [InlineData("""{"street": 1000000000, "entrance": -5, "museum": "many", "lines": 2.0}""", VisitorController.maxRestoredVisitorsPerGroup, 0, 0, 2)]
    [InlineData("""{"street": 1.5e1}""", 15, 0, 0, 0)]
    public void A_missing_partial_or_damaged_block_restores_sane_counts(string? block, int street, int entrance, int museum, int lines)
    {
        var node = block == null ? null : JsonNode.Parse(block);
        using var w = new VisitorsWorld(Profile(node, 0, (1, 0)));
        var goals = ByGoal(w);
        Assert.Equal(street, goals.GetValueOrDefault(VisitorGoal.GoingToMuseum));
        Assert.Equal(entrance, goals.GetValueOrDefault(VisitorGoal.WaitingAtTheMuseumEntrance));
        Assert.Equal(museum, goals.GetValueOrDefault(VisitorGoal.GoingToLine) + goals.GetValueOrDefault(VisitorGoal.LeavingTheMuseum));
        Assert.Equal(lines, w.Line(1).visitorsInLine);
        // Damaged values must be handled quietly: none may end up as an error of the game.
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void An_entrance_restore_beyond_the_free_places_fills_the_unlocked_lines_in_turn()
    {
        // Level 1 opens two entrance lines with 8 places each. Of the 20 stored visitors 16 fit;
        // the other four are dropped, and the locked third line stays empty.
        using var w = new VisitorsWorld(Profile(JsonNode.Parse("""{"entrance": 20}"""), 1, (1, 0)));
        Assert.Equal(2, w.entrance.unlockedLinesCount);
        Assert.Equal(8, w.entrance.lines[0].visitorsInLine);
        Assert.Equal(8, w.entrance.lines[1].visitorsInLine);
        Assert.Equal(0, w.entrance.lines[2].visitorsInLine);
        Assert.Equal(16, ByGoal(w)[VisitorGoal.WaitingAtTheMuseumEntrance]);
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void A_lines_restore_fills_the_line_drawn_first_and_puts_the_rest_into_the_other()
    {
        // Capacities 3 and 4: five visitors go 3 + 2 or 4 + 1.
        var outcomes = new HashSet<(int, int)>();
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            using var w = new VisitorsWorld(Profile(JsonNode.Parse("""{"lines": 5}"""), 0, (1, 0), (2, 1)), seed: seed);
            int a = w.Line(1).visitorsInLine, b = w.Line(2).visitorsInLine;
            Assert.True((a, b) is (3, 2) or (1, 4), $"{a} and {b}");
            // Visitors restored into a line still stand at the first stop of their route.
            Assert.All(w.Line(1).queue.Concat(w.Line(2).queue), v => Assert.Equal(0, v.routeCounter));
            outcomes.Add((a, b));
        }
        // Both orders must turn up among the six seeds, which shows that the first line is really
        // drawn and not fixed.
        Assert.Equal(2, outcomes.Count);
    }
}
