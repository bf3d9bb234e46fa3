using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The dig screen's moves bar as a designer would place it: the count in a round badge, the bar of
/// base moves and, with a bonus, a blue section of bonus moves at its end; the bar's background
/// turns red while the moves run low.
/// </summary>
public static class MovesBarLayout
{
    public static readonly Color bgNormal = Shade(ShellScene.Slate, 1.2f).WithAlpha(0.92f);
    public static readonly Color bgCritical = Color.FromBytes(150, 36, 30, 235);
    public static readonly Color movesFill = ShellScene.Gold;
    public static readonly Color bonusFill = ShellScene.Blue;
    private static readonly Color s_upper = Color.White.WithAlpha(0.22f);
    private static readonly Color s_lower = Color.Black.WithAlpha(0.22f);

    /// <summary>The bar at the top of <paramref name="parent"/>, <paramref name="y"/> below its edge, for the dig <paramref name="digging"/>.</summary>
    public static MovesSlider Build(RectTransform parent, IDigMoves? digging, bool withBonus, float y = 0f, float width = 760f)
    {
        var root = Rect("MovesBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(width, 96f), new Vector2(0.5f, 1f));
        root.Object.SetActive(false);

        var track = Stretched("Track", root, 60, 14, 0, 14);
        var bg = Panel(track, bgNormal, 0.3f);
        var fills = Stretched("Fills", track, 60, 8, 12, 8);
        float split = withBonus ? 2f / 3f : 1f;
        var main = Section(fills, "Main", 0f, split, movesFill);
        Slider? bonus = withBonus ? Section(fills, "Bonus", split, 1f, bonusFill) : null;
        var upper = Stretched("UpperGrad", track, 8, 40, 8, 6);
        var upperImage = Panel(upper, s_upper, 0.2f);
        var lower = Stretched("LowerGrad", track, 8, 6, 8, 40);
        var lowerImage = Panel(lower, s_lower, 0.2f);

        var badge = Rect("Badge", root, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        Icon(Stretched("Lip", badge, 0, -8, 0, 8), "circle", Shade(ShellScene.GoldDark, 0.8f));
        Icon(badge, "circle", ShellScene.GoldDark);
        Icon(Stretched("Face", badge, 8, 8, 8, 8), "circle", ShellScene.Parchment);
        var labelRt = Stretched("Moves", badge, 6, 6, 6, 6);
        var label = Label(labelRt, "0", 58f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true);

        var colors = root.Object.AddComponent<DigSliderColors>();
        colors.digging = digging;
        colors.bg = bg;
        colors.upperGrad = upperImage;
        colors.lowerGrad = lowerImage;
        colors.bgNormalColor = bgNormal;
        colors.bgCriticalColor = bgCritical;
        colors.upperGradNormalColor = colors.upperGradCriticalColor = s_upper;
        colors.lowerGradNormalColor = colors.lowerGradCriticalColor = s_lower;

        var slider = root.Object.AddComponent<MovesSlider>();
        slider.mainSlider = main;
        slider.bonusSlider = bonus;
        slider.movesLabel = label;
        root.Object.SetActive(true);
        return slider;
    }

    // A section of the bar from one share of its length to another, filled from the left.
    private static Slider Section(RectTransform parent, string name, float from, float to, Color fill)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(from > 0f ? -4f : 0f, 0f));
        var fillRt = Stretched("Fill", rt);
        Panel(fillRt, fill, 0.12f);
        var slider = rt.Object.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
