using System.Numerics;

namespace Quillmarch.Engine.UI;

/// Children side by side, left to right.
public sealed class HorizontalLayout : LayoutGroup
{
    public float spacing { get; set; }

    /// The group sets the widths: the row is shared out evenly.
    public bool childControlWidth { get; set; }

    /// The group sets the heights: each fills the row.
    public bool childControlHeight { get; set; }

    private protected override void Arrange(List<RectTransform> children, Vector2 inner)
    {
        int n = children.Count;
        float even = (inner.X - spacing * (n - 1)) / n;
        float total = spacing * (n - 1);
        foreach (var c in children) total += childControlWidth ? even : c.sizeDelta.X;
        float x = childControlWidth ? 0 : Align(Column, inner.X, total);
        foreach (var c in children)
        {
            var size = new Vector2(childControlWidth ? even : c.sizeDelta.X, childControlHeight ? inner.Y : c.sizeDelta.Y);
            Place(c, x, Align(Row, inner.Y, size.Y), size);
            x += size.X + spacing;
        }
    }
}
