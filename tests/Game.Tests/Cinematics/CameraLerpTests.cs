/*
 * Checks where a CameraLerp stands at the start, middle and end of its move, and that a touch can
 * hold it. Rig builds the camera inactive and works out the expected begin and end; activating its
 * object starts the move, and game time then carries it along.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Cinematics;

/// <summary>A camera's move each time it is shown, from and to placements or as a dolly along its view.</summary>
public class CameraLerpTests
{
    private static readonly Vector3 Own = new(0f, 2f, -5f), From = new(4f, 1f, -2f), To = new(-3f, 3f, 1f);

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_move_runs_between_the_placements_the_table_gives_and_again_from_its_start_when_shown_again(bool from, bool to)
    {
        using var game = new GameHarness();
        game.Boot();
        var lerp = Rig(from, to, out var begin, out var end);

        // The second round shows that hiding the camera drops the move, so the next one starts
        // from begin and not from where the last one stopped.
        for (int show = 0; show < 2; show++)
        {
            lerp.Object.SetActive(true);
            Assert.Equal(begin, lerp.Transform.Position);
            game.Advance(0.5);
            var half = lerp.Transform.Position;
            Assert.True(Vector3.Distance(half, begin) > 0.01f && Vector3.Distance(half, end) > 0.01f, "half-way at " + half);
            game.Advance(0.6);
            Assert.True(Vector3.Distance(end, lerp.Transform.Position) < 1e-3f, "ends at " + lerp.Transform.Position);
            lerp.Object.SetActive(false);
            Assert.Null(lerp.move);
        }
    }

    [Fact]
    public void A_finger_on_the_screen_pauses_a_move_that_stops_on_touch()
    {
        using var game = new GameHarness();
        game.Boot();
        var lerp = Rig(false, true, out _, out var end);
        lerp.stopOnTouch = true;
        lerp.Object.SetActive(true);
        game.Advance(0.3);
        game.platform.FingerDown(new Vector2(100f, 100f));
        game.Step();
        var held = lerp.Transform.Position;
        // Longer than the whole one-second move, so a move that still ran would have reached its
        // end.
        game.Advance(1.5);
        Assert.Equal(held, lerp.Transform.Position);
        Assert.NotEqual(end, held);
    }

    // A camera at its own placement looking along +Z, one second of linear move.
    private static CameraLerp Rig(bool from, bool to, out Vector3 begin, out Vector3 end)
    {
        var o = new SceneObject("ShotCamera");
        // Inactive until the test shows it, so the fields below are set before the move starts.
        o.SetActive(false);
        o.Transform.Position = Own;
        var lerp = o.AddComponent<CameraLerp>();
        lerp.duration = 1f;
        lerp.ease = Engine.Tweens.Ease.Linear;
        lerp.defaultDistance = 2f;
        if (from) lerp.fromCamera = Anchor("From", From);
        if (to) lerp.toCamera = Anchor("To", To);
        // With neither anchor the move is a dolly from (0, 2, -7), which is defaultDistance
        // behind, to (0, 2, -5). With just an end anchor it starts from the camera's own place.
        begin = from ? From : to ? Own : Own - new Vector3(0f, 0f, 2f);
        end = to ? To : Own;
        return lerp;
    }

    private static Camera Anchor(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }
}
