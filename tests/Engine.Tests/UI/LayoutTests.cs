using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_layout_places_three_children_with_spacing_after_an_immediate_rebuild()
    {
        var fx = new UiFixture();
        var panel = fx.Box("panel", new Vector2(100, 100), new Vector2(400, 1000));
        var layout = panel.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new Padding(20, 20, 30, 0);
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        layout.ChildAlignment = TextAlignment.UpperCenter;
        var heights = new[] { 100f, 50f, 80f };
        var rows = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            rows[i] = fx.Box("row" + i, Vector2.Zero, new Vector2(10, heights[i]), panel);
        }

        UiLayout.RebuildImmediate(panel); // no frame has run since the children were added

        Span<Vector3> c = stackalloc Vector3[4];
        var tops = new float[3];
        for (var i = 0; i < 3; i++)
        {
            rows[i].GetWorldCorners(c);
            tops[i] = c[1].Y;
            Assert.Equal(120f, c[0].X, 3); // left padding
            Assert.Equal(360f, rows[i].Size.X, 3); // width controlled: 400 − 2 × 20
            Assert.Equal(heights[i], rows[i].Size.Y, 3); // height kept
        }
        // The panel's top is at 1100; the first row starts 30 below it, each next one 10 below the previous.
        Assert.Equal(new[] { 1070f, 960f, 900f }, tops);
        Assert.Equal(30f + 100 + 50 + 80 + 2 * 10, layout.GetPreferred(1), 3);

        // Switching a row off closes the gap at the end of the frame.
        rows[1].Object.SetActive(false);
        fx.Step();
        rows[2].GetWorldCorners(c);
        Assert.Equal(960f, c[1].Y, 3);
    }
}
