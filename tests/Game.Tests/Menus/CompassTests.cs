/*
 * Checks the compass against a running MuseumGame, and its geometry helpers on their own.
 * CompassController picks the target, read as poi, and CompassUI decides whether the marker shows.
 * The scene tests move the camera first and then step or advance the game, because the marker is
 * read after a frame has run. The last two tests need no scene: they call ArrowAngle and
 * DistanceToScreenBorder directly.
 */
using System.Numerics;
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The compass over the real museum: its target, and when the marker shows.</summary>
public class CompassTests
{
    [Fact]
    public void The_marker_hides_while_the_target_is_on_screen_and_shows_until_two_seconds_after_the_last_move()
    {
        using var museum = new MuseumGame();
        var compass = museum.game.Find<CompassUI>();
        var controller = museum.game.Find<CompassController>();
        var camera = museum.Camera;
        var first = GameContext.RoomController.rooms[0];

        // The cheapest affordable gallery is the target; on screen the marker stays hidden.
        camera.FocusImmediate(first.Transform.Position);
        // A tiny move, so that the marker stays hidden because the target is in view and not
        // because the camera is at rest.
        camera.MoveCamera(0.01f, 0f);
        museum.game.Step();
        Assert.Same(first, controller.poi);
        Assert.False(compass.markerShown);

        // Panned far off: shown while the camera moves and until 2 s after the last move.
        camera.MoveCamera(0f, 40f);
        museum.game.Step();
        Assert.True(compass.markerShown);
        museum.game.Advance(1.0);
        camera.MoveCamera(0f, 0.01f);
        // This is 2.9 s after the long pan but 1.9 s after the small move, so the marker still
        // shows only if each move restarts the two seconds. The next 0.2 s makes it 2.1 s.
        museum.game.Advance(1.9);
        Assert.True(compass.markerShown);
        museum.game.Advance(0.2);
        Assert.False(compass.markerShown);
    }

    [Fact]
    public void Without_an_affordable_gallery_there_is_no_target()
    {
        using var museum = new MuseumGame();
        var compass = museum.game.Find<CompassUI>();
        var controller = museum.game.Find<CompassController>();
        Wallet.ME!.Debug_RemoveAllCoins();
        museum.game.Step();
        Assert.Null(controller.poi);
        Assert.False(compass.m_compassEnabled);

        museum.Camera.MoveCamera(0f, 40f);
        museum.game.Step();
        Assert.False(compass.markerShown);
    }

    [Fact]
    public void A_target_straight_behind_the_camera_has_no_direction_and_no_marker()
    {
        using var museum = new MuseumGame();
        var compass = museum.game.Find<CompassUI>();
        // Disabled so that the target and the flag set by hand below are what the step works with.
        museum.game.Find<CompassController>().Enabled = false;
        var camera = museum.Camera;
        // Ten units back along the view axis leaves no sideways or vertical offset, so the
        // direction comes out as zero.
        compass.m_targetPosition = camera.Transform.Position - camera.Transform.Forward * 10f;
        compass.m_compassEnabled = true;

        camera.MoveCamera(0f, 0f);
        museum.game.Step();

        Assert.Equal(Vector2.Zero, compass.CameraSpaceDirection(compass.m_targetPosition));
        Assert.False(compass.PointInsideFrustum(compass.m_targetPosition));
        Assert.False(compass.markerShown);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void The_arrow_turns_from_the_x_axis(float x, float y, float degrees) =>
        Assert.Equal(degrees, CompassUI.ArrowAngle(new Vector2(x, y)), 3);

    [Fact]
    public void The_border_distance_is_the_nearer_edge_of_the_area()
    {
        var compass = new CompassUI { xMin = -300f, xMax = 300f, yMin = -700f, yMax = 700f };
        Assert.Equal(300f, compass.DistanceToScreenBorder(new Vector2(1f, 0f)));
        // Negative zero in X must not pick a side edge; only the vertical edge at 700 counts.
        Assert.Equal(700f, compass.DistanceToScreenBorder(new Vector2(-0f, -1f)));
        var diagonal = Vector2.Normalize(new Vector2(1f, 1f));
        // Each component is about 0.707, so the side edge is about 424 away and the top about 990;
        // the nearer one wins.
        Assert.Equal(300f / diagonal.X, compass.DistanceToScreenBorder(diagonal), 3);
    }
}
