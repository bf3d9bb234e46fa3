/*
 * Follows touches through MuseumTouchController, which decides whether a finger taps an object,
 * drags the camera, drags a selected object or belongs to the interface. MapWorld supplies the
 * finger, the router and the list of selection changes, and RecordingSelectable journals what
 * reaches an object. Each touch runs Down, MoveTo and Up with a frame after each, so results can
 * be read straight after the call. Order matters in most tests, since one tap's outcome depends on
 * what the previous one left selected.
 */
using System.Numerics;
using Engine.Tweens;

namespace Game.Tests.Map;

public class TouchRouterTests
{
    /// <summary>
    /// Only the distance between start and end counts, and the limit is strict: 4.9 pixels is a tap
    /// and 5 is not, although the finger wanders 40 pixels away in both cases.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    [InlineData(12f, false)]
    public void A_touch_is_a_tap_when_it_ends_near_its_start_however_far_it_wandered(float endOffset, bool isTap)
    {
        using var w = new MapWorld();
        var statue = w.Place<RecordingSelectable>(Vector3.Zero);
        var start = w.ScreenOf(statue);
        var cameraStart = w.museumCamera.Transform.Position;

        w.Down(start);
        w.MoveTo(start + new Vector2(20f, 0f));
        w.MoveTo(start + new Vector2(40f, 0f));
        Assert.NotEqual(cameraStart, w.museumCamera.Transform.Position); // the camera followed the wandering finger
        w.MoveTo(start + new Vector2(endOffset, 0f));
        w.Up();

        // Both sides are sorted, since this test asks only which calls arrive.
        Assert.Equal(isTap ? new[] { "press", "release", "select" }.Order() : new[] { "press", "release" }.Order(), statue.journal.Order());
        Assert.Equal(isTap ? statue : null, w.router.selectedObject);
        // A touch that is no tap raises no change at all, not even one with null.
        Assert.Equal(isTap ? new MapObject?[] { statue } : Array.Empty<MapObject?>(), w.selectionChanges);
    }

    [Fact]
    public void The_selection_follows_the_order_of_a_tap()
    {
        using var w = new MapWorld();
        var statue = w.Place<RecordingSelectable>(Vector3.Zero);
        w.Tap(statue);
        // The tap selects before the pressed object hears its release.
        Assert.Equal(new[] { "press", "select", "release" }, statue.journal);
    }

    [Fact]
    public void Taps_toggle_switch_and_clear_the_selection()
    {
        using var w = new MapWorld();
        var a = w.Place<RecordingSelectable>(new Vector3(-2f, 0f, 0f), "A");
        var b = w.Place<RecordingSelectable>(new Vector3(2f, 0f, 0f), "B");
        int selectedEvents = 0;
        a.onSelected += () => selectedEvents++;

        w.Tap(a);
        Assert.Same(a, w.router.selectedObject);
        Assert.Equal(1, selectedEvents);

        w.Tap(b);
        Assert.Same(b, w.router.selectedObject);
        Assert.Contains("deselect", a.journal);

        w.Tap(b); // a second tap on the selected object deselects it
        Assert.Null(w.router.selectedObject);

        w.Tap(a);
        w.Tap(w.ScreenOf(new Vector3(0f, 0f, 6f))); // bare ground
        Assert.Null(w.router.selectedObject);
        // Switching from a to b gives one change, with no null in between. Null appears only when
        // nothing is selected afterwards: after the second tap on b and after the tap on bare
        // ground.
        Assert.Equal(new MapObject?[] { a, b, null, a, null }, w.selectionChanges);

        // A programmatic selection of the selected object deselects and selects it again.
        w.router.Select(a);
        a.journal.Clear();
        w.router.Select(a);
        Assert.Equal(new[] { "deselect", "select" }, a.journal);
        Assert.Same(a, w.router.selectedObject);
        w.router.Select(null);
        Assert.Null(w.router.selectedObject);
        Assert.Equal(new[] { "deselect", "select", "deselect" }, a.journal);
    }

