namespace Game.Tests.Statues;

/// <summary>Which shards a dig level buries: the 80 % rule for the last shard and the repeat rule.</summary>
public class ShardChoiceTests
{
    private const int Draws = 300;

    private static IEnumerable<List<int>> Picks(Statue statue, int count, bool forceUnique = false)
    {
        for (int i = 0; i < Draws; i++)
            yield return statue.GetBuriedShards(count, forceUnique).Select(s => Array.IndexOf(statue.shards, s)).ToList();
    }

    public static TheoryData<string, int, int> BelowEightyPercent => new()
    {
        // species, shard count, restored (the first ones)
        { "t5-01", 5, 0 },
        { "t5-01", 5, 3 },
        { "t10-01", 10, 6 },
        { "t10-01", 10, 7 },
    };

    [Theory, MemberData(nameof(BelowEightyPercent))]
    public void Below_80_percent_the_last_shard_is_never_buried(string species, int count, int restored)
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored(species, StatueWorld.Range(0, restored));
        Assert.True(fossil.progress < 0.8f);

        var seen = new HashSet<int>();
        foreach (var pick in Picks(statue, 2))
        {
            Assert.DoesNotContain(count - 1, pick);
            Assert.Equal(Math.Min(2, count - 1 - restored), pick.Count);
            seen.UnionWith(pick);
        }
        // Every other shard that is still missing does come up.
        Assert.Equal(Enumerable.Range(restored, count - 1 - restored).Concat(restored > 6 ? StatueWorld.Range(0, restored) : Array.Empty<int>()).Order(), seen.Order());
    }

    [Fact]
    public void At_exactly_80_percent_the_last_shard_becomes_a_candidate()
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored("t5-01", 0, 1, 2, 3);
        Assert.Equal(0.8f, fossil.progress);

        Assert.All(Picks(statue, 2), pick => Assert.Equal(new[] { 4 }, pick));
    }

    [Fact]
    public void Beyond_six_shards_one_repeated_find_comes_with_a_new_one_until_the_repeats_reach_the_limit()
    {
        using var world = new StatueWorld();
        // 7 of 10 restored, no repeats yet, 5 allowed.
        var (fossil, statue) = world.Restored("t10-01", StatueWorld.Range(0, 7));

        foreach (var pick in Picks(statue, 2))
        {
            Assert.Equal(2, pick.Count);
            Assert.InRange(pick[0], 7, 8); // new, and not the last one below 80 %
            Assert.InRange(pick[1], 0, 6); // already restored: a repeated find
        }

        // Five repeated finds later, two new shards again.
        fossil.ShardsCollected(new[] { 0, 1, 2, 3, 4 });
        foreach (var pick in Picks(statue, 2)) Assert.Equal(new[] { 7, 8 }, pick.Order());

        // A single new shard left always comes with a restored one, repeats or not.
        statue.OnShardRestored(7);
        statue.OnShardRestored(8);
        foreach (var pick in Picks(statue, 2))
        {
            Assert.Equal(9, pick[0]);
            Assert.InRange(pick[1], 0, 8);
        }
    }

    [Fact]
    public void A_single_shard_is_a_repeat_half_of_the_time_and_never_when_unique_is_forced()
    {
        using var world = new StatueWorld();
        var (_, statue) = world.Restored("t10-01", StatueWorld.Range(0, 7));

        int repeats = Picks(statue, 1).Count(p => p.Single() < 7);
        Assert.InRange(repeats, Draws * 0.35, Draws * 0.65);
        Assert.All(Picks(statue, 1, forceUnique: true), p => Assert.InRange(p.Single(), 7, 8));
        Assert.All(Picks(statue, 2, forceUnique: true), p => Assert.Equal(new[] { 7, 8 }, p.Order()));
    }

    [Fact]
    public void Every_request_gets_a_sequence_without_empty_picks()
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored("t10-01", StatueWorld.Range(0, 7));

        Assert.Empty(statue.GetBuriedShards(0, false));
        Assert.Empty(statue.GetBuriedShards(-1, false));
        // Three (nothing asks for it) gives up to three new shards.
        Assert.All(Picks(statue, 3), p => Assert.Equal(new[] { 7, 8 }, p.Order()));

        // A second statue of the same fossil that missed the restorations shows no shard: its
        // restored list is empty, and a pair would otherwise hold an empty pick.
        var stale = fossil.SpawnShowpiece()!;
        foreach (var shard in stale.shards) shard.SetActive(false);
        foreach (int count in new[] { 1, 2, 3, 5 })
        {
            for (int i = 0; i < 50; i++)
            {
                var buried = stale.GetBuriedShards(count, false);
                Assert.All(buried, Assert.NotNull);
                Assert.Equal(count == 2 ? 2 : count == 3 ? 3 : 1, buried.Distinct().Count());
            }
        }

        // A fossil with every shard but the last restored and below 80 % has nothing to bury.
        var (_, short5) = world.Restored("t5-01", 0, 1, 2);
        statue = short5;
        foreach (var shard in statue.shards.Take(4)) shard.SetActive(true);
        Assert.Empty(statue.GetBuriedShards(2, false));

        // A complete fossil buries any shards, also the last.
        var (complete, solid) = world.Restored("t5-01", StatueWorld.Range(0, 5));
        Assert.True(complete.completed);
        Assert.Contains(Picks(solid, 2), p => p.Contains(4));
        Assert.Empty(solid.GetBuriedShards(0, false));
    }

    [Fact]
    public void Duplicates_are_independent_copies_linked_to_their_statue_in_random_order()
    {
        using var world = new StatueWorld();
        var (_, statue) = world.Restored("t10-01", StatueWorld.Range(0, 7));
        statue.Transform.Position = new System.Numerics.Vector3(3f, 0f, 1f);

        bool candidateSecond = false;
        for (int i = 0; i < 40; i++)
        {
            var copies = statue.GetShardsDuplicates(2, false);
            Assert.Equal(2, copies.Count);
            foreach (var copy in copies)
            {
                Assert.Same(statue, copy.statue);
                Assert.Null(copy.Transform.Parent);
                var source = statue.shards[copy.id];
                Assert.NotSame(source, copy.Object);
                Assert.Equal(source.Transform.Position, copy.Transform.Position);
            }
            candidateSecond |= copies[1].id >= 7;
        }
        Assert.True(candidateSecond);
        Assert.Empty(world.errors);
    }
}
