using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), an anchored position (pivot relative to the anchors) and a
/// size delta (size minus the anchors' span). Create UI objects with <see cref="Create"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private UiRect rect = new(-50f, -50f, 100f, 100f);
    private bool recalculating;

    // UI parts on this object, kept here so tree walks need no component searches.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal Canvas? OwnCanvas;
    internal RectClip? Clip;
    internal LayoutGroup? Layout;

    /// <summary>Raised when the rectangle's size, pivot or place in its parent changed.</summary>
    public event Action<RectTransform>? RectChanged;

    /// <summary>A new object with a rectangle transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, parent, rt);
        return rt;
    }

    /// <summary>A new root object with a rectangle transform in <paramref name="scene"/>.</summary>
    public static RectTransform Create(string name, Scene scene)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, scene, rt);
        return rt;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the point the anchors and pivot give in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size minus the span of the anchors in the parent (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in its own space (the pivot is the origin).</summary>
    public UiRect Rect => rect;

    public Vector2 Size => rect.Size;

    /// <summary>Sets every placement value at once (one recalculation).</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Recalculate();
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Recalculate();
    }

    /// <summary>Gives the rectangle this size along an axis (0 = x, 1 = y), whatever its anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var span = ParentSize()[axis] * (anchorMax[axis] - anchorMin[axis]);
        if (axis == 0)
        {
            sizeDelta.X = size - span;
        }
        else
        {
            sizeDelta.Y = size - span;
        }
        Recalculate();
    }

    public void SetSize(Vector2 size)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        sizeDelta = size - span;
        Recalculate();
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), m);
    }

    /// <summary>The parent's rectangle transform, if the parent has one.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    private Vector2 ParentSize() => ParentRect?.rect.Size ?? Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Recalculate();
    }

    /// <summary>Places this rectangle in its parent's and, when its own rectangle changed, its children.</summary>
    internal void Recalculate()
    {
        if (recalculating)
        {
            return;
        }
        recalculating = true;
        try
        {
            Vector2 size;
            Vector2 pivotPos;
            if (ParentRect is { } p)
            {
                var pr = p.rect;
                var aMin = pr.Min + pr.Size * anchorMin;
                var aMax = pr.Min + pr.Size * anchorMax;
                size = aMax - aMin + sizeDelta;
                pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
            }
            else
            {
                size = sizeDelta;
                pivotPos = anchoredPosition;
            }
            var newRect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            var lp = LocalPosition;
            var moved = lp.X != pivotPos.X || lp.Y != pivotPos.Y;
            if (moved)
            {
                LocalPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
            }
            var resized = newRect != rect;
            if (resized)
            {
                var oldSize = rect.Size;
                rect = newRect;
                for (var i = 0; i < ChildCount; i++)
                {
                    if (GetChild(i) is RectTransform c)
                    {
                        c.Recalculate();
                    }
                }
                if (oldSize != newRect.Size)
                {
                    Layout?.SetDirty();
                    ParentRect?.Layout?.OnChildSizeChanged();
                    Graphic?.OnRectResized();
                }
            }
            if (moved || resized)
            {
                RectChanged?.Invoke(this);
            }
        }
        finally
        {
            recalculating = false;
        }
    }

    protected override void OnCreate() => Recalculate();

    protected override void OnParentChanged()
    {
        Recalculate();
        OwnCanvas?.OnHierarchyChanged();
    }

    protected override void OnChildrenReordered() => Layout?.SetDirty();
}
