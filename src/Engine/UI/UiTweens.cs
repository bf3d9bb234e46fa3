using System.Numerics;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>Tween shortcuts for UI elements. Each targets its component, so destroying the object kills it.</summary>
public static class UiTweens
{
    /// <summary>Anchored position.</summary>
    public static Tween AnchorMoveTo(this RectTransform rt, Vector2 position, float duration) =>
        Tweens(rt).To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, position, duration).SetTarget(rt);

    public static Tween AnchorMoveXTo(this RectTransform rt, float x, float duration) =>
        Tweens(rt).To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, duration).SetTarget(rt);

    public static Tween AnchorMoveYTo(this RectTransform rt, float y, float duration) =>
        Tweens(rt).To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, y, duration).SetTarget(rt);

    /// <summary>Size delta (the size, for a rectangle whose anchors meet).</summary>
    public static Tween SizeTo(this RectTransform rt, Vector2 sizeDelta, float duration) =>
        Tweens(rt).To(() => rt.SizeDelta, v => rt.SizeDelta = v, sizeDelta, duration).SetTarget(rt);

    /// <summary>Punches the anchored position toward <paramref name="strength"/> and back.</summary>
    public static Tween PunchAnchorPosition(this RectTransform rt, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(rt).Punch(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, strength, duration, vibrato, elasticity).SetTarget(rt);

    /// <summary>Shakes the anchored position around where it is.</summary>
    public static Tween ShakeAnchorPosition(this RectTransform rt, Vector2 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(rt).Shake(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, strength, duration, vibrato, randomness, fadeOut).SetTarget(rt);

    public static Tween ShakeAnchorPosition(this RectTransform rt, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeAnchorPosition(rt, new Vector2(strength), duration, vibrato, randomness, fadeOut);

    /// <summary>The graphic's colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Tweens(g).To(() => g.Color, v => g.Color = v, color, duration).SetTarget(g);

    /// <summary>The graphic's alpha alone.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens(g).To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g);

    /// <summary>The group's alpha (everything below it fades).</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    /// <summary>Counts a whole number from <paramref name="from"/> to <paramref name="to"/> on the label, formatted by <paramref name="converter"/>.</summary>
    public static Tween CountTo(this Text text, int from, int to, float duration, Func<int, string>? converter = null) =>
        Tweens(text).CountText(from, to, duration, s => text.Content = s, converter).SetTarget(text);

    private static TweenManager Tweens(Component c) => c.Object.Runtime.Tweens;
}
