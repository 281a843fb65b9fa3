using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Screens;

/// The more-apps button: a card with the title of one of our other games from the settings
/// file. With no games listed the button has nothing to show and never appears.
internal static class MoreAppsScreen
{
    public static MoreAppsButton Build(SceneObject canvas, AnchorPreset anchors, Vector2 position)
    {
        var games = ServiceSettings.Current.MoreApps;
        var holder = UIFactory.Element(canvas, "MoreAppsButton", anchors, new Vector2(300, 150), position).sceneObject;
        var more = holder.AddComponent<MoreAppsButton>();
        var button = HudStyle.Button(holder, "Button", "", more.OnPressMoreApps, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.Orange,
            HudStyle.OrangeEdge, 30);
        UIFactory.Text(button.sceneObject, "Eyebrow", "MORE GAMES", 26, AnchorPreset.StretchTop, new Vector2(0, 40), TextAnchor.MiddleCenter,
            HudStyle.PanelBlueEdge, new Vector2(0, -8));
        var title = UIFactory.Text(button.sceneObject, "Title", "", 36, AnchorPreset.Stretch, new Vector2(-20, -50), TextAnchor.MiddleCenter,
            Engine.Rendering.Color.White, new Vector2(0, -16));
        title.bold = true;
        title.wrap = true;
        button.recordable = false; // not a move in the battle
        more._buttonGO = button.sceneObject;
        button.sceneObject.SetActive(false);
        more._image = title;
        more._sprites = games.Select(g => g.Title.Length > 0 ? g.Title : "Our other games").ToArray();
        more._urls = games.Select(g => g.Url).ToArray();
        return more;
    }
}