    [Fact]
    public void With_the_lock_on_one_object_only_that_one_can_be_selected()
    {
        using var w = new MapWorld();
        var a = w.Place<RecordingSelectable>(new Vector3(-2f, 0f, 0f), "A");
        var b = w.Place<RecordingSelectable>(new Vector3(2f, 0f, 0f), "B");
        var c = w.Place<RecordingSelectable>(new Vector3(0f, 0f, 3f), "C");
        w.Tap(c);
        // The lock is taken through b but names a, and is later released through a, so it is
        // shared by the selectable objects and not held by one of them.
        b.LockSelection(a);

        c.journal.Clear();
        w.Tap(b);
        Assert.Contains("select-refused", b.journal);
        Assert.Equal(new[] { "deselect" }, c.journal); // the previous selection is still dropped
        Assert.Null(w.router.selectedObject);
        // The refused tap still announces a change to null, because c lost its selection.
        Assert.Null(w.selectionChanges[^1]);

        w.Tap(a);
        Assert.Same(a, w.router.selectedObject);

        a.UnlockSelection();
        w.Tap(b);
        Assert.Same(b, w.router.selectedObject);
    }

    [Fact]
    public void A_map_button_acts_on_the_tap_and_leaves_nothing_selected_while_its_model_punches()
    {
        using var w = new MapWorld();
        var button = w.Place<MapButton>(Vector3.Zero);
        // The model is a child object, so the punch scales it without changing the button's own
        // transform.
        var model = new Engine.SceneObject("Model", button.Transform).Transform;
        button.slectionTransform = model;
        int clicks = 0, selected = 0;
        button.onClick += () => clicks++;
        button.onSelected += () => selected++;

        w.Tap(button);
        // One tap raises both onClick and onSelected, although the button does not stay selected.
        Assert.Equal((1, 1), (clicks, selected));
        Assert.Null(w.router.selectedObject);
        Assert.Equal(new MapObject?[] { null }, w.selectionChanges);

        // Five frames in, the punch is still running, so the next tap interrupts it halfway.
        w.Step(5);
        Assert.NotEqual(Vector3.One, model.LocalScale);
        // A second tap restarts the punch from a scale of one, so punches never add up.
        w.Tap(button);
        // Half a second is enough for the punch to finish, and the scale must be exactly one
        // again.
        w.Step(30);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_for_another_object_selects_that_object()
    {
        using var w = new MapWorld();
        var target = w.Place<RecordingSelectable>(new Vector3(3f, 0f, 0f), "Target");
        var area = w.Place<SelectableMapObjectButton>(new Vector3(-2f, 0f, 0f), "Area");
        area.targetSelectable = target;

        w.Tap(area);

        Assert.Same(target, w.router.selectedObject);
        // The finger pressed the area, so the target hears only the selection and no press or
        // release.
        Assert.Equal(new[] { "select" }, target.journal);
        // Once from the inner selection, once from the tap.
        Assert.Equal(new MapObject?[] { target, target }, w.selectionChanges);
    }

    [Fact]
    public void A_touch_on_the_interface_stops_the_glide_but_neither_drags_nor_selects()
    {
        using var w = new MapWorld();
        // Stands far to the side, so that it cannot be hit before the last part of the test moves
        // it.
        var statue = w.Place<RecordingSelectable>(new Vector3(-20f, 0f, 0f));
        w.UiPanel(new Vector2(0f, 0f), new Vector2(1080f, 200f));

        // Fling the camera, then touch the panel while it glides.
        var p = new Vector2(540f, 1200f);
        w.Down(p);
        for (int i = 1; i <= 5; i++) w.MoveTo(p + new Vector2(60f * i, 0f));
        w.Up();
        w.Step(2);
        var glidingAt = w.museumCamera.Transform.Position;
        // Proves that the glide is still running, otherwise the stop checked below would mean
        // nothing.
        w.Step();
        Assert.NotEqual(glidingAt, w.museumCamera.Transform.Position);

        var onPanel = new Vector2(300f, 100f);
        w.Down(onPanel);
        // Taken after the press frame. The moves that follow would shift the camera if the panel
        // let them through.
        var stoppedAt = w.museumCamera.Transform.Position;
        w.MoveTo(onPanel + new Vector2(200f, 0f));
        w.MoveTo(onPanel);
        w.Up();
        Assert.Empty(w.selectionChanges);
        w.Step(10);
        Assert.Equal(stoppedAt, w.museumCamera.Transform.Position);

        // A tap on the panel over the statue does not reach it either.
        statue.Transform.Position = w.GroundUnder(new Vector2(300f, 100f)) - new Vector3(0f, 0f, 0.2f);
        // The ray from this pixel does hit the statue, so the empty journal below is owed to the
        // panel and not to a miss.
        Assert.True(Engine.World.TapColliders.Current.RaycastFromScreen(w.camera, new Vector2(300f, 100f), out var hit));
        Assert.Same(statue.Object, hit.Object);
        w.Tap(new Vector2(300f, 100f));
        Assert.Empty(statue.journal);
        Assert.Empty(w.selectionChanges);
    }

    [Fact]
    public void A_cancelled_touch_releases_nothing_and_is_no_tap()
    {
        using var w = new MapWorld();
        var statue = w.Place<RecordingSelectable>(Vector3.Zero);
        var at = w.ScreenOf(statue);

        w.Down(at);
        w.runtime.Input.CancelAllTouches();
        w.Step();
        // The finger lifts only after the cancellation, and this late lift must not count as a
        // release or a tap.
        w.Up();
        Assert.Equal(new[] { "press" }, statue.journal);
        Assert.Null(w.router.selectedObject);
        Assert.Empty(w.selectionChanges);
        Assert.Null(w.museumCamera.endMovementCoroutine); // no camera release either

        // The next tap, on bare ground, does not select what the cancelled touch had pressed.
        w.Tap(w.ScreenOf(new Vector3(0f, 0f, 6f)));
        // If the pressed object survived the cancellation, this tap could select the statue,
        // although it lands on bare ground.
        Assert.Null(w.router.selectedObject);
        Assert.Equal(new MapObject?[] { null }, w.selectionChanges);
    }

    [Fact]
    public void Dragging_a_selected_object_in_move_mode_moves_it_and_holds_the_camera()
    {
        using var w = new MapWorld();
        // A floor of cells -20 to 19 around the origin. Without an area under it, the pedestal's
        // new place would be forbidden.
        var area = new Engine.SceneObject("Floor").AddComponent<GridTransform>();
        area.width = area.height = 40;
        area.allowOverlapping = true;
        var pedestal = w.Place<MovableMapObject>(new Vector3(0.25f, 0f, 0.25f), "Pedestal");
        pedestal.Object.AddComponent<GridTransform>();
        w.Step();

        w.Tap(pedestal);
        Assert.Same(pedestal, w.router.selectedObject);
        pedestal.MoveMode(true);

        var cameraAt = w.museumCamera.Transform.Position;
        var start = w.ScreenOf(pedestal);
        // The height of 0.5 matches the point where ScreenOf grabs the pedestal, so the finger
        // travels level.
        var end = w.ScreenOf(new Vector3(2.25f, 0.5f, 0.25f));
        w.Down(start);
        for (int i = 1; i <= 10; i++) w.MoveTo(Vector2.Lerp(start, end, i / 10f));
        w.Up();
        // One second covers the resting time and the glide onto the grid, so the exact position
        // can be compared.
        w.Step(60);

        Assert.Equal(cameraAt, w.museumCamera.Transform.Position);
        Assert.Equal(new Vector3(2.25f, 0f, 0.25f), pedestal.Transform.Position);
        // Move mode outlasts the drag, so the pedestal can be dragged again without being selected
        // anew.
        Assert.True(pedestal.moveEnabled);

        // Deselecting ends move mode.
        w.Tap(w.ScreenOf(new Vector3(-3f, 0f, 5f)));
        Assert.False(pedestal.moveEnabled);
    }
}
