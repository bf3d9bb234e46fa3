/*
 * Pins down the rules of the dig screen: the cost of a tap, the move budget, the tools, the
 * buttons and the ways a level ends. Tests set gear, statistics, preferences or purchases first
 * and then call StartLevel, because the level takes its budget and buttons from them when it
 * opens. During a level they write moves or totalMoves directly to reach an edge case without
 * dozens of taps. GetTutorialBonusMoves is the exception, checked without a level.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.DigLoop;

/// <summary>The dig screen's rules, on levels of a fixed shape started from the real bone-bed map.</summary>
public class DigRulesTests
{
    /// <summary>
    /// The factor is both the moves spent and the strength of the hit. In the first row a
    /// multiplier of 4 meets 3 moves left, so the tap costs 3, leaves 0 and takes 4 x 3 = 12 off
    /// the cell's 100.
    /// </summary>
    [Theory]
    [InlineData(4, false, 3, 0, 3)] // the multiplier never spends more moves than are left
    [InlineData(2, false, 5, 3, 2)]
    [InlineData(4, true, 5, 4, 1)] // a dig-event level digs at 1, whatever was chosen
    [InlineData(0, false, 5, 4, 1)] // a stored multiplier outside 1..4 is taken as 1
    [InlineData(-2, false, 5, 4, 1)]
    [InlineData(9, false, 5, 4, 1)]
    public void A_tap_digs_and_costs_the_multiplier_or_the_moves_left(int stored, bool special, int movesBefore, int movesAfter, int factor)
    {
        using var g = new DigLoopGame();
        g.game.preferences.SetInt(DiggingSite.tapMultiplierPreference, stored);
        // Health 100 outlasts the strongest hit here, 16, so the damage can be read from the cell.
        g.StartLevel(DigLoopGame.Level(health: 100, special: special));
        Assert.False(g.dig.tapMuliplierButton!.Object.ActiveSelf); // 10 gear moves, or an event level
        g.dig.moves = movesBefore;
        // A cell of the layer z 0 that is still at full health, so nothing before the tap counts
        // as damage.
        var cell = g.dig.grid!.OfType<Hex>().First(c => c.position.z == 0 && c.health == 100);
        g.TapCell(cell.position);
        Assert.Equal(movesAfter, g.dig.m_moves);
        // The default tool hits the tapped cell with 4, times the multiplier (an event tool's pattern is its own).
        if (!special) Assert.Equal(100 - 4 * factor, cell.health);
        // Ten puffs of dust where the dig landed, on the site.
        var dust = g.dig.dustFX!.dustDay!;
        Assert.Equal(10, dust.ParticleCount);
        Assert.True(System.Numerics.Vector3.Distance(dust.Particles[0].Position, cell.Transform.Position) < 1.5f);
    }

    /// <summary>
    /// Only gear moves count towards the 23. The 12 tutorial moves are in the budget, 34 or 35
    /// here, but do not bring the button out.
    /// </summary>
    [Theory]
    [InlineData(12, false)] // 22 moves from the gear: no multiplier
    [InlineData(13, true)] // 23 moves: the multiplier is offered
    public void The_multiplier_is_offered_from_23_gear_moves(int extraMoves, bool shown)
    {
        using var g = new DigLoopGame();
        Gear.EquipMoves(extraMoves);
        g.StartLevel(DigLoopGame.Level());
        Assert.Equal(10 + extraMoves + 12, g.dig.totalMoves);
        Assert.Equal(shown, g.dig.tapMuliplierButton!.Object.ActiveSelf);
        if (!shown) return;
        g.Click(g.dig.tapMuliplierButton);
        Assert.Equal("x2", g.dig.tapMuliplierText!.Content);
        // The choice goes from x1 to x2 and is stored at once, which is how a later level can
        // start with it.
        Assert.Equal(2, g.game.preferences.GetInt(DiggingSite.tapMultiplierPreference));
    }

    [Fact]
    public void With_no_ads_the_budget_holds_the_bonus_moves_from_the_start_and_no_offer_is_made()
    {
        using var g = new DigLoopGame();
        // A rewarded ad is ready, so a missing offer can only come from the purchase.
        g.game.ads.rewardedReady = true;
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        g.StartLevel(DigLoopGame.Level());
        Assert.Equal(22 + g.museumStatue.bonusMoves, g.dig.totalMoves);
        Assert.Same(g.dig.noadsMovesSlider, g.dig.m_currentSlider);
        Assert.False(g.dig.movesSlider!.Object.ActiveSelf);
        // The multiplier shows although the gear alone gives just 10 moves.
        Assert.True(g.dig.tapMuliplierButton!.Object.ActiveSelf);
        // Low enough to count as running out, the state in which an offer would be expected.
        g.dig.moves = 5;
        g.TapAwayFromShards();
        g.game.Advance(1);
        Assert.False(g.dig.ad!.adButton!.Object.ActiveSelf);
    }

    /// <summary>
    /// Both limits must hold. 10 of 30 is low although it is exactly a third, and 11 is not. Of 50
    /// a third is about 16.7, so 11 is low, and 17 is over both limits.
    /// </summary>
    [Theory]
    [InlineData(30, 10, true)]
    [InlineData(30, 11, false)]
    [InlineData(50, 11, true)]
    [InlineData(50, 17, false)]
    public void The_moves_run_out_under_a_third_of_the_budget_and_under_twelve(int total, int left, bool runsOut)
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level());
        g.dig.totalMoves = total;
        g.dig.moves = left;
        Assert.Equal(runsOut, g.dig.movesRunsOut);
    }

    /// <summary>
    /// The fixed number of d2-02 goes before the one-pedestal rule: with a single pedestal it still
    /// gets 10, not 12.
    /// </summary>
    [Theory]
    [InlineData("d2-01", 1, 12)]
    [InlineData("d2-02", 1, 10)]
    [InlineData("d2-03", 1, 12)] // any species while the museum has one pedestal
    [InlineData("d2-03", 2, 0)]
    public void The_first_species_and_a_one_pedestal_museum_dig_with_tutorial_moves(string species, int pedestals, int moves)
    {
        using var g = new DigLoopGame(buildGallery: false);
        for (int i = 0; i < pedestals; i++) new SceneObject("Pedestal" + i).AddComponent<StatuePedestal>();
        var statue = new SceneObject("Statue").AddComponent<Statue>();
        statue.showpieceID = species;
        Assert.Equal(moves, DiggingSite.GetTutorialBonusMoves(statue));
    }

    [Fact]
    public void Bonus_moves_are_added_to_the_moves_and_the_summary_but_never_to_the_budget()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level());
        g.dig.moves = 3;
        g.dig.ad!.Purchase();
        // The bonus is not there yet right after the purchase; it arrives within the next 0.6 s.
        Assert.Equal(3, g.dig.m_moves);
        g.game.Advance(0.6);
        Assert.Equal(3 + g.museumStatue.bonusMoves, g.dig.m_moves);
        // The budget stays at 22 because the low-moves check measures against it, while the
        // summary counts what could really be spent.
        Assert.Equal(22, g.dig.totalMoves);
        Assert.Equal(22 + g.museumStatue.bonusMoves, g.dig.m_digInfo!.movesTotal);
        Assert.True(g.dig.m_tapEnabled);
    }

    [Fact]
    public void The_tool_chosen_in_one_level_is_preselected_in_the_next()
    {
        using var g = new DigLoopGame();
        Gear.EquipTools(2);
        // One completed fossil is needed for the close button that ends the first level below.
        Statistic.Replace(KVEvent.FossilCompleted, 1);
        g.StartLevel(DigLoopGame.Level());
        Assert.True(UITool.m_all.Count > 1);
        // An index above 0 leaves out the default tool, which would be selected in the next level
        // anyway.
        var second = UITool.m_all.First(t => t.tool != null && t.toolIndex > 0);
        g.Click(second.button!);
        Assert.Same(second.tool, g.dig.m_currentTool);
        g.Click(g.dig.closeButton!);
        g.game.Advance(1);
        g.game.TapThroughCinematics();
        g.workshop.Close();

        g.StartLevel(DigLoopGame.Level());
        Assert.Equal(second.toolIndex, UITool.m_selectedTool!.toolIndex);
        // Compared with the tool list of the new level, so the preselected button and the tool
        // that digs must agree.
        Assert.Same(g.dig.m_tools[second.toolIndex], g.dig.m_currentTool);
    }

    [Fact]
    public void No_close_button_before_a_first_completed_fossil()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level());
        Assert.False(g.dig.closeButton!.Object.ActiveSelf);
        // Closed from code, since there is no button to click yet. The statistic is then raised
        // before the next level starts, when the button's state is decided.
        g.dig.Close();
        g.game.Advance(1);
        g.game.TapThroughCinematics();
        g.workshop.Close();

        Statistic.Replace(KVEvent.FossilCompleted, 1);
        g.StartLevel(DigLoopGame.Level());
        Assert.True(g.dig.closeButton.Object.ActiveSelf);
    }

    public enum Ending { LastShardWithLastMove, LastShardEmptiesTheBoard, CloseDuringTheLastCaption, WinButton }

    /// <summary>
    /// Several causes can ask for the end at almost the same time, such as no shards left and no
    /// moves left. Whichever comes first, there must be one closing event, one return to the
    /// workshop and all shards in the results.
    /// </summary>
    [Theory]
    [InlineData(Ending.LastShardWithLastMove)]
    [InlineData(Ending.LastShardEmptiesTheBoard)]
    [InlineData(Ending.CloseDuringTheLastCaption)]
    [InlineData(Ending.WinButton)]
    public void A_level_closes_once_however_its_end_is_asked_for(Ending ending)
    {
        using var g = new DigLoopGame();
        if (ending == Ending.CloseDuringTheLastCaption) Statistic.Replace(KVEvent.FossilCompleted, 1);
        if (ending == Ending.WinButton)
        {
            // The win button needs the developer permission and its own switch, both set before
            // the level starts.
            Permissions.Init(JsonNode.Parse("{\"allowDevScreen\": true}"));
            g.dig.winButtonEnabled = true;
        }
        // The small board: 12 places, 2 columns emptied.
        g.StartLevel(DigLoopGame.Level(5, 3, 1));
        // Counted now, because the list shrinks as shards are found and the results are compared
        // with the full number.
        int buried = g.dig.buriedShards.Count;
        Assert.True(buried > 0);
        switch (ending)
        {
            case Ending.LastShardWithLastMove:
                while (g.dig.buriedShards.Count > 1 || g.dig.buriedShards[0].parentHexesCount > 1) g.TapCell(g.dig.buriedShards[0].parentHexes[0].position);
                // The loop above leaves one shard under one last cell, so this single move both
                // finds it and uses up the moves.
                g.dig.moves = 1;
                g.TapCell(g.dig.buriedShards[0].parentHexes[0].position);
                Assert.Equal(0, g.dig.m_moves);
                break;
            // First clears all cells that cover no shard, until the cells left equal those over
            // the shards. Digging these out then finds the last shard and empties the board
            // together.
            case Ending.LastShardEmptiesTheBoard:
                while (g.dig.grid!.length > g.dig.buriedShards.Sum(s => s.parentHexesCount)) g.TapAwayFromShards();
                g.DigOutShards();
                Assert.Equal(0, g.dig.grid.length);
                Assert.True(g.dig.m_moves > 0);
                break;
            // The last shard has already begun the ending and its caption is up when the close
            // button asks for it again.
            case Ending.CloseDuringTheLastCaption:
                g.DigOutShards();
                Assert.True(g.dig.caption!.Object.ActiveSelf);
                g.Click(g.dig.closeButton!);
                break;
            case Ending.WinButton:
                g.Click(g.dig.winButton!);
                Assert.Equal(buried, g.dig.shardsCollected.Count);
                // The button hands over the shards without digging, so no find is announced for
                // them.
                Assert.DoesNotContain(KVEvent.BoneExcavated, g.events);
                break;
        }
        g.game.Advance(5);
        g.game.TapThroughCinematics();
        Assert.Equal(1, g.closes);
        Assert.Equal(1, g.returns);
        Assert.Equal(buried, g.workshop.lastDiggingResults!.shardsCollected.Count);
        // With all shards found the level is complete, even when the last move went with the last
        // shard, so the out-of-moves caption must not appear.
        Assert.DoesNotContain(g.game.logLines, l => l.Contains(DiggingSite.noMovesKey));
    }

    [Fact]
    public void A_coins_level_hides_its_crates_raises_no_bone_found_and_ends_complete_when_the_moves_run_out()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(coins: true));
        Assert.All(g.dig.crates, c => Assert.False(c.Object.ActiveSelf));
        Assert.Equal(2, g.dig.buriedShards.Count);
        g.TapCell(g.dig.buriedShards[0].parentHexes[0].position);
        while (g.dig.shardsCollected.Count == 0) g.TapCell(g.dig.buriedShards[0].parentHexes[0].position);
        Assert.DoesNotContain(KVEvent.BoneExcavated, g.events);
        g.dig.moves = 1;
        // The last move is spent away from the shards, so the level ends by its moves and not by a
        // find. A coins level still calls that complete.
        g.TapAwayFromShards();
        g.game.Advance(0.3);
        Assert.Equal(DiggingSite.levelCompleteKey, g.dig.caption!.title!.key);
        g.game.Advance(4);
        Assert.Equal(1, g.closes);
    }

    [Fact]
    public void A_level_that_buried_nothing_ends_when_its_moves_run_out()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level());
        // As when the board had no place for the shards: nothing is buried.
        foreach (var shard in g.dig.buriedShards) SceneObject.Destroy(shard.Object);
        // Objects and list are cleared together. With nothing buried no find can end the level,
        // and an empty list must not count as everything found: only the moves end it, with the
        // out-of-moves caption.
        g.dig.m_buriedShards.Clear();
        g.dig.moves = 1;
        g.TapAwayFromShards();
        g.game.Advance(0.3);
        Assert.Equal(DiggingSite.noMovesKey, g.dig.caption!.title!.key);
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        Assert.Equal(1, g.closes);
        Assert.Equal(1, g.returns);
    }
}
