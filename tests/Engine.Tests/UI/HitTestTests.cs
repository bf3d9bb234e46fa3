/*
 * Checks which element a screen point hits when several overlap. Most tests start from Overlap,
 * which lays out two boxes and runs one frame. They then change order, activity, groups or
 * canvases and call HitTest again without another frame, so such changes must take effect at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    // Two overlapping siblings: "back" (drawn first) and "front" (drawn last); both cover (150, 150).
    private static (UiFixture fx, RectTransform back, RectTransform front) Overlap()
    {
        // Back spans 100 to 300 and front 120 to 320 on both axes, so (110, 110) meets only back
        // and (310, 310) only front.
        var fx = new UiFixture();
        var back = fx.Box("back", new Vector2(100, 100), new Vector2(200, 200));
        var front = fx.Box("front", new Vector2(120, 120), new Vector2(200, 200));
        fx.Step();
        return (fx, back, front);
    }

    private static readonly Vector2 Both = new(150, 150);

    [Fact]
    public void The_later_sibling_is_on_top_and_sibling_order_changes_it()
    {
        var (fx, back, front) = Overlap();
        Assert.Same(front.Object, fx.Ui.HitTest(Both)?.Object);
        Assert.Same(back.Object, fx.Ui.HitTest(new Vector2(110, 110))?.Object); // only the back one there
        Assert.Null(fx.Ui.HitTest(new Vector2(50, 50)));

        back.SetAsLastSibling();
        Assert.Same(back.Object, fx.Ui.HitTest(Both)?.Object);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_hits_lets_the_touch_through_to_what_is_behind()
    {
        var (fx, back, front) = Overlap();
        var child = fx.Box("front-child", new Vector2(20, 20), new Vector2(50, 50), front);
        var group = front.Object.AddComponent<CanvasGroup>();
        group.BlocksHits = false;

        Assert.Same(back.Object, fx.Ui.HitTest(Both)?.Object);
        Assert.Same(back.Object, fx.Ui.HitTest(new Vector2(150, 150))?.Object); // the child is inside the group too
        // IsPointerOverUi must follow the group's setting as well, not just HitTest.
        Assert.False(fx.Ui.IsPointerOverUi(new Vector2(310, 310))); // only the group covers it
        _ = child;

        // Through real events: a tap on the overlap reaches the element behind.
        var journal = new List<string>();
        // Both boxes write to the same journal, so an event that wrongly reached front would
        // appear in the compared list.
        back.Object.AddComponent<EventJournal>().Entries = journal;
        front.Object.AddComponent<EventJournal>().Entries = journal;
        fx.Press(Both);
        fx.Release();
        Assert.Equal(new[] { "back:down", "back:up", "back:click" }, journal);
    }

    [Fact]
    public void An_inactive_child_or_disabled_graphic_takes_no_hit()
    {
        var (fx, back, front) = Overlap();
        front.Object.SetActive(false);
        Assert.Same(back.Object, fx.Ui.HitTest(Both)?.Object);

        // Front is switched on again so that the next check depends on HitTarget alone.
        front.Object.SetActive(true);
        front.Object.GetComponent<Image>()!.HitTarget = false;
        Assert.Same(back.Object, fx.Ui.HitTest(Both)?.Object);

        // A child of an inactive parent is skipped with its parent.
        var inner = fx.Box("inner", new Vector2(0, 0), new Vector2(300, 300), back);
        // Front is still no hit target, so the hit passes it and lands on inner, which lies above
        // its parent back.
        Assert.Same(inner.Object, fx.Ui.HitTest(Both)?.Object);
        back.Object.SetActive(false);
        // Nothing is left to hit: front takes no hits, and back is off together with inner.
        Assert.Null(fx.Ui.HitTest(Both));
    }

    [Fact]
    public void A_later_canvas_and_a_higher_sort_order_are_hit_first()
    {
        var (fx, _, front) = Overlap();
        // Created without a parent, it becomes a canvas of its own. With sort orders left alone
        // the later canvas wins, and -1 then puts it below the first.
        var overlay = RectTransform.Create("Overlay");
        var canvas = overlay.Object.AddComponent<Canvas>();
        var cover = fx.Box("cover", new Vector2(0, 0), new Vector2(400, 400), overlay);
        Assert.Same(cover.Object, fx.Ui.HitTest(Both)?.Object);

        canvas.SortOrder = -1;
        Assert.Same(front.Object, fx.Ui.HitTest(Both)?.Object);
    }
}
