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

        public Board()
        {
            DigBoardScene.Register(game.runtime);
            game.runtime.LoadScene(DigBoardScene.sceneName);
            game.Step(2);
            dev = game.Find<DigBoardDevScene>();
        }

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
        var cell = (Hex)board.dev.grid[new HexCoord(2, 0, 0)]!;
        int health = cell.health;

        board.game.platform.FingerDown(board.ScreenPoint(new HexCoord(2, 0, 0)));
        board.game.Step(10);
        board.game.platform.FingerUp();
        board.game.Step();
        Assert.Equal(new[] { new HexCoord(2, 0, 0) }, taps);
        Assert.Equal(health - 4, cell.health);
        Assert.Equal(1, board.dev.digs);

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
        var point = board.ScreenPoint(new HexCoord(0, 0, 0));
        var camera = Camera.Main!;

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
        Assert.All(dev.buried, s => Assert.Equal(DigBoardDevScene.depth - 1, s.parentHexes[0].position.z));
        var shards = dev.buried.ToList();
        var ids = shards.Select(s => s.id).ToArray();

        foreach (var shard in shards)
        {
            foreach (var cell in shard.parentHexes.ToList())
            {
                for (int i = 0; i < 10 && !cell.Object.IsDestroyed; i++) board.Tap(board.ScreenPoint(cell.position));
            }
        }
        Assert.Equal(shards, dev.found);

        board.game.Advance(4.2);
        for (int i = 0; i < 2; i++)
        {
            var anchor = dev.crates[i].shardAnchor!.Position;
            Assert.True(Vector3.Distance(anchor - Vector3.UnitY * 1.5f, shards[i].Transform.Position) < 0.05f);
        }

        board.Click(dev.revealButton!);
        board.game.Advance(4.2);
        Assert.Equal(shards, dev.revealed);
        Assert.All(dev.crates, c => Assert.True(c.newLabel!.ActiveSelf));
        Assert.Same(dev.crates[0].shardAnchor, shards[0].Transform.Parent);

        board.Click(dev.restoreButton!);
        // On their way to the statue they are in no crate any more: a second reveal leaves them flying.
        board.Click(dev.revealButton!);
        Assert.Empty(dev.revealed);
        Assert.All(shards, s => Assert.Same(dev.statue!.shards[0].Transform.Parent, s.Transform.Parent));
        board.game.Advance(2.2);
        Assert.All(ids, id => Assert.Contains(id, dev.fossil!.shardsCollected));
        Assert.All(ids, id => Assert.True(dev.statue!.shards[id].ActiveSelf));
        Assert.All(shards, s => Assert.True(s.Object.IsDestroyed));
        Assert.Contains("2/7", dev.status!.Content);

        // R lays a fresh board with two new shards; the statue keeps what it got.
        board.game.platform.KeyDown(Engine.Input.Key.R);
        board.game.Step();
        board.game.platform.KeyUp(Engine.Input.Key.R);
        board.game.Step();
        Assert.Equal(64, dev.grid.length);
        Assert.Equal(2, dev.buried.Count);
        Assert.DoesNotContain(dev.buried, s => ids.Contains(s.id));
        Assert.Empty(board.game.errors);
    }
}
