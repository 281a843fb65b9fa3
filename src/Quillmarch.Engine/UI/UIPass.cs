/*
 * Run filters and orders the root canvases into the shared Sorted list, then Visit descends each
 * hierarchy, handing rectangle, scale, opacity and raycast blocking from parent to child. A
 * graphic has these values written onto it before its OnPass and is then appended to the caller's
 * list, so what is drawn further in front comes later. Sorted is static scratch space, so Run must
 * not be entered again while it is walking.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// One walk over the shown canvases, back to front: canvases by render mode (world first),
/// sorting order, then creation; inside a canvas the hierarchy in order, parents before
/// children, earlier siblings first. It arranges layout groups, computes every rectangle and
/// opacity, tints controls, lays out text, and lists the graphics it reached.
internal static class UIPass
{
    private static readonly List<Canvas> Sorted = [];

    public static void Run(IReadOnlyList<Canvas> canvases, List<Graphic> into, bool world, bool overlay)
    {
        Sort(canvases, world, overlay);
        foreach (var canvas in Sorted)
        {
            canvas.GetFrame(out var frame, out float scale);
            Visit(canvas.sceneObject, frame, scale, 1f, true, canvas, into, isRoot: true);
        }
        Sorted.Clear();
    }

    private static void Sort(IReadOnlyList<Canvas> canvases, bool world, bool overlay)
    {
        Sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Alive || !c.isActiveAndEnabled) continue;
            bool isWorld = c.renderMode == RenderMode.WorldSpace;
            // Nested canvases are left out because Visit reaches them while walking down from
            // their root.
            if ((isWorld ? !world : !overlay) || !c.isRootCanvas) continue;
            // insertion sort: a handful of canvases, and no allocation
            int at = Sorted.Count;
            while (at > 0 && Before(c, Sorted[at - 1])) at--;
            // With sorting orders 0 and 5 already listed, a canvas of order 3 steps past the 5 and
            // lands at index 1.
            Sorted.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        bool aWorld = a.renderMode == RenderMode.WorldSpace, bWorld = b.renderMode == RenderMode.WorldSpace;
        if (aWorld != bWorld) return aWorld;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.CreationIndex < b.CreationIndex;
    }

    private static void Visit(SceneObject obj, Rect parentRect, float parentScale, float alpha, bool blocks, Canvas canvas,
        List<Graphic> into, bool isRoot)
    {
        if (!obj.Alive || !obj.activeInHierarchy) return;
        var behaviours = obj.Behaviours;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        // A first loop only collects, because the rectangle, opacity and layout must be settled
        // before any graphic here receives them, whatever the component order.
        for (int i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case { Alive: false }:
                    break;
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.enabled:
                    group = g;
                    break;
                case LayoutGroup l when l.enabled:
                    layout = l;
                    break;
                case Canvas nested when !isRoot && !nested.enabled:
                    return; // a hidden canvas hides what is under it
            }
        }

        var rect = parentRect;
        float scale = parentScale;
        // The root keeps the frame its canvas gave; an object without a RectTransform passes its
        // parent's rectangle on unchanged.
        if (!isRoot && rt != null)
        {
            rt.ResolveWith(parentRect, parentScale);
            rect = rt.CachedRect;
            scale = rt.CachedScale;
        }
        if (group != null)
        {
            // Opacity multiplies down the tree: a group of 0.5 under another of 0.5 gives 0.25,
            // while ignoreParentGroups starts again at the group's own 0.5.
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }
        // Must come before the child loop, so that children resolve their rectangles after they
        // have been arranged.
        layout?.Arrange(rect, scale);

        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.enabled || !b.Alive) continue;
            if (b is Graphic g)
            {
                g.canvas = canvas;
                g.ScreenRect = rect;
                g.EffectiveAlpha = alpha;
                g.PixelScale = scale;
                g.GroupBlocksRaycasts = blocks;
                g.OnPass();
                into.Add(g);
            }
            else if (b is Selectable s)
            {
                s.OnPass();
            }
        }

        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
            Visit(t.GetChild(i).sceneObject, rect, scale, alpha, blocks, canvas, into, isRoot: false);
    }
}
