using Engine.Tweens;
using Engine.UI;

/// <summary>Tween helpers of the widget kit.</summary>
public static class TweenEx
{
    /// <summary>Counts a whole number on a label, shown through the convertor at every step (default ease).</summary>
    public static Tween DOTextInt(this Text text, int initialValue, int finalValue, float duration, Func<int, string> convertor)
    {
        ArgumentNullException.ThrowIfNull(convertor);
        return text.Object.Runtime.Tweens
            .To(() => initialValue, v => text.Content = convertor(v), finalValue, duration)
            .SetTarget(text);
    }
}
