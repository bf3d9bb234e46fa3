/*
 * Checks the numbers and the visible parts of a statue as its fossil gains shards. Each test opens
 * a StatueWorld, gets a fossil with some shards restored and its spawned statue, then reports
 * further finds through the fossil or the statue and reads both. Progress lives in the fossil, so
 * the statue's cap and price follow finds made after it was spawned. What it shows changes by
 * explicit calls instead.
 */
namespace Game.Tests.Statues;

/// <summary>What a statue shows and the figures it derives from its fossil's progress.</summary>
public class StatueFigureTests
{
    /// <summary>
    /// With 1000 shards one find is worth 0.001, which lets the cases stop on both sides of the
    /// 0.999 threshold before the fossil is complete. At 998 the product is 349.3 and the cap 349;
    /// one shard more doubles it to 700.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(500, 175)] // 0.5 × 700 × 0.5
    [InlineData(900, 315)]
    [InlineData(998, 349)]
    [InlineData(999, 700)] // from 0.999 on: the whole cap
    public void Coins_cap_is_half_the_cap_times_progress_until_0_999(int restored, int cap)
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored("t1000-01", StatueWorld.Range(0, restored));
        Assert.Equal(restored / 1000f, fossil.progress);
        Assert.Equal(700, statue.baseCoinsCap);
        Assert.Equal(cap, statue.coinsCap);
    }

    [Fact]
    public void Coins_cap_at_0_9_of_ten_shards_is_315()
    {
        using var world = new StatueWorld();
        var (_, statue) = world.Restored("t10-01", StatueWorld.Range(0, 9));
        Assert.Equal(0.9f, statue.progress);
        // As a float, 0.9 lies just below 0.9, so cutting 0.9 × 350 off in double precision would
        // give 314.
        Assert.Equal(315, statue.coinsCap);
    }

    [Fact]
    public void Repeated_finds_after_completion_raise_the_sell_price_up_to_three_times()
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored("t10-01", StatueWorld.Range(0, 10));
        Assert.Equal(1000, (int)statue.sellPrice.amount.ToDouble());
        Assert.Equal(700, statue.coinsCap);

        fossil.ShardsCollected(new[] { 1, 2, 3 }); // 13 finds: 1 + 3 / (10 + 5)
        Assert.Equal(1.2f, fossil.progress, 5);
        Assert.Equal(1200, (int)statue.sellPrice.amount.ToDouble());
        Assert.Equal(1f, statue.progressClamped);

        // Now 103 finds are repeats: 1 + 103 / 15 is about 7.9, which the limit holds at 3.
        fossil.ShardsCollected(Enumerable.Repeat(0, 100).ToArray());
        Assert.Equal(3f, fossil.progress);
        Assert.Equal(3000, (int)statue.sellPrice.amount.ToDouble());

        // A special statue's fossil never goes beyond 1.
        var (special, _) = world.Restored("t10-02event", StatueWorld.Range(0, 10));
        special.ShardsCollected(new[] { 1, 2, 3 });
        Assert.Equal(1f, special.progress);
    }

    [Fact]
    public void A_statue_shows_the_restored_shards_and_the_solid_model_only_once_told()
    {
        using var world = new StatueWorld();
        var (fossil, statue) = world.Restored("t5-01", 1, 3);
        Assert.Equal(new[] { false, true, false, true, false }, statue.shards.Select(s => s.ActiveSelf));
        Assert.False(statue.sculpture!.ActiveSelf);

        // The total counts finds, not distinct shards, so it goes from 2 to 3 while the picture
        // stays the same.
        statue.OnShardRestored(3); // a repeated find: nothing new to see
        Assert.Equal(3, fossil.totalShardsCollected);
        Assert.True(statue.IsShardRestored(3));
        Assert.False(statue.IsShardRestored(0));

        statue.AlmostRestore(); // all but the first hidden one (0), restored ones count again
        Assert.Equal(new[] { false, true, true, true, true }, statue.shards.Select(s => s.ActiveSelf));
        Assert.False(fossil.completed);

        statue.OnShardRestored(0);
        Assert.True(fossil.completed);
        Assert.All(statue.shards, s => Assert.True(s.ActiveSelf)); // the completing shard shows
        // Completing the fossil does not swap the models; the shards stay until
        // HideShardsShowSolid is called.
        Assert.False(statue.sculpture.ActiveSelf);
        Assert.True(statue.IsShardRestored(4));

        statue.HideShardsShowSolid();
        Assert.All(statue.shards, s => Assert.False(s.ActiveSelf));
        Assert.True(statue.sculpture.ActiveSelf);

        // Another instance of the same fossil catches up when it refreshes.
        var other = fossil.SpawnShowpiece()!;
        Assert.True(other.sculpture!.ActiveSelf);
        Assert.All(other.shards, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Uniform_scale_fits_the_solid_model_into_a_footprint_and_a_height()
    {
        using var world = new StatueWorld();
        var (_, statue) = world.Restored("t10-01");
        // Ten boxes of 0.1 side by side along x: 1.0 × 0.2 × 0.1.
        Assert.Equal(2f, statue.GetUniformScale(2f, 10f), 4);
        // The smaller of the two ratios wins: 2 / 1.0 for the footprint against 0.3 / 0.2 for the
        // height.
        Assert.Equal(1.5f, statue.GetUniformScale(2f, 0.3f), 4); // the height decides: 0.3 / 0.2
    }
}
