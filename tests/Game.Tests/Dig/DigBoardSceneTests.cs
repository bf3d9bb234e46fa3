/*
 * Plays the dig board scene from start to finish with simulated fingers and keys, and checks the
 * game state behind it. The nested Board loads the scene, waits until it accepts taps, and turns
 * cells and widgets into screen points, so input passes through the camera and the UI as a
 * player's would. A test then reads the scene's DigBoardDevScene for its grid, shards, moves and
 * results. Input sent before the board has swept in would be too early, so SweepIn comes first,
 * and again after a level change if cells are to be tapped.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Dig;

/// <summary>The developer's dig board, played through its own wiring with finger taps.</summary>
public class DigBoardSceneTests
{
    private sealed class Board : IDisposable
    {
        public readonly GameHarness game = new(seed: 21);
        public readonly DigBoardDevScene dev;

        /// <summary>
        /// The scene must be registered before it can be loaded by name, and a few frames pass
        /// before its component is looked up.
        /// </summary>
        public Board()
        {
            DigBoardScene.Register(game.runtime);
            game.runtime.LoadScene(DigBoardScene.sceneName);
            game.Step(2);
            dev = game.Find<DigBoardDevScene>();
            SweepIn();
        }

        /// <summary>Runs frames until the board has swept in and takes taps.</summary>
        public void SweepIn()
        {
            // The limit of 400 frames turns a board that never becomes ready into a failed
            // assertion instead of an endless loop.
            for (int i = 0; i < 400 && !dev.tapsOn; i++) game.Step();
            Assert.True(dev.tapsOn);
        }

        /// <summary>
        /// Key down and key up fall in separate frames, so the game sees a press and then a
        /// release.
        /// </summary>
        public void Press(Engine.Input.Key key)
        {
            game.platform.KeyDown(key);
            game.Step();
            game.platform.KeyUp(key);
            game.Step();
        }

        /// <summary>
        /// Projects the cell's column at layer 0, whatever the cell's own layer, so a tap meant for
        /// a deep cell lands on the top of its column. WorldToScreen also returns a third
        /// component, which is dropped.
        /// </summary>
        public Vector2 ScreenPoint(HexCoord cell)
        {
            var p = Camera.Main!.WorldToScreen(HexTransform.HexToWorld(new HexCoord(cell.r, cell.q, 0)));
            return new Vector2(p.X, p.Y);
        }

        public void Tap(Vector2 at)
        {
            game.platform.FingerDown(at);
            game.Step();
            game.platform.FingerUp();
            game.Step();
        }

        /// <summary>
        /// Taps the middle of the widget's laid-out rectangle, so a widget without a screen
        /// rectangle fails here. The 0.15 s afterwards gives the click time to take effect.
        /// </summary>
        public void Click(Component widget)
        {
            Assert.True(UiSystem.For(game.runtime).TryGetScreenRect((RectTransform)widget.Transform, out var rect));
            Tap(rect.Center);
            game.Advance(0.15);
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void A_click_on_a_cell_taps_it_once_and_a_hold_or_a_press_on_the_tool_bar_taps_nothing()
    {
        using var board = new Board();
        var taps = new List<HexCoord>();
        board.dev.selector!.onTap += taps.Add;
        var cell = (Hex)board.dev.grid.First(c => c.position.z == 0 && c.position.r == 2);
        int health = cell.health;

        board.game.platform.FingerDown(board.ScreenPoint(cell.position));
        // Holding for ten frames must still count as one tap: one event, one dig and a single loss
        // of 4 health.
        board.game.Step(10);
        board.game.platform.FingerUp();
        board.game.Step();
        Assert.Equal(new[] { cell.position }, taps);
        Assert.Equal(health - 4, cell.health);
        Assert.Equal(1, board.dev.digs);

        // The finger lands on a tool's toggle, and the tap count must stay at one, so the UI keeps
        // the press from reaching the cells behind it.
        Assert.True(UiSystem.For(board.game.runtime).TryGetScreenRect((RectTransform)UITool.m_all[1].Transform, out var toggle));
        board.Tap(toggle.Center);
        Assert.Single(taps);
        Assert.Empty(board.game.errors);
    }

    [Fact]
    public void Without_a_main_camera_or_with_a_ray_that_misses_the_ground_there_is_no_tap()
    {
        using var board = new Board();
        var taps = new List<HexCoord>();
        board.dev.selector!.onTap += taps.Add;
        // Worked out while the camera still faces the board, because ScreenPoint needs a main
        // camera and a useful view.
        var point = board.ScreenPoint(new HexCoord(0, 0, 0));
        var camera = Camera.Main!;

        // Looking straight up, a ray through the point never meets the ground. Clearing the tag
        // below then leaves no main camera, which must be tolerated as well.
        camera.Transform.Rotation = Engine.EngineMath.LookRotation(Vector3.UnitY);
        board.Tap(point);
        camera.Object.Tag = "";
        board.Tap(point);
        Assert.Empty(taps);
        Assert.Equal(0, board.dev.digs);
    }

    [Fact]
    public void Found_shards_drop_into_the_crates_rise_out_of_them_and_land_on_the_statue()
    {
        using var board = new Board();
        var dev = board.dev;
        Assert.Equal(2, dev.buried.Count);
        Assert.All(dev.buried, s => Assert.Equal(dev.level!.depth - 1, s.parentHexes[0].position.z));
        // Shards and ids are copied now, because the scene's own list changes and the shard
        // objects are destroyed before the last checks.
        var shards = dev.buried.ToList();
        var ids = shards.Select(s => s.id).ToArray();

        foreach (var shard in shards)
        {
            foreach (var cell in shard.parentHexes.ToList())
            {
                // Stops as soon as the cell is gone, which an earlier dig nearby may already have
                // caused. Ten taps is the upper limit.
                for (int i = 0; i < 10 && !cell.Object.IsDestroyed; i++) board.Tap(board.ScreenPoint(cell.position));
            }
        }
        Assert.Equal(shards, dev.found);

        // Ending the dig shows the coins of both finds, fixed from 1,000 coins a minute.
        board.Click(dev.endButton!);
        var results = dev.results!;
        Assert.True(results.Object.ActiveSelf && results.success!.ActiveSelf && results.fossilReward!.ActiveSelf);
        // The two finds add up to the total: 800 + 1,200 = 2,000, shown in short form from a
        // thousand upwards.
        Assert.Equal(("800", "1.2k", "2k"), (results.firstBoneReward!.Content, results.secondBoneReward!.Content, results.totalBoneReward!.Content));

        board.game.Advance(4.2);
        for (int i = 0; i < 2; i++)
        {
            // After the drop a shard rests 1.5 units below its crate's anchor, and the reveal then
            // raises it and makes the anchor its parent.
            var anchor = dev.crates[i].shardAnchor!.Position;
            Assert.True(Vector3.Distance(anchor - Vector3.UnitY * 1.5f, shards[i].Transform.Position) < 0.05f);
        }

        board.Click(dev.revealButton!);
        board.game.Advance(4.2);
        Assert.Equal(shards, dev.revealed);
        Assert.All(dev.crates, c => Assert.True(c.newLabel!.ActiveSelf));
        Assert.Same(dev.crates[0].shardAnchor, shards[0].Transform.Parent);

        // A click lets only a fraction of a second pass, so the next one arrives while the shards
        // are still in flight.
        board.Click(dev.restoreButton!);
        // On their way to the statue they are in no crate any more: a second reveal leaves them flying.
        board.Click(dev.revealButton!);
        Assert.Empty(dev.revealed);
        Assert.All(shards, s => Assert.Same(dev.statue!.shards[0].Transform.Parent, s.Transform.Parent));
        // On landing, the fossil records the ids, the statue switches on its own matching pieces
        // and the flying shards are destroyed.
        board.game.Advance(2.2);
        Assert.All(ids, id => Assert.Contains(id, dev.fossil!.shardsCollected));
        Assert.All(ids, id => Assert.True(dev.statue!.shards[id].ActiveSelf));
        Assert.All(shards, s => Assert.True(s.Object.IsDestroyed));
        Assert.Contains("2/7", dev.status!.Content);

        // R lays a fresh board with two new shards; the statue keeps what it got.
        board.Press(Engine.Input.Key.R);
        Assert.Equal(dev.level!.exactCellCount, dev.grid.length);
        Assert.Equal(2, dev.buried.Count);
        // Ids already collected are left out when new shards are drawn.
        Assert.DoesNotContain(dev.buried, s => ids.Contains(s.id));
        Assert.Empty(board.game.errors);
    }

    [Fact]
    public void Keys_pick_a_configured_level_and_its_kind_and_the_bar_turns_red_as_the_moves_run_low()
    {
        using var board = new Board();
        var dev = board.dev;
        Assert.Equal("Level 1 · Bone bed · 5 × 6 × 1\nHealth 100 · exactHP 96 · Hard", dev.levelLabel!.Content);
        Assert.Equal(10, dev.moves);
        Assert.All(dev.generator!.nonDestructable.OfType<Hex>(), w => Assert.Equal(HexTier.Utility, w.tier));

        // Right and Up together move the index from 0 to 11, and the label counts from one, so it
        // reads 12.
        board.Press(Engine.Input.Key.Right);
        board.Press(Engine.Input.Key.Up);
        Assert.Equal(11, dev.levelIndex);
        Assert.Equal(11, dev.level!.index);
        Assert.StartsWith("Level 12 · Bone bed", dev.levelLabel.Content);
        Assert.Contains($"Health {dev.level.debug_config_hp} · exactHP {dev.level.exactHP} · ", dev.levelLabel.Content);

        // K steps through the kinds: blueprints first, then the special event level with its own
        // size and tools, and on the third press bone bed again.
        board.Press(Engine.Input.Key.K);
        Assert.True(dev.level.isCoinsLevel);
        Assert.Equal(2, dev.buried.Count);
        Assert.All(dev.buried, s => Assert.True(s.resource && s.buried));
        Assert.Contains("Blueprints", dev.levelLabel.Content);

        board.Press(Engine.Input.Key.K);
        Assert.Equal((7, 5, 2, 5, true), (dev.level.width, dev.level.height, dev.level.depth, dev.level.hexHealth, dev.level.special));
        Assert.Equal(20, dev.moves);
        Assert.Equal(3, dev.tools.Count);
        Assert.All(dev.tools, t => Assert.Contains(t, EventTools.eventTools));

        board.Press(Engine.Input.Key.K);
        board.Press(Engine.Input.Key.Down);
        board.Press(Engine.Input.Key.Down);
        Assert.Equal((0, DigBoardDevScene.Kind.BoneBed), (dev.levelIndex, dev.kind));
        // The key presses have laid new boards, and taps before the sweep ends would not count.
        board.SweepIn();

        var colors = dev.movesBar!.Object.GetComponent<DigSliderColors>()!;
        Assert.Equal(MovesBarLayout.bgNormal, colors.bg!.Color);
        // 10 moves: below 36 % from 3 left.
        while (dev.moves > 4) board.Tap(board.ScreenPoint(dev.grid.First(c => c.position.z == 0).position));
        // Each tap costs a move. With 4 of 10 left (40 %) the bar is still normal; the next tap
        // leaves 3 (30 %), below the limit, and turns it red. The cell is looked up again for
        // every tap, since the previous one may have broken.
        Assert.Equal(MovesBarLayout.bgNormal, colors.bg.Color);
        board.Tap(board.ScreenPoint(dev.grid.First(c => c.position.z == 0).position));
        Assert.Equal((3, MovesBarLayout.bgCritical), (dev.moves, colors.bg.Color));
        Assert.Equal("3", dev.movesBar.movesLabel!.Content);

        board.Click(dev.endButton!);
        Assert.True(dev.results!.Object.ActiveSelf);
        Assert.False(dev.tapsOn);
        // Closing the results starts the level over, so the full 10 moves are back.
        board.Press(Engine.Input.Key.Escape);
        Assert.False(dev.results.Object.ActiveSelf);
        Assert.Equal(10, dev.moves);
        Assert.Empty(board.game.errors);
    }
}
