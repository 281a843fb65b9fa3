using System.Numerics;

namespace Quillmarch.Engine.UI;

/// Children one under another, top to bottom.
public sealed class VerticalLayout : LayoutGroup
{
    public float spacing { get; set; }

    /// The group sets the widths: each fills the column.
    public bool childControlWidth { get; set; }

    /// The group sets the heights: the column is shared out evenly.
    public bool childControlHeight { get; set; }

    private protected override void Arrange(List<RectTransform> children, Vector2 inner)
    {
        int n = children.Count;
        float even = (inner.Y - spacing * (n - 1)) / n;
        float total = spacing * (n - 1);
        foreach (var c in children) total += childControlHeight ? even : c.sizeDelta.Y;
        float y = childControlHeight ? 0 : Align(Row, inner.Y, total);
        foreach (var c in children)
        {
            var size = new Vector2(childControlWidth ? inner.X : c.sizeDelta.X, childControlHeight ? even : c.sizeDelta.Y);
            Place(c, Align(Column, inner.X, size.X), y, size);
            y += size.Y + spacing;
        }
    }
}
