/*
 * Turns eased progress into a whole number and hands its text to a callback. Apply does the work;
 * Capture clears the memory of the last number, so the next Apply sends text even if the number is
 * the same.
 */
using System.Globalization;

namespace Engine.Tweens;

/// <summary>A whole number counting between two values, shown as text; the text is set only when the number changes.</summary>
internal sealed class CountTextTween : Tween
{
    private static readonly Func<int, string> Invariant = static v => v.ToString(CultureInfo.InvariantCulture);

    private readonly int from;
    private readonly int to;
    private readonly Action<string> setText;
    private readonly Func<int, string> converter;
    private int shown;
    private bool hasShown;

    public CountTextTween(TweenManager manager, int from, int to, float duration, Action<string> setText, Func<int, string>? converter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setText);
        this.from = from;
        this.to = to;
        this.setText = setText;
        this.converter = converter ?? Invariant;
    }

    private protected override bool SupportsSpeed => true;

    private protected override void Capture() => hasShown = false;

    /// <summary>
    /// Widened to double first, because to - from can overflow an int.
    /// </summary>
    private protected override float Distance() => (float)Math.Abs((double)to - from);

    private protected override void Apply(float eased, int increments)
    {
        // The plain end takes the target without rounding. Otherwise increments add whole ranges:
        // 10 to 20 with increments 1 and eased 0.5 gives 10 + 10 * 1.5 = 25.
        var value = increments == 0 && eased == 1f ? to : IntTween.Round(from + ((double)to - from) * (increments + eased));
        if (hasShown && value == shown)
        {
            return;
        }
        hasShown = true;
        shown = value;
        setText(converter(value));
    }
}
