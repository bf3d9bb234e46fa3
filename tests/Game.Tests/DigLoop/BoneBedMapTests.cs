/*
 * Checks how the bone-bed map turns a fossil's restored shards and its tiers into nodes, and how a
 * tap on the current node leads through the popup into a dig. Tests that show the map open it with
 * InitMap or by clicking through the workshop, tap through the films, and let game time pass
 * before they touch a node or read the popup. Node state is read from labels, icons and buttons,
 * so the checks cover what the player sees. DigLoopGame owns the running museum, which is why it
 * is held in a using variable.
 */
namespace Game.Tests.DigLoop;

/// <summary>The bone-bed map on its shipped layout: node states, rewards from the income, and its content.</summary>
public class BoneBedMapTests
{
    /// <summary>
    /// A node subtracts the shards of the earlier tiers from the restored total and compares the
    /// rest with its own size. With 5 restored: 5 - 0 = 5 of 4 is done, 5 - 4 = 1 of 3 or more is
    /// current, 5 - 8 = -3 is locked.
    /// </summary>
    [Fact]
    public void Tiers_of_four_four_and_three_with_five_restored_give_done_current_and_locked_nodes()
    {
        using var g = new DigLoopGame(buildGallery: false);
        var nodes = g.map.bbMapPoints;
        var level = new LevelProperties(5, 3, 1) { hexHealth = 4 };
        // The last three arguments are the shards restored, the shards the earlier tiers hold and
        // this tier's own size, so the offsets 0, 4 and 8 must be running sums of the sizes.
        nodes[0].Init(level, 5, 0, 4);
        nodes[1].Init(level, 5, 4, 4);
        nodes[2].Init(level, 5, 8, 3);

        // The label is not clamped: a finished node may read more than its size and a locked one
        // reads a negative count.
        Assert.Equal(new[] { "5/4", "1/4", "-3/3" }, nodes.Take(3).Select(n => n.progressLabel!.Content));
        Assert.Equal(new[] { true, false, false }, nodes.Take(3).Select(n => n.finished));
        Assert.Equal(new[] { false, true, false }, nodes.Take(3).Select(n => n.button!.interactable));
        Assert.Equal(new[] { true, false, false }, nodes.Take(3).Select(n => n.completedIcon!.Object.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, nodes.Take(3).Select(n => n.lockIcon!.Object.ActiveSelf));
        Assert.Equal(new[] { false, true, false }, nodes.Take(3).Select(n => n.difficultyPlate!.ActiveSelf));
        // A tap on a node that is not the current one starts nothing.
        nodes[2].OnTap();
        Assert.False(g.map.poiPopup!.isOpen);
    }

    /// <summary>
    /// The forecast on the node and in the popup must count the tutorial moves too: 10 from the
    /// gear and 12 for this fossil make the 22 the dig opens with.
    /// </summary>
    [Fact]
    public void A_first_digs_difficulty_is_predicted_with_the_moves_the_dig_starts_with()
    {
        using var g = new DigLoopGame();
        var menu = g.OpenGalleryMenu();
        g.Click(menu.fossil01!.digButton!);
        g.game.Advance(2.5);
        g.Click(g.workshop.expeditionButton!);
        g.game.Advance(1.2);
        g.Click(g.workshop.mapButton!);
        g.game.TapThroughCinematics();
        // The second node: with the gear's 10 moves alone it reads impossible.
        var first = g.map.bbMapPoints.First(n => n.button!.interactable && n.Object.ActiveSelf);
        // The second level is put on the node that can be tapped now, and UpdateDifficulty must
        // follow, because the node's sprite was worked out for the level it held before.
        var level = GameContext.gameDataDC!.bbLevels[1];
        first.m_level = level;
        first.UpdateDifficulty();
        // Without an argument the level is judged on the gear's moves alone, which shows that the
        // tutorial moves change the verdict here.
        Assert.Equal(LevelDifficulty.Impossible, level.GetDifficulty());
        g.Click(first.button!);
        g.game.Advance(0.8);
        var popup = g.map.poiPopup!;
        // Label and sprite are read before the dig button is clicked, so they are the forecast and
        // not something updated by the dig.
        string label = popup.difficultyLabel!.key;
        string? sprite = first.difficulty!.Sprite;
        g.Click(popup.digButton!);
        g.game.TapThroughCinematics();
        g.WaitForPlay();

        Assert.Equal(22, g.dig.totalMoves);
        var tool = ToolManager.GetBestTool(level.GetTools());
        // The expected verdict is worked out again from the budget the dig really got, with the
        // best tool among the level's tools.
        var expected = LevelProperties.GetDifficulty(level.GetPredictedDestroyedHexRate(tool, g.dig.totalMoves));
        // If 22 moves also gave Impossible, the two checks below could not tell the right budget
        // from the gear's 10 moves.
        Assert.NotEqual(LevelDifficulty.Impossible, expected);
        Assert.Equal(EnumToLocalizationKey.ToLocalizationKey(expected), label);
        Assert.Equal(BoneBedPoi.DifficultySprite(expected, first.easy, first.challenging, first.hard, first.impossible), sprite);
    }

    /// <summary>
    /// An income of 1000 doubles to 2000, of which 0.4 is 800 and 0.6 is 1200, shown as 1.2k. No
    /// income gives two zero rewards, not an error.
    /// </summary>
    [Theory]
    [InlineData(1000, "800", "1.2k")]
    [InlineData(0, "0", "0")]
    public void A_nodes_bone_rewards_are_four_and_six_tenths_of_twice_the_income(double income, string first, string second)
    {
        var (a, b) = BoneBedMap.BoneRewards(new BigAmount(income, 0));
        Assert.Equal(first, a.ToIdleString());
        Assert.Equal(second, b.ToIdleString());
    }

    [Fact]
    public void Every_template_gets_a_node_and_a_level_for_each_of_its_tiers_and_coins_points_never_show()
    {
        using var g = new DigLoopGame(buildGallery: false);
        var data = GameContext.gameDataDC;
        foreach (var template in FossilTemplates.All)
        {
            // A template may have fewer tiers than the map has points, but not more, since a tier
            // without a point could not be dug from the map.
            Assert.True(template.tiers.Length <= g.map.bbMapPoints.Length, template.id + " has more tiers than the map has nodes");
            var fossil = new Fossil(template.id);
            Assert.Equal(template.tiers.Length, fossil.GetLevels(data).bonebedLevels.Length);
        }
        // Guards the Assert.All below, which would pass on an empty array without checking
        // anything.
        Assert.NotEmpty(g.map.coinsMapPoints);

        Assert.True(g.museum.Gallery(1).Build());
        var pedestal = g.museum.Gallery(1).podiums[0];
        g.workshop.InitMap(pedestal);
        g.game.TapThroughCinematics();
        Assert.True(g.map.Object.ActiveSelf);
        Assert.All(g.map.coinsMapPoints, p => Assert.False(p.Object.ActiveSelf));
        Assert.DoesNotContain(g.game.errors, e => e.StartsWith("Bone-bed map", StringComparison.Ordinal));
    }

    /// <summary>
    /// One point is left for the two tiers of d2-01. The tier that fits is still laid out, finished
    /// by the four shards already restored, and the shortage is reported as an error, not thrown.
    /// </summary>
    [Fact]
    public void A_map_with_fewer_points_than_tiers_lays_out_what_it_can_and_says_so()
    {
        using var g = new DigLoopGame();
        g.map.bbMapPoints = g.map.bbMapPoints.Take(1).ToArray();
        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        Assert.True(g.map.bbMapPoints[0].finished);
        Assert.Contains(g.game.errors, e => e.StartsWith("Bone-bed map of d2-01: 2 tiers, but 1 points", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is valid JSON of the wrong shape, an array where the layout is an object; the
    /// second breaks off in the middle. Both must end in the same message and a usable map.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "The stage file \"maps/bonebed.json\" cannot be read: ")]
    [InlineData("""{"version": 1, "nodes": [""", "The stage file \"maps/bonebed.json\" cannot be read: ")]
    public void A_damaged_layout_file_still_gives_the_map_its_trail_to_dig_from(string damaged, string said)
    {
        using var content = new Harness.ContentCopy();
        content.Write("maps/bonebed.json", damaged);
        // The damaged file has to be written before the museum starts on that content folder. This
        // DigLoopGame constructor builds nothing itself, so gallery 1 is built below, before its
        // pedestal is used.
        var museum = new Rooms.MuseumGame(contentRoot: content.root);
        using var g = new DigLoopGame(museum);
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        g.game.Step();

        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        g.game.Advance(0.6);
        Assert.Contains(g.game.errors, e => e.StartsWith(said, StringComparison.Ordinal));
        // Assert.Single also fails on two matches: a trail has one node that can be dug now, even
        // when its layout could not be read.
        var current = Assert.Single(g.map.bbMapPoints, n => n.Object.ActiveSelf && n.button!.interactable);
        g.Click(current.button!);
        g.game.Advance(0.8);
        Assert.True(g.map.poiPopup!.isOpen);
    }

    // The popup's energy cost stands beside the reward icon, clear of the title ribbon and the close
    // button, in a tall, a square and a wide window.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    public void The_popups_energy_cost_keeps_clear_of_its_title_ribbon_and_close_button(int width, int height)
    {
        using var g = new DigLoopGame();
        // The window size is set before the map and popup open, so they are laid out for it.
        g.game.platform.Width = width;
        g.game.platform.Height = height;
        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        g.game.Advance(0.6);
        var current = Assert.Single(g.map.bbMapPoints, n => n.Object.ActiveSelf && n.button!.interactable);
        g.Click(current.button!);
        g.game.Advance(0.8);
        var popup = g.map.poiPopup!;
        Assert.True(popup.isOpen);

        var ui = Engine.UI.UiSystem.For(g.game.runtime);
        // Throws when a widget has no screen rectangle, so a hidden or missing part cannot pass as
        // one that does not overlap.
        Engine.UI.UiRect Screen(Engine.Transform t) =>
            ui.TryGetScreenRect((Engine.UI.RectTransform)t, out var r) ? r : throw new InvalidOperationException(t.Name + " is not on screen");
        var cost = Screen(popup.energyCost!.Transform.Parent!);
        foreach (var other in new[] { popup.Transform.Find("Panel/Ribbon")!, popup.Transform.Find("Panel/Close")! })
        {
            var o = Screen(other);
            // Two rectangles are apart when one ends before the other starts on either axis.
            // Shared edges count as apart: spans 0 to 100 and 100 to 150 pass.
            bool apart = cost.XMax <= o.X || o.XMax <= cost.X || cost.YMax <= o.Y || o.YMax <= cost.Y;
            Assert.True(apart, "the energy cost " + cost + " overlaps " + other.Name + " " + o);
        }
    }
}
