using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// Places the active children of its object (those with a RectTransform and not ignoreLayout),
/// in order, inside its rectangle less the padding. Children are pinned to the top left corner
/// and moved with anchoredPosition; their sizeDelta is their size unless the group controls it.
/// Every UI pass arranges before it reaches the children; ArrangeNow does it at once.
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = [];

    public RectOffset padding { get; set; }

    /// Where the block of children sits when it is smaller than the area.
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public void ArrangeNow()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        Arrange(rt.GetScreenRect(), rt.ScreenScale);
    }

    internal void Arrange(Rect pixels, float scale)
    {
        if (scale <= 0f) return;
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var obj = t.GetChild(i).sceneObject;
            if (!obj.Alive || !obj.activeSelf) continue;
            var child = obj.GetComponent<RectTransform>();
            if (child != null && !child.ignoreLayout) _children.Add(child);
        }
        if (_children.Count == 0) return;
        var size = pixels.size / scale;
        var inner = new Vector2(size.X - padding.horizontal, size.Y - padding.vertical);
        Arrange(_children, inner);
    }

    /// Places the children in an area of this size (reference pixels) whose top left is the padding corner.
    private protected abstract void Arrange(List<RectTransform> children, Vector2 inner);

    /// Puts a child's top left corner at (x, y) from the padding corner (y downwards).
    private protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        child.anchorMin = topLeft;
        child.anchorMax = topLeft;
        child.sizeDelta = size;
        var p = child.pivot;
        child.anchoredPosition = new Vector2(padding.left + x + size.X * p.X, -(padding.top + y + size.Y * (1 - p.Y)));
    }

    /// Offset of a block of this extent in an area, for a column (0 left, 1 centre, 2 right) or row.
    private protected static float Align(int slot, float area, float extent) => slot switch
    {
        0 => 0f,
        1 => (area - extent) * 0.5f,
        _ => area - extent,
    };

    private protected int Column => (int)childAlignment % 3;
    private protected int Row => (int)childAlignment / 3;
}
