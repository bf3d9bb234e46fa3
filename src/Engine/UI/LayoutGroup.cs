namespace Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout). Rebuilt at the end of a frame in which
/// something changed, or at once through <see cref="UiLayout.RebuildImmediate"/>.
/// </summary>
public abstract class LayoutGroup : UiPart, ILayoutSize
{
    private Padding padding;
    private TextAlignment childAlignment = TextAlignment.UpperLeft;
    private bool dirty = true;
    private int lastChildCount = -1;
    private ulong lastActiveMask;
    internal bool Applying;
    private UiSystem? system;

    protected readonly List<RectTransform> Children = new(8);

    public Padding Padding
    {
        get => padding;
        set
        {
            padding = value;
            SetDirty();
        }
    }

    /// <summary>Where the block of children sits when they do not fill the group.</summary>
    public TextAlignment ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            SetDirty();
        }
    }

    public bool IsDirty => dirty;

    /// <summary>Asks for a rebuild at the end of the frame.</summary>
    public void SetDirty()
    {
        if (!Applying)
        {
            dirty = true;
        }
    }

    internal void OnChildSizeChanged() => SetDirty();

    public abstract float GetMin(int axis);

    public abstract float GetPreferred(int axis);

    public virtual float GetFlexible(int axis) => -1f;

    /// <summary>Sizes and places the children (nested groups are placed by <see cref="UiLayout"/> afterwards).</summary>
    protected abstract void Arrange();

    protected override void OnCreate()
    {
        if (Rect is { } rt)
        {
            rt.Layout = this;
        }
        system = UiSystem.For(Object.Runtime);
    }

    protected override void OnEnable()
    {
        system?.AddLayout(this);
        SetDirty();
        Rect?.ParentRect?.Layout?.SetDirty();
    }

    protected override void OnDisable()
    {
        system?.RemoveLayout(this);
        Rect?.ParentRect?.Layout?.SetDirty();
    }

    protected override void OnDestroy()
    {
        if (Rect is { } rt && rt.Layout == this)
        {
            rt.Layout = null;
        }
    }

    internal void ArrangeNow()
    {
        if (Rect == null)
        {
            return;
        }
        CollectChildren();
        Applying = true;
        try
        {
            Arrange();
        }
        finally
        {
            Applying = false;
            dirty = false;
        }
    }

    /// <summary>Notices children switched on or off, added or removed since the last arrangement.</summary>
    internal void CheckChildren()
    {
        var rt = Rect;
        if (rt == null)
        {
            return;
        }
        var mask = 0UL;
        var n = rt.ChildCount;
        for (var i = 0; i < n && i < 64; i++)
        {
            if (rt.GetChild(i).Object.ActiveSelf)
            {
                mask |= 1UL << i;
            }
        }
        if (n != lastChildCount || mask != lastActiveMask)
        {
            lastChildCount = n;
            lastActiveMask = mask;
            dirty = true;
        }
    }

    protected void CollectChildren()
    {
        Children.Clear();
        var rt = Rect!;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.Object.ActiveSelf)
            {
                continue;
            }
            var le = c.Object.GetComponent<LayoutElement>();
            if (le is { IgnoreLayout: true, Enabled: true })
            {
                continue;
            }
            Children.Add(c);
        }
    }

    /// <summary>The sizes a child asks for: a layout element's set values first, then its group or text, else 0.</summary>
    protected static void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        min = -1f;
        preferred = -1f;
        flexible = -1f;
        var le = child.Object.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            min = le.GetMin(axis);
            preferred = le.GetPreferred(axis);
            flexible = le.GetFlexible(axis);
        }
        ILayoutSize? content = child.Layout is { Enabled: true } g ? g : child.Graphic as Text;
        if (content != null)
        {
            if (min < 0f)
            {
                min = content.GetMin(axis);
            }
            if (preferred < 0f)
            {
                preferred = content.GetPreferred(axis);
            }
            if (flexible < 0f)
            {
                flexible = content.GetFlexible(axis);
            }
        }
        min = MathF.Max(0f, min);
        preferred = MathF.Max(min, preferred);
        flexible = MathF.Max(0f, flexible);
    }

    /// <summary>Places a child by its top-left corner (x right, y down from the group's top-left), at a size.</summary>
    protected void PlaceChild(RectTransform child, float x, float y, float width, float height)
    {
        var rect = Rect!.Rect;
        var p = child.Pivot;
        var left = rect.X + x;
        var top = rect.YMax - y;
        child.Place(
            new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f), p,
            new System.Numerics.Vector2(left - rect.X + width * p.X, top - rect.YMax - height * (1f - p.Y)),
            new System.Numerics.Vector2(width, height));
    }

    /// <summary>Offset of a block of the given size inside the free space along an axis, by the child alignment.</summary>
    protected float AlignOffset(int axis, float free)
    {
        if (free <= 0f)
        {
            return 0f;
        }
        var col = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var f = axis == 0 ? col * 0.5f : row * 0.5f;
        return free * f;
    }
}
