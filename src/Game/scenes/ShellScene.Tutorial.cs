using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The tutorial's touch mask over the whole screen and the arrow it points with.
public static partial class ShellScene
{
    private static TutorialTouchBlocker BuildTouchBlocker(RectTransform canvas)
    {
        var layer = Stretched("TouchBlocker", canvas);
        var blocker = layer.Object.AddComponent<TutorialTouchBlocker>();
        // Laid out around the middle of the screen; the blocker moves their inner edges to the target.
        blocker.top = BlockPanel(layer, blocker, "Top", new Vector2(0f, 0.5f), Vector2.One, out blocker.topShade, band: false);
        blocker.bottom = BlockPanel(layer, blocker, "Bottom", Vector2.Zero, new Vector2(1f, 0.5f), out blocker.bottomShade, band: false);
        blocker.left = BlockPanel(layer, blocker, "Left", Vector2.Zero, new Vector2(0.5f, 1f), out blocker.leftShade, band: true);
        blocker.right = BlockPanel(layer, blocker, "Right", new Vector2(0.5f, 0f), Vector2.One, out blocker.rightShade, band: true);

        // Over a round button the corners of its rectangle are shaded too: a round hole.
        var hole = Rect("Hole", layer);
        hole.Object.AddComponent<CanvasGroup>().BlocksHits = false;
        blocker.hole = hole;
        blocker.holeCorners = new[]
        {
            HoleCorner(hole, "holeTL", new Vector2(0f, 0.5f), new Vector2(0.5f, 1f)),
            HoleCorner(hole, "holeTR", new Vector2(0.5f), Vector2.One),
            HoleCorner(hole, "holeBL", Vector2.Zero, new Vector2(0.5f)),
            HoleCorner(hole, "holeBR", new Vector2(0.5f, 0f), new Vector2(1f, 0.5f)),
        };
        hole.Object.SetActive(false);

        var ring = Rect("Ring", layer, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Icon(ring, "ring", Gold);
        var group = ring.Object.AddComponent<CanvasGroup>();
        group.BlocksHits = false;
        blocker.adRing = group;
        return blocker;
    }

    private static Image HoleCorner(RectTransform hole, string sprite, Vector2 min, Vector2 max)
    {
        var rt = Rect(sprite, hole);
        rt.Place(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var image = Fill(rt, Color.Clear, hit: false);
        image.Sprite = sprite;
        return image;
    }

    // A clear panel that takes the touches; its shade is a child, so the side panels can shade only
    // the band beside the target.
    private static RectTransform BlockPanel(RectTransform layer, TutorialTouchBlocker blocker, string name, Vector2 min, Vector2 max, out Image shade, bool band)
    {
        var rt = Rect(name, layer);
        rt.Place(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Fill(rt, Color.Clear);
        var tap = rt.Object.AddComponent<Engine.UI.Button>();
        tap.Colors = SelectableColors.None;
        tap.Clicked += blocker.OnTap;
        var shadeRt = Stretched("Shade", rt);
        if (band) shadeRt.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        shade = Fill(shadeRt, Color.Clear, hit: false);
        return rt;
    }

    // The arrow bobs over what it points at; it takes no touches itself.
    private static SceneObject BuildTutorialArrow(Transform? parent)
    {
        var rt = RectTransform.Create("TutorialArrow", parent);
        rt.SizeDelta = new Vector2(110f, 110f);
        rt.Object.AddComponent<CanvasGroup>().BlocksHits = false;
        var bounce = Stretched("Bounce", rt);
        bounce.Object.AddComponent<TutorialArrowBounce>();
        Icon(Stretched("Outline", bounce, -8, -8, -8, -8), "arrowDown", GoldDark.WithAlpha(0.6f));
        Icon(Stretched("Arrow", bounce), "arrowDown", Gold);
        return rt.Object;
    }
}
