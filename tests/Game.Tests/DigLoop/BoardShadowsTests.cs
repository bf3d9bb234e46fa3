using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.DigLoop;

/// <summary>
/// The board's height map and dig mask in a real dig: black and unrendered until digging starts, one
/// render when it starts and one per tap that dug, none for a refused tap; the mask at a quarter of the
/// screen; both released with the dig site and made again for the next level; the one-channel format
/// and its fallback.
/// </summary>
public class BoardShadowsTests
{
    private static HexShadowsRenderer Shadows(DigLoopGame g) => g.dig.shadowRenderer!;

    private static MaskRenderer Mask(DigLoopGame g) => g.dig.maskRenderer!;

    private static ShaderGlobals Globals(DigLoopGame g) => g.game.runtime.World().Globals;

    private static int Renders(DigLoopGame g) => Shadows(g).m_camera!.RenderRequestCount;

    // Up to the intro's end: the site is shown, digging has not started.
    private static void OpenLevel(DigLoopGame g, LevelProperties level)
    {
        if (!g.map.Object.ActiveSelf)
        {
            g.workshop.InitMap(g.pedestal);
            g.game.TapThroughCinematics();
        }
        g.map.StartDigging(level);
        g.game.TapThroughCinematics();
        g.game.Step();
    }

    [Fact]
    public void The_height_map_is_black_until_digging_starts_then_renders_once_per_tap_that_dug_and_goes_with_the_site()
    {
        using var g = new DigLoopGame();
        Assert.Null(Shadows(g).m_texture);
        Assert.Null(Globals(g).GetTexture(HexShadowsRenderer.s_hexShadows));

        OpenLevel(g, DigLoopGame.Level(7, 5, depth: 2, health: 4));
        Assert.False(g.dig.m_tapEnabled);
        var first = Shadows(g).m_texture!;
        Assert.Same(first, Globals(g).GetTexture(HexShadowsRenderer.s_hexShadows));
        Assert.Equal((128, 128, 16, TextureFilter.Bilinear), (first.Width, first.Height, first.DepthBits, first.Filter));
        Assert.Equal(Color.Black, first.LastClearColor);
        Assert.Equal(0, Renders(g));
        Assert.False(Shadows(g).m_camera!.Enabled);

        g.WaitForPlay();
        Assert.Equal(1, Renders(g));

        // A tap that breaks a top cell digs; the same column once more reaches the second layer.
        var cell = g.dig.grid!.OfType<Hex>().First(c => c.position.z == 0 && !g.dig.buriedShards.Any(s => s.parentHexes.Any(p => p.position.r == c.position.r && p.position.q == c.position.q)));
        g.TapCell(cell.position);
        Assert.Equal(2, Renders(g));
        // Refused: off the board, so no move and no render.
        int moves = g.dig.m_moves;
        g.TapCell(new HexCoord(30, 0, 0));
        Assert.Equal((moves, 2), (g.dig.m_moves, Renders(g)));
        Assert.False(Shadows(g).m_camera!.Enabled);

        g.DigOutShards();
        int dug = Renders(g);
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        Assert.False(g.dig.stage!.ActiveInHierarchy);
        Assert.Null(Shadows(g).m_texture);
        Assert.Null(first.LastClearColor);
        Assert.Null(Globals(g).GetTexture(HexShadowsRenderer.s_hexShadows));
        // Strength 0: the shaders leave every surface as it is.
        Assert.Equal(Vector4.Zero, Globals(g).GetVector(HexShadowsRenderer.s_hexShadowsParams));
        Assert.True(dug > 2);
    }

    [Fact]
    public void The_height_map_sees_the_whole_largest_board_with_its_walls_from_straight_above()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(9, 9, depth: 4, health: 4));
        var camera = Shadows(g).m_camera!;
        Assert.True(Vector3.Dot(camera.Transform.Forward, -Vector3.UnitY) > 0.999f);
        var board = g.dig.m_hexBoard!;
        var cells = board.grid.Concat(board.nonDestructable).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            var p = camera.WorldToViewport(cell.Transform.Position);
            Assert.InRange(p.X, 0.02f, 0.98f);
            Assert.InRange(p.Y, 0.02f, 0.98f);
            Assert.InRange(p.Z, camera.NearClipPlane, camera.FarClipPlane);
        }
        // The heights are coded from below the deepest floor.
        var param = Globals(g).GetVector(HexShadowsRenderer.s_hexShadowsParams);
        Assert.True(param.X < board.Transform.Position.Y - HexTransform.depth * 4f);
        Assert.True(param.X + 1f / param.Y > board.Transform.Position.Y + 0.1f);
    }

    [Theory]
    [InlineData(1080, 1920, 270, 480)]
    [InlineData(541, 963, 135, 240)]
    [InlineData(3, 2, 1, 1)]
    public void The_mask_is_a_quarter_of_the_screen_in_whole_pixels_and_at_least_one(int width, int height, int maskWidth, int maskHeight)
    {
        using var g = new DigLoopGame();
        g.game.platform.Width = width;
        g.game.platform.Height = height;
        g.game.Step();
        OpenLevel(g, DigLoopGame.Level());
        Assert.Null(Mask(g).m_texture);

        g.WaitForPlay();
        var mask = Mask(g).m_texture!;
        Assert.Equal((maskWidth, maskHeight, 0), (mask.Width, mask.Height, mask.DepthBits));
        Assert.Same(mask, Globals(g).GetTexture(MaskRenderer.s_digMask));
        Assert.Equal(1, Mask(g).m_camera!.RenderRequestCount);
        Assert.False(Mask(g).m_camera!.Enabled);
        // A minimised window reports nothing: still a texture.
        Assert.Equal((1, 1), MaskRenderer.MaskSize(0, 0));
    }

    [Fact]
    public void Both_textures_are_made_again_for_the_next_level_after_the_site_released_them()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level());
        var shadows = Shadows(g).m_texture!;
        var mask = Mask(g).m_texture!;
        g.DigOutShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        Assert.Null(Mask(g).m_texture);
        Assert.Null(Globals(g).GetTexture(MaskRenderer.s_digMask));

        // Straight into another level from the map.
        g.StartLevel(DigLoopGame.Level());
        Assert.NotSame(shadows, Shadows(g).m_texture);
        Assert.NotSame(mask, Mask(g).m_texture);
        Assert.Equal(Color.Black, Shadows(g).m_texture!.LastClearColor);
        Assert.Same(Mask(g).m_texture, Globals(g).GetTexture(MaskRenderer.s_digMask));
    }

    [Theory]
    [InlineData(true, RenderTextureFormat.R8)]
    [InlineData(false, RenderTextureFormat.ARGB32)]
    public void Both_textures_are_one_channel_where_the_gpu_can_draw_it_else_plain_colour(bool r8, RenderTextureFormat expected)
    {
        using var g = new DigLoopGame();
        g.game.runtime.World().Capabilities.SetRenderTextureFormatSupported(RenderTextureFormat.R8, r8);
        g.StartLevel(DigLoopGame.Level());
        Assert.Equal(expected, Shadows(g).m_texture!.Format);
        Assert.Equal(expected, Mask(g).m_texture!.Format);
    }
}
