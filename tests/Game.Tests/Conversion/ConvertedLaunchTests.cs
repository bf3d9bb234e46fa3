/*
 * Stores a version 3 profile in the harness, boots the real game on it and follows the player past
 * the restart screen. The profile has to be stored before Boot, since the start is what reads and
 * converts it. Later checks use the profile the game wrote back, so they cover conversion,
 * restoring and saving together.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Conversion;

/// <summary>An old profile through the real start: converted before its blocks are restored, the bonus shown once.</summary>
public class ConvertedLaunchTests
{
    private const string Version3Profile = """
        {"profileVersion": 3, "version": "0.7.2", "saveTimeTicks": 638700000000000000,
         "wallet": {"gems": "5", "energy": "60"},
         "showpiecesCollection": {"excavatedUids": ["d2-01"], "rewardClaimedUids": [],
                                  "showpieces": [{"showpieceID": "d2-01", "uid": 41, "totalShardsCollected": 6, "shardsCollected": [1, 2, 3]},
                                                 {"showpieceID": "d3-01", "uid": 42, "totalShardsCollected": 2, "shardsCollected": [1]}]},
         "rooms": [{"id": 1, "incomeLevel": 30, "lineCapacityLevel": 4, "roomCapacityLevel": 3}],
         "equipment": {"slots": [{"uid": 100, "rarity": 0, "level": 2}, null, null, null, null, null], "inventory": []}}
        """;

    [Fact]
    public void A_version_3_player_lands_in_the_rebuilt_museum_and_gets_the_update_bonus_once()
    {
        using var game = new GameHarness();
        game.StoreProfile(JsonNode.Parse(Version3Profile)!);
        game.Boot();
        game.TapThroughCinematics();

        Assert.True(game.Find<RestartScreen>().Object.ActiveInHierarchy);
        // The stored wallet held 5 gems, so 800 were added on the way here.
        Assert.Equal(805, (int)Math.Round(Wallet.inventory.AmountOf(ItemType.gems).ToDouble()));
        Assert.Equal(250, (int)Math.Round(Wallet.inventory.AmountOf(ItemType.tickets).ToDouble()));
        game.Find<RestartScreen>().Close();
        game.Step();
        Assert.True(game.Find<Museum>().Object.ActiveInHierarchy);

        // Showing the main screen again must not bring the restart screen back; inactive ones are
        // searched too.
        UI.ME!.ShowMain();
        game.Step();
        Assert.Empty(game.runtime.FindAll<RestartScreen>(includeInactive: true));

        var written = game.ReadProfile();
        Assert.False(written.ContainsKey("updateBonus"));
        Assert.Equal(4, (int)written["profileVersion"]!);
        // Galleries 1 and 2 are rebuilt with their four pedestals; gallery 1's hold the kept and the added fossil.
        var pedestals = written["pedestals"]!.AsArray().Select(p => ((int)p!["uid"]!, (int?)p["sculptureUID"])).ToArray();
        // Fossil 41 was kept and 1 is the added "d2-02". Fossil 42, "d3-01", belongs to gallery 4,
        // which is not built.
        Assert.Equal(new (int, int?)[] { (1003, 41), (1002, 1), (1006, null), (1005, null) }, pedestals);
        Assert.Equal(2, written["rooms"]!.AsArray().Count);
        // Two galleries give 4 at the entrance, and three fossils give 6 in the museum.
        Assert.Equal("""{"street":10,"entrance":4,"museum":6,"lines":6}""", written["visitors"]!.ToJsonString());
    }
}
