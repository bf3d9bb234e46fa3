/*
 * Lays children out in equal cells and reports the size that block needs. Grid derives the column
 * and row counts from the constraint, and both GetPreferred and Arrange use it, so measuring and
 * placing agree for the same width. Arrange relies on ArrangeNow having checked Rect and refilled
 * Children, while GetPreferred collects them itself.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            SetDirty();
        }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            SetDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set
        {
            constraint = value;
            SetDirty();
        }
    }

    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            // At least 1, because Grid divides by this count.
            constraintCount = Math.Max(1, value);
            SetDirty();
        }
    }

    private void Grid(int n, float width, out int cols, out int rows)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = constraintCount;
                // Integer division rounded up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                cols = (n + rows - 1) / rows;
                break;
            default:
                // One extra spacing is added because the last column has no gap after it. Width
                // 320 without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns; the
                // 0.001 keeps float error from losing an exact fit.
                var inner = width - Padding.Horizontal + spacing.X;
                cols = Math.Max(1, (int)MathF.Floor((inner + 0.001f) / (cellSize.X + spacing.X)));
                rows = (n + cols - 1) / cols;
                break;
        }
        cols = Math.Max(cols, n == 0 ? 0 : 1);
        rows = Math.Max(rows, 0);
    }

    public override float GetMin(int axis) => GetPreferred(axis);

    public override float GetPreferred(int axis)
    {
        if (Rect == null)
        {
            return 0f;
        }
        CollectChildren();
        // Uses the current width even for axis 1, so with a flexible constraint the preferred
        // height changes when the width does.
        Grid(Children.Count, Rect.Size.X, out var cols, out var rows);
        return axis == 0
            ? Padding.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : Padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    protected override void Arrange()
    {
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }
        var size = Rect!.Size;
        Grid(n, size.X, out var cols, out var rows);
        // Aligns only occupied columns: 2 children in a 4-column grid are centred as a two-cell
        // block.
        var usedCols = Math.Min(cols, n);
        var blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // AlignOffset returns 0 when the block overflows, so it then starts at the padding edge.
        var x0 = Padding.Left + AlignOffset(0, size.X - Padding.Horizontal - blockW);
        var y0 = Padding.Top + AlignOffset(1, size.Y - Padding.Vertical - blockH);
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            PlaceChild(Children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
