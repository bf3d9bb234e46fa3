/*
 * Measures and places a group's children in a line along MainAxis, which a derived class fixes as
 * x or y. GetMin and GetPreferred report the group's own size by way of Total, while Arrange hands
 * out the actual rectangle through PlaceChild. Both paths read a child through ChildSizes, so the
 * control and expand flags mean the same in measuring and placing. Total collects the children
 * itself; Arrange works on Children as already collected. Setters call SetDirty even when the
 * value stays the same.
 */
namespace Engine.UI;

/// <summary>Children in one row or one column, <see cref="Spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth;
    private bool controlHeight;
    private bool expandWidth;
    private bool expandHeight;

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            SetDirty();
        }
    }

    /// <summary>The group sets its children's widths from their layout sizes (else it keeps them).</summary>
    public bool ControlChildWidth
    {
        get => controlWidth;
        set
        {
            controlWidth = value;
            SetDirty();
        }
    }

    public bool ControlChildHeight
    {
        get => controlHeight;
        set
        {
            controlHeight = value;
            SetDirty();
        }
    }

    /// <summary>Children share the free width as if each were flexible (by at least 1).</summary>
    public bool ExpandChildWidth
    {
        get => expandWidth;
        set
        {
            expandWidth = value;
            SetDirty();
        }
    }

    public bool ExpandChildHeight
    {
        get => expandHeight;
        set
        {
            expandHeight = value;
            SetDirty();
        }
    }

    private bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;

    private bool Expands(int axis) => axis == 0 ? expandWidth : expandHeight;

    private float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// An axis the group doesn't control uses the child's current size as both minimum and
    /// preferred, but its flexibility is still read, so it can be given a larger slot without being
    /// resized.
    /// </summary>
    private void ChildSizes(RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            GetChildSizes(c, axis, out min, out pref, out flex);
        }
        else
        {
            min = pref = c.Size[axis];
            GetChildSizes(c, axis, out _, out _, out flex);
        }
        if (Expands(axis))
        {
            flex = MathF.Max(flex, 1f);
        }
    }

    public override float GetMin(int axis) => Total(axis, preferred: false);

    public override float GetPreferred(int axis) => Total(axis, preferred: true);

    /// <summary>
    /// Sizes add up along the main axis, while across it the largest child decides. Preferred
    /// widths 100 and 50 in a row with spacing 10 and padding 5 on both sides give 100 + 50 + 10 +
    /// 10 = 170; in a column the width is 100 + 10 = 110.
    /// </summary>
    private float Total(int axis, bool preferred)
    {
        if (Rect == null)
        {
            return 0f;
        }
        CollectChildren();
        var total = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out var min, out var pref, out _);
            var v = preferred ? pref : min;
            total = axis == MainAxis ? total + v : MathF.Max(total, v);
        }
        if (axis == MainAxis && Children.Count > 1)
        {
            total += spacing * (Children.Count - 1);
        }
        return total + PaddingOf(axis);
    }

    protected override void Arrange()
    {
        var size = Rect!.Size;
        var main = MainAxis;
        var cross = 1 - main;
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }

        // Main axis: preferred sizes, then the free space shared by flexibility.
        var innerMain = size[main] - PaddingOf(main);
        var sumPref = 0f;
        var sumFlex = 0f;
        for (var i = 0; i < n; i++)
        {
            ChildSizes(Children[i], main, out _, out var pref, out var flex);
            sumPref += pref;
            sumFlex += flex;
        }
        // With 300 inside, preferred sizes 100 and 50 and spacing 10, 140 is free; flexibilities 1
        // and 3 turn that into slots of 135 and 155. When free is negative, children keep their
        // preferred sizes and run past the inner edge; minimum sizes play no part here.
        var free = innerMain - sumPref - spacing * (n - 1);
        var block = sumPref + spacing * (n - 1) + (free > 0f && sumFlex > 0f ? free : 0f);
        var pos = (main == 0 ? Padding.Left : Padding.Top) + AlignOffset(main, innerMain - block);

        var innerCross = size[cross] - PaddingOf(cross);
        for (var i = 0; i < n; i++)
        {
            var c = Children[i];
            ChildSizes(c, main, out _, out var pref, out var flex);
            var slot = pref + (free > 0f && sumFlex > 0f ? free * flex / sumFlex : 0f);
            var mainSize = Controls(main) ? slot : c.Size[main];
            // An uncontrolled child may be smaller than its slot, so it is aligned within it.
            var mainPos = pos + (slot - mainSize) * (main == 0 ? AlignFraction(0) : AlignFraction(1));

            ChildSizes(c, cross, out _, out var cpref, out var cflex);
            // A flexible child fills the cross axis; the others take their preferred size.
            var crossSize = !Controls(cross) ? c.Size[cross] : cflex > 0f ? MathF.Max(innerCross, cpref) : cpref;
            var crossStart = cross == 0 ? Padding.Left : Padding.Top;
            var crossPos = crossStart + AlignOffset(cross, innerCross - crossSize);

            if (main == 0)
            {
                PlaceChild(c, mainPos, crossPos, mainSize, crossSize);
            }
            else
            {
                PlaceChild(c, crossPos, mainPos, crossSize, mainSize);
            }
            // Advances by the slot rather than the child's size, which keeps later children clear
            // of the space shared out above.
            pos += slot + spacing;
        }
    }

    /// <summary>
    /// Reads the alignment's number as a cell in a grid of three columns, row by row: 5 is column
    /// 2, row 1, giving 1 across and 0.5 down.
    /// </summary>
    private float AlignFraction(int axis)
    {
        var col = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        return (axis == 0 ? col : row) * 0.5f;
    }
}
