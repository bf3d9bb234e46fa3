namespace Engine.UI;

/// <summary>
/// Sizes a child of a layout group asks for. A negative value means "not set" (the child's own
/// content, such as a text, decides, else 0).
/// </summary>
public sealed class LayoutElement : UiPart, ILayoutSize
{
    private float minWidth = -1f, minHeight = -1f;
    private float preferredWidth = -1f, preferredHeight = -1f;
    private float flexibleWidth = -1f, flexibleHeight = -1f;
    private bool ignoreLayout;

    /// <summary>Left out of the parent's layout: keeps its own placement.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>Share of the space left over after preferred sizes (relative to siblings).</summary>
    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    public float GetMin(int axis) => axis == 0 ? minWidth : minHeight;

    public float GetPreferred(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public float GetFlexible(int axis) => axis == 0 ? flexibleWidth : flexibleHeight;

    protected override void OnEnable() => MarkParent();

    protected override void OnDisable() => MarkParent();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        MarkParent();
    }

    private void MarkParent()
    {
        if (IsAttached)
        {
            Rect?.ParentRect?.Layout?.SetDirty();
        }
    }
}
