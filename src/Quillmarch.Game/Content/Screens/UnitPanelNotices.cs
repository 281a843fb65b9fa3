using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Content.Screens;

/// The two gold notices of the formation screen: "gold warning" (gold is short) above the
/// unit panel and "added gold text" (the "+n" of a gold gain) near the top.
public static class UnitPanelNotices
{
    public const string GoldWarningName = "gold warning";
    public const string AddedGoldTextName = "added gold text";

    public static SceneObject GoldWarning(SceneObject canvasRoot)
    {
        var panel = UIFactory.Panel(canvasRoot, GoldWarningName, AnchorPreset.BottomCenter, new Vector2(620f, 96f), new Color(0.55f, 0.08f, 0.08f, 0.92f), new Vector2(0f, 340f));
        panel.raycastTarget = false;
        panel.outline = true;
        panel.outlineColor = new Color(1f, 0.8f, 0.3f);
        UIFactory.Text(panel.sceneObject, "Text", "Not enough gold!", 52f, AnchorPreset.Stretch, Vector2.Zero).bold = true;
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    public static SceneObject AddedGoldText(SceneObject canvasRoot)
    {
        var label = UIFactory.Text(canvasRoot, AddedGoldTextName, "+0", 60f, AnchorPreset.TopCenter, new Vector2(400f, 80f),
            TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), new Vector2(0f, -130f));
        label.bold = true;
        label.sceneObject.SetActive(false);
        return label.sceneObject;
    }
}
