/*
 * Checks where the horizontal, vertical and grid layout groups put their children, by comparing
 * exact screen rectangles. Box builds a container with one layout group and a panel per requested
 * size; a test then sets the layout's properties and calls Pass, or ArrangeNow, before it reads
 * any rectangle. Coordinates grow upwards, so the box's top edge is at y = 600 and its right edge
 * at x = 1100.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;

namespace Quillmarch.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// A 1000 × 500 box with its bottom left at (100, 100), and children of the given sizes.
    private (T Layout, RectTransform[] Children) Box<T>(params (float W, float H)[] sizes) where T : LayoutGroup, new()
    {
        var box = UIFactory.Element(_ui.Root, "Box", AnchorPreset.BottomLeft, new Vector2(1000, 500), new Vector2(100, 100));
        var layout = box.AddComponent<T>();
        // The centre anchors given here don't decide the final place; the layout group positions
        // the children from the box's corner.
        var children = sizes.Select((s, i) =>
            UIFactory.Panel(box.sceneObject, "c" + i, AnchorPreset.Center, new Vector2(s.W, s.H), Color.Grey).rectTransform).ToArray();
        return (layout, children);
    }

    /// <summary>
    /// Property changes are read back only after this step has let the layout run.
    /// </summary>
    private void Pass() => _ui.World.Step();

    [Fact]
    public void Horizontal_layout_puts_active_children_in_a_row_inside_the_padding()
    {
        var (row, c) = Box<HorizontalLayout>((100, 50), (200, 80), (150, 60), (120, 40));
        row.spacing = 10;
        row.padding = new RectOffset(20, 0, 30, 0);
        c[2].sceneObject.SetActive(false);
        Pass();

        // top left of the inner area is (120, 570); the inactive child leaves no gap
        Assert.Equal(new Rect(120, 520, 100, 50), c[0].GetScreenRect());
        // x = 120 + 100 + 10 spacing = 230; y = 570 - 80 = 490, as children hang from the top of
        // the inner area.
        Assert.Equal(new Rect(230, 490, 200, 80), c[1].GetScreenRect());
        Assert.Equal(new Rect(440, 530, 120, 40), c[3].GetScreenRect());

        row.childAlignment = TextAnchor.LowerRight;
        Pass();
        Assert.Equal(new Rect(980, 100, 120, 40), c[3].GetScreenRect()); // flush with the right edge
        // The row as a whole is pushed right, keeping its order: 980 - 10 - 200 = 770.
        Assert.Equal(new Rect(770, 100, 200, 80), c[1].GetScreenRect());
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_can_share_out_the_height()
    {
        var (column, c) = Box<VerticalLayout>((100, 50), (200, 80));
        column.spacing = 20;
        column.childAlignment = TextAnchor.UpperCenter;
        Pass();
        // Each child is centred on x = 600 by its own width, so the two left edges differ.
        Assert.Equal(new Rect(550, 550, 100, 50), c[0].GetScreenRect());
        Assert.Equal(new Rect(500, 450, 200, 80), c[1].GetScreenRect());

        column.childControlWidth = true;
        column.childControlHeight = true;
        Pass();
        // The children give up their own sizes: each takes the full width and (500 - 20) / 2 = 240
        // of the height.
        Assert.Equal(new Rect(100, 360, 1000, 240), c[0].GetScreenRect());
        Assert.Equal(new Rect(100, 100, 1000, 240), c[1].GetScreenRect());
    }

    /// <summary>
    /// With a fixed row count the columns follow from the number of children: 6 cells in 3 rows
    /// make 2 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 4)] // (1000 + 10) / (240 + 10) fits 4
    [InlineData(GridConstraint.FixedColumnCount, 3, 3)]
    [InlineData(GridConstraint.FixedRowCount, 3, 2)]
    public void Grid_layout_fills_rows_of_equal_cells(GridConstraint constraint, int count, int expectedColumns)
    {
        var (grid, c) = Box<GridLayout>(Enumerable.Repeat((10f, 10f), 6).ToArray());
        grid.cellSize = new Vector2(240, 100);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = constraint;
        grid.constraintCount = count;
        Pass();

        for (int i = 0; i < c.Length; i++)
        {
            int col = i % expectedColumns, row = i / expectedColumns;
            // The pitch is cell plus spacing, 250 across and 120 down, and 500 is the bottom of
            // the top row (600 - 100).
            Assert.Equal(new Rect(100 + col * 250, 500 - row * 120, 240, 100), c[i].GetScreenRect());
        }
    }

    [Fact]
    public void ArrangeNow_places_children_before_any_frame_ran()
    {
        var (row, c) = Box<HorizontalLayout>((100, 50), (100, 50));
        row.ArrangeNow();
        // 100 for the box plus 100 for the first child; no world step has run, so only ArrangeNow
        // can have placed it.
        Assert.Equal(200, c[1].GetScreenRect().x);
    }
}
