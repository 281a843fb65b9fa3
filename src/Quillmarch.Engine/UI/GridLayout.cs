/*
 * Lays children out as one block of equal cells: the column count gives the rows and the block's
 * extent, the whole block is aligned in the padded area, and Place then sets each child's position
 * and size. An incomplete last row starts at the block's left edge.
 */
using System.Numerics;

namespace Quillmarch.Engine.UI;

/// Children in cells of one size, filling rows left to right, top to bottom.
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    /// <summary>
    /// Gaps lie only between cells, so ColumnsFor adds one to the width: 320 wide, cells 100,
    /// spacing 10 gives 330 / 110 = 3 columns.
    /// </summary>
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    /// Columns (FixedColumnCount) or rows (FixedRowCount).
    public int constraintCount { get; set; } = 2;

    /// Columns for this many children in this width.
    public int ColumnsFor(int count, float innerWidth) => constraint switch
    {
        GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
        GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X + 1e-3f) / (cellSize.X + spacing.X))),
    };

    private protected override void Arrange(List<RectTransform> children, Vector2 inner)
    {
        int n = children.Count;
        // The base class returns early without children, so columns is at least 1 and can divide;
        // 7 children in 3 columns make (7 + 2) / 3 = 3 rows.
        int columns = Math.Min(ColumnsFor(n, inner.X), n);
        int rows = (n + columns - 1) / columns;
        float width = columns * cellSize.X + (columns - 1) * spacing.X;
        float height = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = Align(Column, inner.X, width);
        float y0 = Align(Row, inner.Y, height);
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
