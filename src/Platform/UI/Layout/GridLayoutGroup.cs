/*
 * Arranges children in equal cells, filling each row before the next, and reports the size such a
 * grid takes. GetPreferredSize answers size queries and SetLayout positions the children one axis
 * at a time, both relying on Columns for the column count. In a flexible grid the height depends
 * on the rect's current width, so widths must be laid out before heights.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Places children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => LayoutInputs.Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => LayoutInputs.Set(ref _spacing, value); }
    public GridConstraint constraint { get => _constraint; set => LayoutInputs.Set(ref _constraint, value); }
    public int constraintCount { get => _constraintCount; set => LayoutInputs.Set(ref _constraintCount, value); }

    private int Columns(int count, float width)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up so the row count is not exceeded: 7 children in 3 rows give (7 + 2) /
                // 3 = 3 columns.
                return Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float inner = width - padding.horizontal;
                // A row has one gap fewer than cells, so one spacing is added before dividing, and
                // 0.001 keeps float error from dropping a column that fits exactly. Inner width
                // 320 with cells of 100 and spacing 10 gives 330.001 / 110, so 3.
                int fit = (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                return Math.Max(1, fit);
        }
    }

    private int Rows(int count, int columns) => Math.Max(1, (count + columns - 1) / columns);

    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // A flexible grid cannot derive its wanted width from its current one, so it asks for
            // a near-square: 7 children give 3 columns.
            int cols = constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns(n, 0);
            return padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X;
        }
        int columns = Columns(n, rectTransform.rect.width);
        int rows = n == 0 ? 0 : Rows(n, columns);
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    public override void SetLayout(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (n == 0) return;
        var size = rectTransform.rect.size;
        // Capped at the child count so a single short row is aligned by the cells it fills, not by
        // empty columns.
        int cols = Math.Min(Columns(n, size.X), n);
        int rows = Rows(n, Columns(n, size.X));
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = padding.left + (size.X - padding.horizontal - blockW) * GetAlignmentOnAxis(0);
        float startY = padding.top + (size.Y - padding.vertical - blockH) * GetAlignmentOnAxis(1);
        int columns = Columns(n, size.X);
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            if (axis == 0) SetChildAlongAxis(children[i], 0, startX + col * (cellSize.X + spacing.X), cellSize.X);
            else SetChildAlongAxis(children[i], 1, startY + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }
}
