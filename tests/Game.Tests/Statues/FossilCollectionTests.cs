/*
 * Checks how owned fossils are counted, hashed, named and stored. The tests create fossils through
 * the collection of a StatueWorld, feed them shard indexes and compare what the fossil and the
 * collection then report. Species t5-01 has five shards and t10-01 has ten, so progress, tiers and
 * hidden letters can be worked out by hand. Creation order matters, because level indexes run on
 * from one owned fossil to the next. The last test carries the JSON block into a second
 * controller, first unchanged and then with damaged entries.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Statues;

/// <summary>Owned fossils: their content hash, progress, masked names and the "showpiecesCollection" block.</summary>
public class FossilCollectionTests
{
    [Fact]
    public void A_fossil_hashes_its_content_and_completes_on_its_last_distinct_shard()
    {
        using var world = new StatueWorld();
        var fossil = world.collection.Create("t5-01");
        // Without shards both the shard hash and the number of finds are 0, so (501 + 0 × 31) × 31
        // + 0 leaves 501 × 31 = 15531.
        Assert.Equal(501 * 31, fossil.uid);
        Assert.Equal(0f, fossil.progress);

        // The same shard found twice is two finds but one distinct shard, and progress goes by the
        // distinct ones: 1 of 5 is 0.2.
        fossil.ShardsCollected(new[] { 2, 2 });
        Assert.Equal(2, fossil.totalShardsCollected);
        Assert.Equal(new[] { 2 }, fossil.shardsCollected);
        Assert.Equal(0.2f, fossil.progress);
        // n = 1, h = 1 × 31 + 2; uid = (501 + h × 31) × 31 + 2
        Assert.Equal((501 + 33 * 31) * 31 + 2, fossil.uid);

        // This brings the finds to five but the distinct shards to four, so a completion check
        // based on the total would pass too early.
        fossil.ShardsCollected(new[] { 0, 1, 3 });
        Assert.False(fossil.completed);
        int before = fossil.uid;
        fossil.ShardsCollected(new[] { 4 });
        Assert.True(fossil.completed);
        Assert.NotEqual(before, fossil.uid);
        // Another find after completion must not enter the id a second time or raise the unique
        // count.
        fossil.ShardsCollected(new[] { 4 });
        Assert.Equal(new[] { "t5-01" }, world.collection.completedIDs);
        Assert.Equal(1, world.collection.uniqueShowpiecesExcavated);
    }

    [Fact]
    public void A_gallery_fossil_starts_with_its_first_tier_and_levels_follow_the_owned_tiers()
    {
        using var world = new StatueWorld();
        var first = world.collection.Create("t10-01", 0.9f);
        Assert.Equal(3, first.shardsCollected.Distinct().Count());
        Assert.Equal(3, first.totalShardsCollected);
        Assert.Equal(1, first.GetCompletedNodesCount());
        var second = world.collection.Create("t5-01");
        var third = world.collection.Create("t10-01");
        // The index is the sum of the tiers of the fossils created before: t10-01 has three and
        // t5-01 two, which gives 0, 0 + 3 = 3 and 3 + 2 = 5.
        Assert.Equal(new[] { 0, 3, 5 }, new[] { first, second, third }.Select(f => f.firstLevelIndex));

        first.ShardsCollected(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        Assert.Equal(3, first.GetCompletedNodesCount());
    }

    [Fact]
    public void The_name_shows_letters_as_the_best_copy_is_restored_and_never_hides_them_again()
    {
        using var world = new StatueWorld();
        // No text for the key: the key itself is the name, "#T10_01" (7 letters).
        Assert.Equal("???????", world.collection.GetName("t10-01", false));
        var copy = world.collection.Create("t10-01");
        Assert.Equal("???????", world.collection.GetName("t10-01", false));

        // The hidden share fits 1 − progress²: at 0.5 it is 1 − 0.25 = 0.75, and 5.25 of 7
        // characters is rounded down to 5.
        copy.ShardsCollected(StatueWorld.Range(0, 5)); // 0.5: floor(0.75 × 7) = 5 hidden
        string half = world.collection.GetName("t10-01", false);
        Assert.Equal(5, half.Count(c => c == '?'));
        copy.ShardsCollected(StatueWorld.Range(5, 4)); // 0.9: floor(0.19 × 7) = 1 hidden
        string most = world.collection.GetName("t10-01", false);
        Assert.Equal(1, most.Count(c => c == '?'));
        // The position still masked must have been masked at half progress too. If the mask were
        // drawn afresh at each step, a letter the player has already seen could disappear again.
        int hidden = most.IndexOf('?');
        Assert.Equal('?', half[hidden]);

        // Passing true gives the full name although this copy still lacks shard 9.
        Assert.Equal("#T10_01", world.collection.GetName("t10-01", true));
        copy.ShardsCollected(new[] { 9 });
        world.collection.Remove(copy);
        Assert.Equal("#T10_01", world.collection.GetName("t10-01", false)); // completed once, sold since
    }

    [Fact]
    public void The_block_round_trips_and_a_completed_entry_keeps_no_shard_list()
    {
        using var world = new StatueWorld();
        var open = world.collection.Create("t10-01");
        open.ShardsCollected(new[] { 4, 1, 1 });
        open.ShardsTraded();
        var done = world.collection.Create("t5-01");
        done.ShardsCollected(StatueWorld.Range(0, 5));
        world.collection.RewardClaimed("t5-01");

        var block = world.collection.GetShowpiecesJson();
        // The text is compared whole, so the order of the properties counts as well as their
        // values. Shards stay in the order they were found, without repeats: 4, 1, 1 becomes [4,1]
        // with a total of 3.
        Assert.Equal("""{"excavatedUids":["t5-01"],"rewardClaimedUids":["t5-01"],"showpieces":[""" +
            $$"""{"showpieceID":"t10-01","uid":{{open.uid}},"totalShardsCollected":3,"shardsCollected":[4,1],"shardsTraded":2},""" +
            $$"""{"showpieceID":"t5-01","uid":{{done.uid}},"totalShardsCollected":5,"completed":true}]}""", block.ToJsonString());

        var loaded = new FossilDomainController();
        loaded.LoadShowpiecesFromJson(JsonNode.Parse(block.ToJsonString()));
        Assert.Equal(block.ToJsonString(), loaded.GetShowpiecesJson().ToJsonString());
        // Level indexes are not in the block, so loading has to work them out again from the order
        // of the fossils.
        Assert.Equal(new[] { 0, 3 }, loaded.CollectedFossils.Select(f => f.firstLevelIndex));

        // A stored completion below the shard count is raised to it; damaged ids are dropped (a text is
        // no shard 0); a total of finds below the restored shards is raised, a negative count of trades is none.
        loaded.LoadShowpiecesFromJson(JsonNode.Parse("""
            {"excavatedUids": [], "showpieces": [
              {"showpieceID": "t5-01", "uid": 5, "totalShardsCollected": 2, "completed": false},
              {"showpieceID": "t10-01", "uid": 6, "totalShardsCollected": -4, "shardsCollected": [3, 3, 42, -1, "x", 2], "shardsTraded": -9},
              {"uid": 7}]}
            """));
        // Loading replaces the earlier fossils instead of adding to them, and the entry without a
        // showpieceID is left out.
        Assert.Equal(2, loaded.CollectedFossils.Count);
        // This entry has no shard list and loads as completed even though its flag is false.
        Assert.True(loaded.CollectedFossils[0].completed);
        Assert.Equal(5, loaded.CollectedFossils[0].totalShardsCollected);
        var open2 = loaded.CollectedFossils[1];
        Assert.Equal(new[] { 3, 2 }, open2.shardsCollected);
        // The stored uid is kept, not recalculated from the repaired content.
        Assert.Equal(6, open2.uid);
        Assert.Equal((2, 0, 0), (open2.totalShardsCollected, open2.shardsTraded, open2.availableForTrading));

        // A block that is no object, or whose fossils are no list, is refused whole (the loader keeps the file aside).
        Assert.Throws<InvalidDataException>(() => loaded.LoadShowpiecesFromJson(new JsonArray()));
        Assert.Throws<InvalidDataException>(() => loaded.LoadShowpiecesFromJson(JsonNode.Parse("""{"showpieces": {}}""")));
        loaded.LoadShowpiecesFromJson(block);

        // An absent block keeps the collection as it is.
        loaded.LoadShowpiecesFromJson(null);
        Assert.Equal(2, loaded.CollectedFossils.Count);
    }
}
