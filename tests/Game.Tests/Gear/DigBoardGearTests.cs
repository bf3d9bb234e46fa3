/*
 * Loads the dig board scene in a seeded game and drives it through the keyboard, as a developer
 * would. Every press of G moves toolSet on by one, and four presses lead back to set 0. The test
 * follows that cycle and compares the scene's tools with the tool bar's static list, UITool.m_all.
 */
using Engine.Input;
using Game.Tests.Harness;

namespace Game.Tests.Gear;

/// <summary>The developer's dig board puts what the gear gives a dig on its tool bar, set by set.</summary>
public class DigBoardGearTests
{
    [Fact]
    public void The_gear_key_steps_through_nothing_equipped_the_gallery_2_set_and_four_level_10_tools()
    {
        using var game = new GameHarness(seed: 5);
        DigBoardScene.Register(game.runtime);
        game.runtime.LoadScene(DigBoardScene.sceneName);
        game.Step(2);
        var dev = game.Find<DigBoardDevScene>();
        // The key is held for one step and released for another, so consecutive calls count as
        // separate presses.
        void PressG()
        {
            game.platform.KeyDown(Key.G);
            game.Step();
            game.platform.KeyUp(Key.G);
            game.Step();
        }

        PressG();
        Assert.Equal(1, dev.toolSet);
        Assert.Empty(UITool.m_all); // the default tool alone needs no bar
        Assert.Null(Assert.Single(dev.tools)!.sprite);
        Assert.Equal("G · Nothing equipped", dev.gearLabel!.Content);

        PressG();
        Assert.Equal(4, UITool.m_all.Count);
        Assert.Same(UITool.m_all[0], UITool.m_selectedTool);
        Assert.Equal("equipPickaxe0", UITool.m_all[0].toolIcon!.Sprite);
        Assert.Equal(new[] { "slotHammer", "slotAxe", "slotKnife" }, UITool.m_all.Skip(1).Select(t => t.placeholderIcon!.Sprite));
        Assert.All(UITool.m_all.Skip(1), t => Assert.False(t.button!.interactable));

        // A tool has 4 power per level, so level 10 gives 40.
        PressG();
        Assert.Equal(new[] { 40, 40, 40, 40 }, dev.tools.Select(t => t!.totalPower));
        Assert.All(UITool.m_all, t => Assert.True(t.bigHexField!.Object.ActiveSelf));

        PressG();
        Assert.Equal(0, dev.toolSet);
        Assert.Equal("G · Test tools", dev.gearLabel.Content);
        Assert.Empty(game.errors);
    }
}
