using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The look of the battle HUD: solid panels with a darker outline, big bold captions with a
/// drop shadow so they read over the battlefield, and chunky coloured buttons.
internal static class HudStyle
{
    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color GoldDark = new(0.55f, 0.36f, 0.03f);
    public static readonly Color PanelBlue = new(0.16f, 0.3f, 0.52f);
    public static readonly Color PanelBlueEdge = new(0.06f, 0.12f, 0.24f);
    public static readonly Color PanelDark = new(0.12f, 0.13f, 0.18f);
    public static readonly Color PanelDarkEdge = new(0.03f, 0.03f, 0.05f);
    public static readonly Color BattleRed = new(0.9f, 0.22f, 0.14f);
    public static readonly Color BattleRedEdge = new(0.42f, 0.06f, 0.03f);
    public static readonly Color ClearGrey = new(0.55f, 0.58f, 0.63f);
    public static readonly Color ClearGreyEdge = new(0.22f, 0.24f, 0.28f);
    public static readonly Color Green = new(0.3f, 0.72f, 0.28f);
    public static readonly Color GreenEdge = new(0.1f, 0.32f, 0.08f);
    public static readonly Color Orange = new(0.98f, 0.6f, 0.12f);
    public static readonly Color OrangeEdge = new(0.5f, 0.26f, 0.02f);
    public static readonly Color DefeatRed = new(0.95f, 0.25f, 0.2f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color TextLight = new(0.93f, 0.95f, 1f);
    public static readonly Color NoteGrey = new(0.62f, 0.65f, 0.72f);

    public const float OutlineWidth = 6f;

    public static Image Panel(SceneObject parent, string name, AnchorPreset anchors, Vector2 size, Vector2 position, Color fill, Color edge)
    {
        var panel = UIFactory.Panel(parent, name, anchors, size, fill, position);
        panel.outline = true;
        panel.outlineColor = edge;
        panel.outlineWidth = OutlineWidth;
        return panel;
    }

    /// A full-screen colour that takes every tap (behind a modal box, or a loading cover).
    public static Image Cover(SceneObject parent, string name, Color color) =>
        UIFactory.Panel(parent, name, AnchorPreset.Stretch, Vector2.Zero, color);

    /// Bold text with a shadow a few pixels down and right; returns the front label.
    public static Label Caption(SceneObject parent, string name, string text, float fontSize, AnchorPreset anchors, Vector2 size,
        Vector2 position, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var holder = UIFactory.Element(parent, name, anchors, size, position).sceneObject;
        float drop = MathF.Max(2f, fontSize * 0.06f);
        var shadow = UIFactory.Text(holder, "Shadow", text, fontSize, AnchorPreset.Stretch, Vector2.Zero, alignment, Shadow,
            new Vector2(drop, -drop));
        shadow.bold = true;
        var front = UIFactory.Text(holder, "Text", text, fontSize, AnchorPreset.Stretch, Vector2.Zero, alignment, color);
        front.bold = true;
        holder.AddComponent<CaptionShadow>().Bind(front, shadow);
        return front;
    }

    /// A button with a caption; it clicks audibly unless what it calls plays its own sound.
    public static Button Button(SceneObject parent, string name, string text, Action onClick, AnchorPreset anchors, Vector2 size,
        Vector2 position, Color fill, Color edge, float fontSize = 48f, bool clickSound = true)
    {
        var background = Panel(parent, name, anchors, size, position, fill, edge);
        var button = background.AddComponent<Button>();
        button.targetGraphic = background;
        if (clickSound) button.onClick.AddListener(Click);
        button.onClick.AddListener(onClick);
        Caption(background.sceneObject, "Caption", text, fontSize, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.White);
        return button;
    }

    private static void Click()
    {
        if (GameSounds.Instance is { Alive: true } sounds) sounds.PlayButtonSound();
    }

    /// A square button showing a picture instead of a caption (the settings button: the menu plays its own sound).
    public static Button IconButton(SceneObject parent, string name, Texture icon, Action onClick, AnchorPreset anchors, float size,
        Vector2 position, Color fill, Color edge)
    {
        var background = Panel(parent, name, anchors, new Vector2(size, size), position, fill, edge);
        var button = background.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onClick);
        var picture = UIFactory.Image(background.sceneObject, "Icon", AnchorPreset.Stretch, new Vector2(-size * 0.3f, -size * 0.3f), Color.White, icon);
        picture.preserveAspect = true;
        return button;
    }
}
