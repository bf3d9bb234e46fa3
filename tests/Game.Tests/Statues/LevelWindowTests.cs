/*
 * Checks which bonebed and coins levels a fossil gets, once through a whole museum and once
 * through a bare fossil collection. The first test reads the windows from the shared GameContext,
 * so it does so while a museum is alive, then repeats the reading in a second museum started from
 * the saved profile. The second loads fossils with unequal tier counts from JSON and looks their
 * windows up in level lists it builds itself.
 */
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.Statues;

/// <summary>Each fossil plays its own window of the level lists: one level of each kind per tier, after the tiers of the fossils before it.</summary>
public class LevelWindowTests
{
    [Fact]
    public void The_fossils_of_galleries_1_and_2_take_consecutive_two_level_windows_and_keep_them_after_a_reload()
    {
        JsonObject saved;
        (int first, int[] bonebed, int[] coins)[] before;
        using (var museum = new MuseumGame())
        {
            museum.AddCoins(new BigAmount(1, 9));
            Assert.True(museum.Gallery(1).Build());
            Assert.True(museum.Gallery(2).Build());
            before = Windows();
            saved = museum.SavedProfile();
        }
        Assert.Equal(new[] { 0, 2, 4, 6 }, before.Select(w => w.first));
        Assert.All(before, w => Assert.Equal(w.bonebed, new[] { w.first, w.first + 1 }));
        Assert.All(before, w => Assert.Equal(w.bonebed, w.coins));

        using var again = new MuseumGame(saved);
        // Tuples compare arrays by reference, so the indices are joined into strings to compare by
        // content.
        Assert.Equal(before.Select(w => (w.first, string.Join(",", w.bonebed), string.Join(",", w.coins))),
            Windows().Select(w => (w.first, string.Join(",", w.bonebed), string.Join(",", w.coins))));
    }

    /// <summary>
    /// ToArray runs the lazy query at once: the first test still uses the result after its museum
    /// is disposed.
    /// </summary>
    private static (int first, int[] bonebed, int[] coins)[] Windows() =>
        GameContext.FossilDC.CollectedFossils.Select(f =>
        {
            var window = f.GetLevels(GameContext.gameDataDC);
            Assert.All(window.coinsLevels, l => Assert.True(l.isCoinsLevel));
            return (f.firstLevelIndex, window.bonebedLevels.Select(l => l.index).ToArray(), window.coinsLevels.Select(l => l.index).ToArray());
        }).ToArray();

    [Fact]
    public void Loaded_fossils_of_4_5_and_4_tiers_start_at_levels_0_4_and_9()
    {
        using var world = new StatueWorld();
        FossilTemplates.Use(new[]
        {
            StatueWorld.Species("t4-01", new[] { 1, 1, 1, 1 }, maxRepeated: 1),
            StatueWorld.Species("t5-02", new[] { 1, 1, 1, 1, 1 }, maxRepeated: 1),
        });
        var data = new GameDataDomainController();
        // Twenty levels are enough for the 4 + 5 + 4 = 13 that the three fossils span.
        var health = Enumerable.Range(0, 20).Select(i => (100 + 10 * i).ToString()).ToList();
        LevelsLoader.LoadLevelsData(new Dictionary<string, List<string>> { ["LevelHealth"] = health, ["BlueprintsNodeReward"] = health }, out var bb, out var coins);
        data.SetBbLevels(bb);
        data.SetCoinsLevels(coins);

        world.collection.LoadShowpiecesFromJson(JsonNode.Parse("""
            {"excavatedUids": [], "showpieces": [
              {"showpieceID": "t4-01", "uid": 1, "totalShardsCollected": 0, "shardsCollected": []},
              {"showpieceID": "t5-02", "uid": 2, "totalShardsCollected": 0, "shardsCollected": []},
              {"showpieceID": "t4-01", "uid": 3, "totalShardsCollected": 0, "shardsCollected": []}]}
            """));

        var fossils = world.collection.CollectedFossils;
        // Each start is the sum of the tiers before it: 0, then 4, then 4 + 5 = 9. The third
        // fossil repeats the first one's species and still gets a window of its own.
        Assert.Equal(new[] { 0, 4, 9 }, fossils.Select(f => f.firstLevelIndex));
        Assert.Equal(new[] { 9, 10, 11, 12 }, fossils[2].GetLevels(data).bonebedLevels.Select(l => l.index));
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, fossils[1].GetLevels(data).coinsLevels.Select(l => l.index));
    }
}
