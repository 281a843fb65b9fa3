using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

internal static class ShowChildren
{
    // the holder stays active so its behaviour keeps running
    public static void Set(Transform holder, bool on)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).sceneObject;
            if (child.activeSelf != on) child.SetActive(on);
        }
    }
}
