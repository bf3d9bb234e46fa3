/*
 * Animates a struct value from a start to an end and hands each result to a setter. Capture fixes
 * both ends, Distance measures between them, and Apply turns an eased fraction into a value, so
 * Capture has to run before the other two. Subclasses supply the arithmetic through Lerp, Add and
 * Measure.
 */
namespace Engine.Tweens;

/// <summary>A value of type <typeparamref name="T"/> read through a getter (or fixed) and written through a setter.</summary>
internal abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T fixedStart;
    private readonly T endArgument;
    private T start;
    private T end;

    protected ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endArgument = endValue;
    }

    protected ValueTween(TweenManager manager, T from, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        fixedStart = from;
        this.setter = setter;
        endArgument = endValue;
    }

    private protected override bool SupportsSpeed => true;

    private protected override void Capture()
    {
        start = getter != null ? getter() : fixedStart;
        // A relative end is an offset from the captured start: start 10 with argument 5 ends at
        // 15, not 5.
        end = RelativeValue ? Add(start, endArgument) : endArgument;
    }

    private protected override float Distance() => Measure(start, end);

    private protected override void Apply(float eased, int increments)
    {
        T value;
        // Exact endpoints bypass Lerp, so its rounding can't leave the target slightly off.
        // Otherwise whole increments extend the range: from 10 to 20, increments 2 and eased 0.25
        // give t = 2.25, linearly 32.5.
        if (increments == 0 && eased == 1f)
        {
            value = end;
        }
        else if (increments == 0 && eased == 0f)
        {
            value = start;
        }
        else
        {
            value = Lerp(start, end, increments + eased);
        }
        setter(value);
    }

    /// <summary>Unclamped: eases that overshoot pass beyond <paramref name="b"/>.</summary>
    protected abstract T Lerp(T a, T b, float t);

    protected abstract T Add(T a, T b);

    protected abstract float Measure(T a, T b);
}
