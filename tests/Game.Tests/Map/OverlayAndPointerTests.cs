/*
 * Covers three pieces that sit beside the map camera: the Checker overlay, the MovableButton and
 * the DraggableGridObject. The overlay test steps frames through its fades, while the other two
 * send a finger through MapWorld to a UI panel that carries the component.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace Game.Tests.Map;

public class OverlayAndPointerTests
{
    /// <summary>
    /// The object is switched off before Checker is added, so the test starts from the hidden state
    /// that Show expects.
    /// </summary>
    private static Checker HiddenChecker(MapWorld w)
    {
        var o = new SceneObject("Checker");
        o.SetActive(false);
        var checker = o.AddComponent<Checker>();
        checker.renderer = o.AddComponent<MeshRenderer>();
        return checker;
    }

    [Fact]
    public void The_checkerboard_fades_in_and_out_and_ends_hidden_when_shown_during_its_fade_out()
    {
        using var w = new MapWorld();
        var checker = HiddenChecker(w);

        checker.Show();
        Assert.True(checker.Object.ActiveSelf);
        // Six frames are a tenth of a second, which falls inside the fade, so alpha must be
        // clearly between zero and its final value.
        w.Step(6);
        var half = checker.renderer!.Material.Color;
        Assert.InRange(half.A, 0.05f, checker.gridColor.A - 0.05f);
        w.Step(10);
        Assert.Equal(checker.gridColor, checker.renderer.Material.Color);

        checker.Hide();
        w.Step(5);
        checker.Show(); // still active while fading out: nothing
        // The ignored Show must not have stopped the fade-out, which now runs to its end and
        // switches the object off.
        w.Step(20);
        Assert.False(checker.Object.ActiveSelf);
        Assert.Equal(Color.Clear, checker.renderer.Material.Color);

        checker.Hide(); // already hidden: nothing
        Assert.False(checker.Object.ActiveSelf);
    }

    [Fact]
    public void A_movable_button_fires_only_when_the_finger_did_not_drag()
    {
        using var w = new MapWorld();
        var panel = w.UiPanel(new Vector2(100f, 100f), new Vector2(300f, 300f));
        var button = panel.Object.AddComponent<MovableButton>();
        int clicks = 0;
        button.onClick += () => clicks++;
        w.Step();

        w.Down(new Vector2(200f, 200f));
        // A shift of 3 and 2 pixels, about 3.6 in all, is still a click, whereas the 60 pixels
        // below are not.
        w.MoveTo(new Vector2(203f, 202f));
        w.Up();
        Assert.Equal(1, clicks);

        // Released away from the press point: no click.
        w.Down(new Vector2(200f, 200f));
        w.MoveTo(new Vector2(260f, 200f));
        w.Up();
        Assert.Equal(1, clicks);

        // Only where the finger is lifted counts: away and back is a click.
        w.Down(new Vector2(200f, 200f));
        w.MoveTo(new Vector2(260f, 200f));
        w.MoveTo(new Vector2(201f, 200f));
        w.Up();
        Assert.Equal(2, clicks);

        button.Enabled = false;
        // Calling Press directly skips the touch path, so the button itself must check that it is
        // enabled.
        button.Press();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_draggable_object_keeps_the_pressed_ground_point_under_the_pointer()
    {
        using var w = new MapWorld();
        // The panel covers the whole screen, so the finger always meets the interface and the map
        // camera stays still.
        var panel = w.UiPanel(new Vector2(0f, 0f), new Vector2(1080f, 1920f));
        var dragged = panel.Object.AddComponent<DraggableGridObject>();
        w.Step();
        var startAt = dragged.Transform.Position;

        var from = new Vector2(400f, 800f);
        var to = new Vector2(700f, 1000f);
        w.Down(from);
        w.MoveTo(new Vector2(500f, 900f));
        w.MoveTo(to);
        w.Up();

        var moved = dragged.Transform.Position - startAt;
        // Both points are projected after the drag, which is valid only because the camera has not
        // moved meanwhile.
        var expected = w.GroundUnder(to) - w.GroundUnder(from);
        Assert.Equal(expected.X, moved.X, 3);
        Assert.Equal(expected.Z, moved.Z, 3);
    }
}
