/*
 * Checks how stored tools are loaded, unlocked and saved, and which equipped gear counts as the
 * best tool. The profile's "tools" block maps a tool's uid to a level counted from 0; ToolManager
 * reads it when the game starts, and SavedProfile shows what would be written back. Stored starts
 * a game from such a block, while a plain MuseumGame starts without one.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Game.Tests.Rooms;
using static Game.Tests.Gear.GearWorld;

namespace Game.Tests.Gear;

/// <summary>The stored tools in the running game: the shipped set, the "tools" block, unlocking, and the best gear tool.</summary>
public class StoredToolsTests
{
    private static MuseumGame Stored(string tools) =>
        new(new JsonObject { ["profileVersion"] = 4, ["tools"] = JsonNode.Parse(tools) });

    [Fact]
    public void A_new_game_has_the_shipped_tools_with_the_first_unlocked()
    {
        using var museum = new MuseumGame();
        var manager = ToolManager.ME!;
        Assert.Equal(new[] { 1001, 1002 }, manager.tools.Select(t => t.uid));
        Assert.All(manager.tools, t => Assert.Equal(5, t.toolLevels.Length));
        Assert.All(manager.tools, t => Assert.NotEqual(t.title, LocalizationManager.GetString(t.title)));
        Assert.Equal(new[] { 1001 }, manager.unlockedTools.Select(t => t.uid));
        Assert.Equal(4, manager.tools[0].GetToolPower().tool[ToolSettings.centerIndex]);
        Assert.Equal((2, 1), (ToolManager.toolsCount, ToolManager.unlockedToolsCount));
        Assert.Equal("{\"1001\":0}", museum.SavedProfile()["tools"]!.ToJsonString());
    }

    /// <summary>
    /// Each row gives the block, what is saved back and the errors in order. Levels are clamped to
    /// 0..4, as each tool has five. An entry whose level is no whole number is dropped, while an
    /// unknown uid with a valid level is kept. Tool 1001 is not added when a block exists, even an
    /// empty one.
    /// </summary>
    public static TheoryData<string, string, string[]> Blocks => new()
    {
        // A tool the content does not know (its file damaged, say) is written back as it was, not lost.
        { """{"1002": 3, "9999": 1}""", """{"1002":3,"9999":1}""", ["can't load tool 9999"] },
        { """{"1001": 7, "1002": -2}""", """{"1001":4,"1002":0}""", ["Tool 1001: level 7 is outside 0..4; clamped.", "Tool 1002: level -2 is outside 0..4; clamped."] },
        { """{"1001": 1.5, "1002": "two", "1003": 1}""", """{"1003":1}""", ["can't load tool 1001: its level 1.5 is no whole number", "can't load tool 1002: its level \"two\" is no whole number", "can't load tool 1003"] },
        { "{}", "{}", [] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_stored_block_unlocks_its_known_tools_in_order_and_saves_them_back(string block, string saved, string[] errors)
    {
        using var museum = Stored(block);
        Assert.Equal(errors, museum.game.errors.Where(e => e.Contains("tool", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(saved, museum.SavedProfile()["tools"]!.ToJsonString());
    }

    [Fact]
    public void The_starter_tool_unlocks_once_and_only_the_first_time_asks_for_a_save()
    {
        using var museum = Stored("""{"1001": 2}""");
        // Lets a frame pass first, so that loading a stored block must leave nothing waiting to be
        // saved.
        museum.game.Step();
        Assert.False(ProfileManager.profileIsDirty);

        // 7 is the uid of neither shipped tool, yet this call marks the profile dirty. The step
        // below clears the flag, so the two later calls for 1002 can show that they do not set it
        // again.
        ToolManager.Unlock(7);
        Assert.True(ProfileManager.profileIsDirty);
        museum.game.Step();
        ToolManager.Unlock(ToolManager.ME!.Find(1002)!);
        ToolManager.Unlock(1002);
        Assert.False(ProfileManager.profileIsDirty);
        Assert.Equal("{\"1001\":2,\"1002\":0}", museum.SavedProfile()["tools"]!.ToJsonString());
    }

    [Fact]
    public void The_best_gear_tool_has_the_most_power_and_on_a_tie_the_fewest_cells()
    {
        using var museum = new MuseumGame();
        var gear = GameContext.EquipmentController;
        // With no gear equipped, the default tool is the answer.
        Assert.Same(gear.defaultTool, ToolManager.GetBestTool());

        // Both total 12: the pickaxe on 5 cells, the hammer on 3.
        foreach (var item in new[] { Piece(2, 0, level: 3), Piece(3, 0, level: 3) })
        {
            gear.AddEquipmentToInventory(item, false);
            gear.Equip(item);
        }
        // Fewer cells means more power on each: 12 over 3 cells is 4, against 2.4 over 5. The
        // hammer wins although the pickaxe was equipped first.
        var best = ToolManager.GetBestTool()!;
        Assert.Equal((12, 3, "equipHammer0"), (best.totalPower, best.area, best.sprite));

        // Equal power and area: the first stays best.
        var axe = Piece(4, 1, level: 3);
        gear.AddEquipmentToInventory(axe, false);
        gear.Equip(axe);
        // The axe comes after the hammer both by slot and by order of equipping, so a full tie
        // must not replace the current best.
        Assert.Equal("equipHammer0", ToolManager.GetBestTool()!.sprite);
    }
}
