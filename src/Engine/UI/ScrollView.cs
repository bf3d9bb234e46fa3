/*
 * Scrolls content by writing its AnchoredPosition, from drag events while a finger holds it and
 * from OnLateUpdate while it glides or springs back. Offset is the shared limit check: it measures
 * the content in the viewport's space and returns the correction that would bring it back inside.
 * During a drag, OnLateUpdate only estimates the velocity, which takes over once OnEndDrag clears
 * the dragging flag. ValueChanged is raised from OnLateUpdate, so several moves within a frame
 * lead to one event at most.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves its content (a child of the viewport) by dragging, with inertia and an elastic edge.
/// Normalized positions: horizontal 0 = left edge shown, 1 = right; vertical 0 = bottom, 1 = top.
/// Put a <see cref="RectClip"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollView : UiPart, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Finger position in the viewport's space at the start of the drag. With contentStart it lets
    /// OnDrag work out the position afresh each time, so edge corrections don't build up.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Position at the end of the previous late update, from which the drag speed is measured.
    /// </summary>
    private Vector2 lastContentPos;
    /// <summary>
    /// NaN differs from every position, so the first check always records one; RaiseIfMoved then
    /// recognizes it and raises no event.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN);

    /// <summary>Raised with the normalized position after the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? Rect;
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic edge takes to spring back (about).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Touching gliding content stops it, even if no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || Viewport == null || !e.System.ScreenToLocal(Viewport, e.Position, out pointerStart))
        {
            return;
        }
        velocity = Vector2.Zero;
        dragging = true;
        contentStart = Content.AnchoredPosition;
        lastContentPos = contentStart;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null || Viewport == null || !e.System.ScreenToLocal(Viewport, e.Position, out var local))
        {
            return;
        }
        var delta = local - pointerStart;
        if (!Horizontal)
        {
            delta.X = 0f;
        }
        if (!Vertical)
        {
            delta.Y = 0f;
        }
        var pos = contentStart + delta;
        // Offset expects a movement relative to where the content is now, so the current position
        // is subtracted from the wanted one.
        var offset = Offset(pos - Content.AnchoredPosition);
        if (Movement == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
            {
                // Adding the offset puts the content at its limit; subtracting the rubber part,
                // which has the same sign, lets it out again by a reduced amount. A pull of 100
                // past the edge of a 400 wide view shows about 48.
                pos.X = pos.X + offset.X - RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0f)
            {
                pos.Y = pos.Y + offset.Y - RubberDelta(offset.Y, view.Y);
            }
        }
        else if (Movement == ScrollMovement.Clamped)
        {
            pos += offset;
        }
        SetContentPosition(pos);
    }

    /// <summary>
    /// Velocity is kept, so the content glides on from the speed of the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>
    /// A drag or glide in progress must not resume when the object is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Content == null || Viewport == null)
        {
            return;
        }
        // Unscaled time keeps scrolling independent of the game's time scale. The check below also
        // protects the division by dt in the drag branch.
        var dt = Object.Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var pos = Content.AnchoredPosition;
        if (!dragging)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                for (var axis = 0; axis < 2; axis++)
                {
                    var v = velocity[axis];
                    // Past an edge the spring replaces the glide on that axis alone; the other
                    // axis may still be gliding. Speeds under 1 unit per second are cut to zero in
                    // both cases so that movement ends.
                    if (Movement == ScrollMovement.Elastic && offset[axis] != 0f)
                    {
                        pos[axis] = SmoothDamp(pos[axis], pos[axis] + offset[axis], ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1f)
                        {
                            v = 0f;
                        }
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to the power dt makes the slowdown independent of frame
                        // rate: at 0.135, a speed of 1000 falls to about 367 after half a second
                        // and 135 after one.
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f)
                        {
                            v = 0f;
                        }
                        pos[axis] += v * dt;
                    }
                    else
                    {
                        v = 0f;
                    }
                    velocity[axis] = v;
                }
                if (Movement == ScrollMovement.Clamped)
                {
                    // This frame's step may have crossed a limit, so the new position is checked
                    // before it is applied.
                    pos += Offset(pos - Content.AnchoredPosition);
                }
                SetContentPosition(pos);
            }
        }
        else if (Inertia)
        {
            var now = (pos - lastContentPos) / dt;
            // Blends towards the latest speed to smooth out uneven finger movement. The weight is
            // about 0.17 at 60 frames per second and reaches 1 from a dt of 0.1 on.
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
        lastContentPos = Content.AnchoredPosition;
        RaiseIfMoved();
    }

    /// <summary>
    /// A locked axis keeps its present position, whatever the drag, glide or spring asked for.
    /// SetNormalized writes the position directly and is not held by this.
    /// </summary>
    private void SetContentPosition(Vector2 pos)
    {
        if (!Horizontal)
        {
            pos.X = Content!.AnchoredPosition.X;
        }
        if (!Vertical)
        {
            pos.Y = Content!.AnchoredPosition.Y;
        }
        Content!.AnchoredPosition = pos;
    }

    /// <summary>
    /// Compares normalized positions rather than content positions, so a change in the content's or
    /// viewport's size can raise the event too.
    /// </summary>
    private void RaiseIfMoved()
    {
        var n = NormalizedPosition;
        if (n != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first)
            {
                ValueChanged?.Invoke(n);
            }
        }
    }

    /// <summary>Content bounds in the viewport's space after moving it by <paramref name="delta"/>.</summary>
    private void ContentBounds(Vector2 delta, out Vector2 min, out Vector2 max)
    {
        // Callers have checked Content and Viewport for null. Taking the minimum and maximum of
        // two opposite corners keeps the bounds ordered when a negative scale flips the content.
        var content = Content!;
        var toView = content.LocalToWorld * Viewport!.WorldToLocal;
        var r = content.Rect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + delta;
        max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + delta;
    }

    /// <summary>How far the content must move back to sit inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null || Viewport == null)
        {
            return Vector2.Zero;
        }
        ContentBounds(delta, out var cMin, out var cMax);
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var vMin = view.Min[axis];
            var vMax = view.Max[axis];
            if (cMax[axis] - cMin[axis] < vMax - vMin)
            {
                // Shorter than the window: held at the top (vertical) or the left (horizontal).
                offset[axis] = axis == 1 ? vMax - cMax[axis] : vMin - cMin[axis];
            }
            else if (cMin[axis] > vMin)
            {
                // For a view from 0 to 400 and content from 30 to 630, the gap at the low edge
                // gives -30.
                offset[axis] = vMin - cMin[axis];
            }
            else if (cMax[axis] < vMax)
            {
                offset[axis] = vMax - cMax[axis];
            }
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || Viewport == null)
        {
            return 0f;
        }
        ContentBounds(Vector2.Zero, out var cMin, out var cMax);
        var view = Viewport.Rect;
        var hidden = cMax[axis] - cMin[axis] - view.Size[axis];
        // Content that fits has nothing to scroll, so it reports the end at which Offset holds it:
        // top or left.
        if (hidden <= 0f)
        {
            return axis == 1 ? 1f : 0f;
        }
        // With a view from 0 to 400 and content from -150 to 850, 600 is hidden and 150 of it lies
        // below the low edge, giving 0.25.
        return (view.Min[axis] - cMin[axis]) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized: for the same sizes, 0.25 puts the content's low edge at 0 - 0.25 *
    /// 600 = -150. The value is not clamped, and a real move stops the glide on this axis only.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null || Viewport == null)
        {
            return;
        }
        ContentBounds(Vector2.Zero, out var cMin, out var cMax);
        var view = Viewport.Rect;
        var hidden = cMax[axis] - cMin[axis] - view.Size[axis];
        var target = view.Min[axis] - value * MathF.Max(0f, hidden);
        var move = target - cMin[axis];
        if (move == 0f)
        {
            return;
        }
        var p = Content.AnchoredPosition;
        p[axis] += move;
        Content.AnchoredPosition = p;
        velocity[axis] = 0f;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view size, keeping the sign of
    /// overStretch. The floor of 1 avoids dividing by an empty view's size.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * MathF.Max(1f, viewSize) * MathF.Sign(overStretch);

    /// <summary>
    /// A critically damped spring step, with a polynomial standing in for the exponential so that
    /// long frames remain stable. From rest 100 past the target, with smoothTime 0.1 and dt 0.02,
    /// omega is 20 and exp about 0.67, leaving a distance of about 94 and a velocity of about -536.
    /// The caller has to keep the velocity between frames.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
