/*
 * Loads a whole stored profile with one block swapped for damaged JSON into a MuseumGame and
 * checks what survives. Stored builds the good document, the theory overwrites the block named by
 * its key, and the game then opens on the result. The checks go from the logged error, through the
 * state restored from the undamaged blocks, to the profile as saved again and the damaged file
 * kept under another name.
 */
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.Profile;

/// <summary>
/// A stored profile whose dig blocks are damaged: the game starts on the museum, says what it could
/// not read, keeps the rest, and keeps the damaged file aside before writing over it.
/// </summary>
public class ExcavationBlocksTests
{
    /// <summary>
    /// Parses a new tree on each call, so the damage done by one case can't reach the next. The
    /// checks rely on its figures: room 1 has income level 3, slot 0 holds a level 3 item while the
    /// one in the inventory is level 1, and tool 1001 is at level 2.
    /// </summary>
    private static JsonObject Stored() => (JsonObject)JsonNode.Parse("""
        {
          "idle": {"idleDuration": 0, "idleStartTime": 639079524000000000},
          "wallet": {"coins": "2000000", "gems": "42"},
          "rooms": [{"id": 1, "incomeLevel": 3, "lineCapacityLevel": 0, "roomCapacityLevel": 0, "ticketsLevel": 0},
                    {"id": 2, "incomeLevel": 0, "lineCapacityLevel": 0, "roomCapacityLevel": 0, "ticketsLevel": 0}],
          "entrance": {"waitTimeLevel": 0, "linesCountLevel": 0},
          "showpiecesCollection": {"excavatedUids": [], "rewardClaimedUids": [], "showpieces": [
            {"showpieceID": "d2-01", "uid": 11, "totalShardsCollected": 4, "shardsCollected": [0, 1, 2, 3]},
            {"showpieceID": "d2-02", "uid": 12, "totalShardsCollected": 4, "shardsCollected": [2, 7, 4, 6]}]},
          "pedestals": [{"uid": 1003, "x": 4.5, "z": 3, "size": "Small", "sculptureUID": 11},
                        {"uid": 1002, "x": 7.5, "z": 3, "size": "Small", "sculptureUID": 12}],
          "tools": {"1001": 2},
          "equipment": {"slots": [{"uid": 100, "rarity": 2, "level": 3}, null, null, null, null, null], "inventory": [{"uid": 401, "rarity": 2, "level": 1}]},
          "saveTimeTicks": 639079524094000188,
          "version": "1.0.0",
          "profileVersion": 4
        }
        """)!.AsObject();

    [Theory]
    [InlineData("equipment", "7", "the block \"equipment\" is Number, not an object")]
    [InlineData("tools", "[1001]", "the block \"tools\" is Array, not an object")]
    [InlineData("showpiecesCollection", "[]", "the block \"showpiecesCollection\" is Array, not an object")]
    [InlineData("showpiecesCollection", """{"showpieces": {"d2-01": 4}}""", "the block \"showpiecesCollection\" has \"showpieces\" as Object, not a list")]
    public void A_dig_block_of_the_wrong_kind_is_logged_kept_aside_and_the_museum_opens_with_the_rest(string key, string damaged, string said)
    {
        var stored = Stored();
        // Replaces the whole block, even in the last case, where the block is still an object and
        // only its inner showpieces has the wrong kind.
        stored[key] = JsonNode.Parse(damaged);
        using var museum = new MuseumGame(stored);

        Assert.Contains(museum.game.errors, e => e.StartsWith("Exception on profile parsing attempt: block \"" + key + "\": ", StringComparison.Ordinal) && e.Contains(said));
        Assert.Equal(3, museum.Gallery(1).room!.income.level);
        Assert.NotNull(GameContext.RoomController.GetRoom(2));
        Assert.Equal("2000000", museum.Coins.ToString());
        // A damaged block can't give back its stored values, so each of these checks is left out
        // for the case that broke its block.
        if (key != "equipment") Assert.Equal(3, GameContext.EquipmentController.GetEquipped(0)!.level);
        if (key != "tools") Assert.Equal(2, ToolManager.ME!.unlockedTools.Single().level);
        if (key != "showpiecesCollection") Assert.Equal("d2-01", museum.Gallery(1).podiums[0].sculpture!.showpieceID);

        var written = museum.SavedProfile();
        Assert.Contains(museum.game.DataFiles(), f => f.StartsWith("profile.bin.parse-failed.", StringComparison.Ordinal));
        Assert.Equal(2, written["rooms"]!.AsArray().Count);
    }
}
