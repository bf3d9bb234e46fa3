/*
 * Turns presses and drags along a track into a number between two bounds, and shows that number by
 * placing a fill and a handle. A pointer position becomes a 0..1 fraction in SetFromPointer, then
 * a value through NormalizedValue. Each change of value ends in Set, which limits and stores it,
 * updates the visuals and only then raises the event. Direction affects the conversion between
 * fraction and screen, not the value itself.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum shown as a fill and a handle; dragging sets it while
/// interactable. A value set outside the range is held at the nearer end (empty or full).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value when it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            // Passing the current value back through Set pulls it inside the new bound, so moving
            // a bound can raise ValueChanged: value 0 in 0..1 becomes 0.5 when the minimum is set
            // to 0.5.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would mean dividing by zero, so an empty range reads as 0.
        get => max == min ? 0f : EngineMath.InverseLerp(min, max, value);
        set => Value = EngineMath.Lerp(min, max, value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // The bounds can be the wrong way round, for instance while both are replaced one after
        // the other, and Math.Clamp throws when its lower limit exceeds the upper.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        if (float.IsNaN(v))
        {
            v = lo;
        }
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a moved bound alters the fraction: value
        // 1 goes from full to half when 0..1 becomes 0..2.
        UpdateVisuals();
        if (changed && notify)
        {
            ValueChanged?.Invoke(v);
        }
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed)
            {
                // A reversed fill grows from the far end: at 0.25 it covers 0.75..1.
                aMin[axis] = 1f - n;
            }
            else
            {
                aMax[axis] = n;
            }
            fillRect.Place(aMin, aMax, fillRect.Pivot, Vector2.Zero, Vector2.Zero);
        }
        if (handleRect != null)
        {
            var a = Vector2.Zero;
            var b = Vector2.One;
            var at = Reversed ? 1f - n : n;
            a[axis] = at;
            b[axis] = at;
            handleRect.Place(a, b, handleRect.Pivot, Vector2.Zero, handleRect.SizeDelta);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        // Checked on each move, so a slider locked in mid-drag stops following the finger.
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measured along the track: the fill's or the handle's parent, else the slider itself.
        var track = fillRect?.ParentRect ?? handleRect?.ParentRect ?? Rect;
        if (track == null || !UiSystem.TryGet(Object.Runtime, out var ui) || !ui.ScreenToLocal(track, screen, out var local))
        {
            return;
        }
        var r = track.Rect;
        var axis = Axis;
        var span = r.Size[axis];
        if (span <= 0f)
        {
            return;
        }
        // On a track that starts at -100 and is 200 long, a pointer at 50 gives 0.75, or 0.25 when
        // reversed. Past either end the fraction is held at 0 or 1.
        var t = EngineMath.Clamp01((local[axis] - r.Min[axis]) / span);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }
}
