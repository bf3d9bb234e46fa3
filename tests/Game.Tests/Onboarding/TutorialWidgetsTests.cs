/*
 * Checks the tutorial's arrows and the touch mask, which blocks taps everywhere but on one target,
 * in a game started without the tutorial. Widget opens a new game for each sentence and passes it
 * to the matching method. Most methods put a Fixture button under the hub's popups, point an arrow
 * at it or block around it directly, then tap, press or hold and read the result from t.blocker.
 * Some of the mask's changes show only after a frame, so a Step often stands between an action and
 * its assertion, and where it is missing the change is expected at once.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Onboarding;

/// <summary>The arrows and the touch mask on their own, in a new game without its tutorial.</summary>
public class TutorialWidgetsTests
{
    /// <summary>
    /// The switch in Widget matches these sentences exactly, so rewording one means rewording its
    /// case label too.
    /// </summary>
    public static readonly TheoryData<string> Cases = new()
    {
        "a button arrow of three presses ends on the third; the first two reach the button",
        "a long press ends the arrow when it is lifted, not when it begins",
        "a destroyed target ends the block at that frame's end; a hidden one keeps it",
        "the panels and the ring follow the target's rectangle; a blocked tap pulses the ring",
        "a target on a world canvas is measured through its camera",
        "the map arrow lets only its object be selected",
        "back closes nothing while touches are blocked",
        "a popup that opens by itself over the target lifts the panels until it closes",
        "an arrow ends by releasing only its own block",
        "a map arrow destroyed early unlocks the selection",
        "a round button gets a round hole that takes no touches; a square one gets none",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Widget(string name)
    {
        using var t = new TutorialGame(tutorial: false);
        // The game runs for a second before any widget is made, so no case works on its very first
        // frames.
        t.game.Advance(1);
        switch (name)
        {
            case "a button arrow of three presses ends on the third; the first two reach the button": ThreePresses(t); break;
            case "a long press ends the arrow when it is lifted, not when it begins": LongPress(t); break;
            case "a destroyed target ends the block at that frame's end; a hidden one keeps it": DestroyedTarget(t); break;
            case "the panels and the ring follow the target's rectangle; a blocked tap pulses the ring": PanelsFollow(t); break;
            case "a target on a world canvas is measured through its camera": WorldTarget(t); break;
            case "the map arrow lets only its object be selected": MapArrow(t); break;
            case "back closes nothing while touches are blocked": BackBlocked(t); break;
            case "a popup that opens by itself over the target lifts the panels until it closes": PopupLifts(t); break;
            case "an arrow ends by releasing only its own block": OwnBlockOnly(t); break;
            case "a map arrow destroyed early unlocks the selection": MapArrowDestroyed(t); break;
            case "a round button gets a round hole that takes no touches; a square one gets none": RoundHole(t); break;
            default: throw new ArgumentException(name);
        }
        // A widget that behaved as expected still fails its case if the game recorded an error on
        // the way.
        Assert.Empty(t.game.errors);
    }

    // A plain kit button among the popups, under the mask; it counts its clicks.
    private sealed class Fixture
    {
        public readonly MButton button;
        /// <summary>
        /// Raised by the onClick set in the constructor. A case that assigns its own onClick, as
        /// OwnBlockOnly does, stops this count.
        /// </summary>
        public int clicks;

        /// <summary>
        /// The anchor is a fraction of the popup layer and serves as both minimum and maximum, so
        /// the button keeps its size of 220 by 140 around that point.
        /// </summary>
        public Fixture(TutorialGame t, string name, Vector2 anchor)
        {
            var popups = (RectTransform)t.hub.Transform.Find("Popups")!;
            var rt = RectTransform.Create(name, popups);
            rt.Place(anchor, anchor, new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 140f));
            rt.Object.AddComponent<Image>().Color = Color.White;
            button = rt.Object.AddComponent<MButton>();
            button.onClick = () => clicks++;
            // Gives the new button one frame of life before a case uses it.
            t.game.Step();
        }
    }

    /// <summary>
    /// Counts clicks and endings separately: the button must receive all three presses, the
    /// callback only the last.
    /// </summary>
    private static void ThreePresses(TutorialGame t)
    {
        var f = new Fixture(t, "Target", new Vector2(0.5f, 0.5f));
        int ended = 0;
        var arrow = t.hub.CreateTutorialArrow(f.button, true, () => ended++)!;
        arrow.destroyAfterTapCounts = 3;
        for (int press = 1; press <= 2; press++)
        {
            t.Press(f.button);
            Assert.Equal(press, f.clicks);
            Assert.True(Component.IsAlive(arrow));
            // Between presses the mask must still be on the button, or the next press could go
            // elsewhere.
            Assert.Same(f.button.Transform, t.blocker.target);
        }
        t.Press(f.button);
        Assert.Equal(3, f.clicks);
        // Exactly once, not once per press.
        Assert.Equal(1, ended);
        Assert.False(Component.IsAlive(arrow));
        Assert.False(t.blocker.blocking);
    }

    private static void LongPress(TutorialGame t)
    {
        var f = new Fixture(t, "Target", new Vector2(0.5f, 0.5f));
        int ended = 0;
        var arrow = t.hub.CreateTutorialArrow(f.button, true, () => ended++)!;
        t.game.platform.FingerDown(t.RectOf(f.button).Center);
        // Long enough to count as a long press, so the assertions that follow see the arrow with
        // the finger still down.
        t.game.Advance(0.8);
        Assert.True(Component.IsAlive(arrow));
        Assert.True(t.blocker.blocking);
        Assert.Equal(0, ended);
        t.game.platform.FingerUp();
        t.game.Step();
        t.game.Advance(0.2);
        // The arrow ends although the button has counted no click, so it cannot depend on onClick
        // alone.
        Assert.Equal(1, ended);
        Assert.Equal(0, f.clicks); // a long press is no click
        Assert.False(Component.IsAlive(arrow));
    }

    private static void DestroyedTarget(TutorialGame t)
    {
        var f = new Fixture(t, "Target", new Vector2(0.5f, 0.5f));
        var rt = (RectTransform)f.button.Transform;
        // The mask is set directly, without an arrow, so what follows is the mask's own handling
        // of its target.
        t.hub.BlockExcept(rt);
        rt.Object.SetActive(false);
        t.game.Advance(0.5);
        // Half a second of being inactive changes nothing: the target is kept and the panels stay
        // up.
        Assert.Same(rt, t.blocker.target);
        Assert.True(t.blocker.top!.Object.ActiveSelf);

        SceneObject.Destroy(rt.Object);
        // Destroying the object does not lift the block within the same call; it goes only with
        // the frame that follows.
        Assert.True(t.blocker.blocking);
        t.game.Step();
        Assert.False(t.blocker.blocking);
        Assert.False(t.blocker.top.Object.ActiveSelf);
    }

    private static void RoundHole(TutorialGame t)
    {
        var square = new Fixture(t, "Square", new Vector2(0.3f, 0.5f));
        t.hub.BlockExcept((RectTransform)square.button.Transform);
        t.game.Step();
        var b = t.blocker;
        // The plain fixture has an image without the round sprite, so the mask keeps its
        // rectangular opening.
        Assert.False(b.roundHole);

        var round = new Fixture(t, "Round", new Vector2(0.7f, 0.5f));
        var rt = (RectTransform)round.button.Transform;
        // With zero offset and size, the button fills exactly the area between its anchors: 0.6 to
        // 0.8 across and 0.45 to 0.55 up. The hole's anchors can then be compared with the same
        // numbers.
        rt.Place(new Vector2(0.6f, 0.45f), new Vector2(0.8f, 0.55f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.Object.GetComponent<Image>()!.Sprite = TutorialTouchBlocker.roundSprite;
        t.hub.BlockExcept(rt);
        t.game.Step();
        Assert.True(b.roundHole);
        Assert.Equal(new Vector2(0.6f, 0.45f), b.hole!.AnchorMin);
        Assert.Equal(new Vector2(0.8f, 0.55f), b.hole.AnchorMax);
        Assert.Equal(4, b.holeCorners.Length);
        // The corners must match the panels' shade, or the square around the round hole would
        // show.
        Assert.All(b.holeCorners, c => Assert.Equal(b.topShade!.Color, c.Color));
        // The shaded corners are the button's own: a tap there still reaches it.
        t.TapAt(0.605f, 0.455f);
        // The tap lies 0.005 inside the rectangle's lower left corner. Measured from the centre in
        // half sizes it is 0.95 across and 0.9 down, and 0.9025 + 0.81 is more than 1, so it is
        // outside the round hole but inside the button.
        t.game.Advance(0.15);
        Assert.Equal(1, round.clicks);

        // Released with the same rectangle that was blocked around.
        t.hub.ReleaseBlock(rt);
        t.game.Step();
        Assert.False(b.roundHole);
        Assert.False(b.hole.Object.ActiveSelf);
    }

    private static void PanelsFollow(TutorialGame t)
    {
        var f = new Fixture(t, "Target", new Vector2(0.5f, 0.5f));
        var rt = (RectTransform)f.button.Transform;
        // Stretched between its anchors, so its edges are known fractions of the screen and the
        // panels can be checked against them.
        rt.Place(new Vector2(0.4f, 0.45f), new Vector2(0.6f, 0.55f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        t.hub.BlockExcept(rt);
        t.game.Step();
        var b = t.blocker;
        // Four panels frame the target: the top one starts at its upper edge, the bottom one ends
        // at its lower edge, and the left and right ones stop at its sides. The gap between them
        // is what stays open to touches.
        Assert.Equal(0.55f, b.top!.AnchorMin.Y, 3);
        Assert.Equal(0.45f, b.bottom!.AnchorMax.Y, 3);
        Assert.Equal(0.4f, b.left!.AnchorMax.X, 3);
        Assert.Equal(0.6f, b.right!.AnchorMin.X, 3);
        var ring = (RectTransform)b.adRing!.Transform;
        // The ring sits at the middle of the target: (0.4 + 0.6) / 2 and (0.45 + 0.55) / 2 both
        // give 0.5.
        Assert.Equal(new Vector2(0.5f), ring.AnchorMin);
        Assert.Equal(new Vector2(0.5f), ring.AnchorMax);
        Assert.Equal(Vector2.Zero, ring.AnchoredPosition);

        // A tap beside it is taken by a panel and pulses the ring; one on it reaches the button.
        Assert.False(b.adRing.Object.ActiveSelf);
        t.TapAt(0.2f, 0.2f);
        Assert.True(b.adRing.Object.ActiveSelf);
        t.game.Advance(0.25);
        // A quarter of a second in, the ring is still drawn at several times its size; after 0.65
        // s in all it is gone.
        Assert.InRange(ring.LocalScale.X, 3f, 5f);
        t.game.Advance(0.4);
        Assert.False(b.adRing.Object.ActiveSelf);
        t.Press(f.button);
        Assert.Equal(1, f.clicks);

        // The target moves: the panels go with it after the frame's per-frame calls.
        rt.Place(new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.3f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        t.game.Step();
        // The new upper edge is 0.3 and the new left edge 0.1. No new call to BlockExcept was
        // needed, since the mask reads its target again each frame.
        Assert.Equal(0.3f, b.top.AnchorMin.Y, 3);
        Assert.Equal(0.1f, b.left.AnchorMax.X, 3);
    }

    private static void WorldTarget(TutorialGame t)
    {
        var camera = t.camera.camera!;
        var holder = new SceneObject("Sign", t.game.runtime.ActiveScene);
        // The holder stands at the map point under the middle of the screen, so the board must be
        // measured near the centre.
        holder.Transform.Position = t.camera.ScreenToWorldPosition(t.screen * 0.5f);
        var rt = RectTransform.Create("Board", holder.Transform);
        // Kept inactive until the canvas has its mode and camera, so that its parts come alive
        // fully set up.
        rt.Object.SetActive(false);
        rt.SizeDelta = new Vector2(200f, 100f);
        var canvas = rt.Object.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldCamera = camera;
        // 200 by 100 units at a scale of 0.005 make a board of 1 by 0.5 in the world.
        rt.LocalScale = new Vector3(0.005f);
        rt.Object.AddComponent<Billboard>();
        rt.Object.SetActive(true);
        t.game.Step();

        t.hub.BlockExcept(rt);
        t.game.Step();
        var rect = TutorialTouchBlocker.GetScreenCoordinates(rt, camera);
        // About 1 m by 0.5 m in the middle of the screen, seen from the map camera's height.
        Assert.InRange(rect.Center.X / t.screen.X, 0.45f, 0.55f);
        Assert.InRange(rect.Width, 20f, 300f);
        // The measured rectangle is in pixels; dividing by the screen's size gives the fractions
        // the panels are anchored at.
        Assert.Equal(rect.X / t.screen.X, t.blocker.left!.AnchorMax.X, 3);
        Assert.Equal(rect.YMax / t.screen.Y, t.blocker.top!.AnchorMin.Y, 3);
    }

    private static void MapArrow(TutorialGame t)
    {
        var entrance = t.entrance;
        // Brings the entrance to the middle of the screen, which is why a tap at (0.5, 0.5) hits
        // it. The gallery is brought under the same tap further down.
        t.camera.FocusImmediate(entrance.Transform.Position);
        int selected = 0;
        var arrow = t.hub.CreateTutorialArrow(entrance, () => selected++)!;
        t.game.Step();
        Assert.Equal(entrance.Transform.Position.Y + UI.worldArrowHeight, arrow.Transform.Position.Y, 3);
        Assert.Equal(UI.worldArrowScale, arrow.Transform.LossyScale.X, 4);
        // The arrow takes the camera's own rotation, so it is seen face on from the tilted view.
        Assert.Equal(t.camera.Transform.Rotation, arrow.Transform.Rotation);

        // Gallery 1 would open its build offer: while the arrow lives it cannot be selected.
        var gallery = t.Gallery(1);
        t.camera.FocusImmediate(gallery.Transform.Position);
        t.TapAt(0.5f, 0.5f);
        t.game.Advance(0.5);
        Assert.False(RoomBuildPopup.ME!.isOpen);
        t.camera.FocusImmediate(entrance.Transform.Position);
        t.TapAt(0.5f, 0.5f);
        Assert.Equal(1, selected);
        // One selection of its object is enough to end the arrow and free the map.
        Assert.False(Component.IsAlive(arrow));
        t.camera.FocusImmediate(gallery.Transform.Position);
        t.TapAt(0.5f, 0.5f);
        t.game.Advance(0.5);
        // The same tap on the same gallery now opens the offer, so the refusal above came from the
        // arrow and not from a missed tap.
        Assert.True(RoomBuildPopup.ME!.isOpen);
    }

    private static void BackBlocked(TutorialGame t)
    {
        var settings = t.hub.settingsPopup!;
        settings.ShowPopup();
        t.game.Advance(0.6);
        // The arrow points at the very button that would close the popup, yet the back key must
        // still do nothing.
        var arrow = t.hub.CreateTutorialArrow(settings.backButton!, true, null)!;
        t.game.Step();
        t.Back();
        Assert.True(settings.isOpen);
        SceneObject.Destroy(arrow.Object);
        // The block ends with the frame, so back is tried again only after it.
        t.game.Step();
        Assert.False(t.blocker.blocking);
        t.Back();
        Assert.False(settings.isOpen);
    }

    private static void PopupLifts(TutorialGame t)
    {
        var tab = t.hub.mainMenu!.shopButton!;
        t.hub.CreateTutorialArrow(tab, true, null);
        t.game.Step();
        Assert.Same(tab.Transform, t.blocker.target);

        // The energy popup opens without a tap (as the welcome-back reward does after a long absence).
        t.hub.ShowEnergyPopup(ItemType.energy);
        t.game.Advance(0.8);
        // Lifted means the panels are off while the block itself waits. Otherwise the popup's own
        // back button could not be pressed below.
        Assert.True(t.blocker.lifted);
        Assert.False(t.blocker.top!.Object.ActiveSelf);
        var popup = t.hub.energyPopup!;
        t.Press(popup.backButton!);
        t.game.Advance(0.6);
        Assert.False(popup.isOpen);
        Assert.False(t.blocker.lifted);
        Assert.True(t.blocker.top.Object.ActiveSelf);
        // The target was kept all along, so the mask returns to the tab with no new arrow.
        Assert.Same(tab.Transform, t.blocker.target);
        t.Press(tab);
        Assert.False(t.blocker.blocking);
    }

    private static void OwnBlockOnly(TutorialGame t)
    {
        // The first button opens what holds the second (the gear card opening its popup), whose
        // arrow blocks at once; the first arrow's end must leave that block alone.
        var first = new Fixture(t, "Card", new Vector2(0.3f, 0.5f));
        var second = new Fixture(t, "Upgrade", new Vector2(0.7f, 0.5f));
        second.button.Object.SetActive(false);
        // Replaces the click counter: pressing the first button now only reveals the second.
        first.button.onClick = () => second.button.Object.SetActive(true);
        t.hub.CreateTutorialArrow(first.button, true, null);
        var later = t.hub.CreateTutorialArrow(second.button, true, null)!;
        t.game.Step();
        // The second arrow exists already, but its button is hidden, so it must not take the mask
        // from the first.
        Assert.Same(first.button.Transform, t.blocker.target);

        t.Press(first.button);
        Assert.Same(second.button.Transform, t.blocker.target);
        // A tap where the first button stands must be stopped by the second arrow's mask and must
        // not end that arrow.
        t.TapAt(0.3f, 0.5f);
        t.game.Advance(0.2);
        Assert.True(Component.IsAlive(later));

        // A dialog over an arrow takes the block for its box and gives it back when it closes.
        t.dialog.Show("#JANE", "A line.", null);
        t.game.Advance(0.5);
        // The dialog's box is the target while it is open, so the tap that closes it gets through.
        Assert.Same(t.dialog.panel!.Transform, t.blocker.target);
        t.Tap(t.RectOf(t.dialog.panel).Center);
        Assert.Same(second.button.Transform, t.blocker.target);
        t.Press(second.button);
        Assert.False(t.blocker.blocking);
    }

    private static void MapArrowDestroyed(TutorialGame t)
    {
        var arrow = t.hub.CreateTutorialArrow(t.entrance, null)!;
        // The restriction holds as soon as the arrow is made, with no frame in between.
        Assert.Same(t.entrance, SelectableMapObject.availableSelection);
        // Removed without its object ever being selected, so the cleanup cannot rely on a tap.
        SceneObject.Destroy(arrow.Object);
        t.game.Step();
        Assert.Null(SelectableMapObject.availableSelection);
        t.camera.FocusImmediate(t.Gallery(1).Transform.Position);
        t.TapAt(0.5f, 0.5f);
        t.game.Advance(0.5);
        Assert.True(RoomBuildPopup.ME!.isOpen);
    }
}
