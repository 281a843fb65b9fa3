/*
 * Builds the message box: a dimmed full-screen window with a panel, an empty text and an OK
 * button. Build puts the NotificationUI on the canvas, gives it the window and text through its
 * fields, and routes OK to it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The modal message box of the battle (its behaviour pauses the game while it shows).
internal static class NotificationBox
{
    public static NotificationUI Build(SceneObject canvas)
    {
        // On the canvas rather than on the window, so the behaviour's object stays active when the
        // window is switched off.
        var notification = canvas.AddComponent<NotificationUI>();
        var window = UIFactory.Element(canvas, "NotificationWindow", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(window, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(window, "Box", AnchorPreset.Center, new Vector2(1000, 440), Vector2.Zero,
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        // The text area is 250 high and raised by 60, so it ends just above the OK button.
        var text = UIFactory.Text(box, "Text", "", 50, AnchorPreset.Stretch, new Vector2(-80, -190), TextAnchor.MiddleCenter,
            Engine.Rendering.Color.White, new Vector2(0, 60));
        text.bold = true;
        HudStyle.Button(box, "OkButton", "OK", notification.OnButtonOk, AnchorPreset.BottomCenter, new Vector2(320, 116),
            new Vector2(0, 36), HudStyle.Green, HudStyle.GreenEdge, 58);
        notification._window = window;
        notification._text = text;
        return notification;
    }
}
