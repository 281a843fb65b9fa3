using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// Quick builders for screens made in code. Sizes and positions are reference pixels; with a
/// stretch preset the size is added to the stretched area (Vector2.Zero fills it).
/// Panels take the pointer; plain images and texts do not (icons and captions should not
/// swallow taps meant for the battlefield), set raycastTarget where they should.
public static class UIFactory
{
    public static readonly Color PanelColor = new(0.1f, 0.1f, 0.12f, 0.92f);
    public static readonly Color ButtonColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color ButtonTextColor = new(0.1f, 0.1f, 0.1f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color FillColor = new(0.3f, 0.75f, 0.35f);
    public static readonly Vector2 ButtonSize = new(320, 100);

    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// A flat panel in the world, size in reference pixels, centred on its transform.
    public static Canvas WorldCanvas(string name, Vector2 size, float worldUnitsPerPixel = 0.01f, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.transform.SetParent(parent, keepWorld: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldUnitsPerPixel = worldUnitsPerPixel;
        return canvas;
    }

    /// An empty element (a container, a layout row).
    public static RectTransform Element(SceneObject parent, string name, AnchorPreset anchors, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, keepWorld: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchors(anchors);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Panel(SceneObject parent, string name, AnchorPreset anchors, Vector2 size, Color color, Vector2 position = default)
    {
        var image = Element(parent, name, anchors, size, position).AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image Image(SceneObject parent, string name, AnchorPreset anchors, Vector2 size, Color color,
        Texture? texture = null, Vector2 position = default)
    {
        var image = Element(parent, name, anchors, size, position).AddComponent<Image>();
        image.color = color;
        image.texture = texture;
        image.raycastTarget = false;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, AnchorPreset anchors, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2 position = default)
    {
        var label = Element(parent, name, anchors, size, position).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? TextColor;
        label.raycastTarget = false;
        return label;
    }

    /// A light button with a dark caption (its child "Text").
    public static Button Button(SceneObject parent, string name, string label, Action? onClick,
        AnchorPreset anchors = AnchorPreset.Center, Vector2? size = null, Vector2 position = default, float fontSize = 40f)
    {
        var background = Panel(parent, name, anchors, size ?? ButtonSize, ButtonColor, position);
        var button = background.AddComponent<Button>();
        button.targetGraphic = background;
        Text(background.sceneObject, "Text", label, fontSize, AnchorPreset.Stretch, Vector2.Zero, TextAnchor.MiddleCenter, ButtonTextColor);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// A dark track with a coloured fill (child "Fill") and a handle (child "Handle").
    public static Slider Slider(SceneObject parent, string name, AnchorPreset anchors, Vector2 size,
        float minValue = 0f, float maxValue = 1f, float value = 0f, Vector2 position = default)
    {
        var track = Panel(parent, name, anchors, size, new Color(0.2f, 0.2f, 0.2f), position);
        var fill = Image(track.sceneObject, "Fill", AnchorPreset.Stretch, Vector2.Zero, FillColor);
        var handle = Panel(track.sceneObject, "Handle", AnchorPreset.StretchLeft, new Vector2(size.Y * 0.6f, size.Y * 0.4f), ButtonColor);
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var slider = track.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillColor = FillColor;
        slider.fillImage = fill;
        slider.handleRect = handle.rectTransform;
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// A box (child "Box", with the check mark "Check") and a caption to its right; the whole row takes the click.
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn, AnchorPreset anchors, Vector2 size,
        Vector2 position = default, float fontSize = 40f)
    {
        var row = Panel(parent, name, anchors, size, Color.Clear, position);
        var box = Panel(row.sceneObject, "Box", AnchorPreset.MiddleLeft, new Vector2(size.Y, size.Y), ButtonColor);
        box.raycastTarget = false;
        var check = Image(box.sceneObject, "Check", AnchorPreset.Stretch, new Vector2(-size.Y * 0.4f, -size.Y * 0.4f), FillColor);
        var caption = Text(row.sceneObject, "Text", label, fontSize, AnchorPreset.Stretch, new Vector2(-size.Y * 1.2f, 0),
            TextAnchor.MiddleLeft, TextColor);
        caption.rectTransform.anchoredPosition = new Vector2(size.Y * 0.6f, 0);
        var toggle = row.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// A button showing the chosen option (child "Label") that opens the option list.
    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, AnchorPreset anchors, Vector2 size,
        Vector2 position = default, float fontSize = 36f)
    {
        var background = Panel(parent, name, anchors, size, ButtonColor, position);
        var caption = Text(background.sceneObject, "Label", "", fontSize, AnchorPreset.Stretch, new Vector2(-40, 0),
            TextAnchor.MiddleLeft, ButtonTextColor);
        Text(background.sceneObject, "Arrow", "v", fontSize, AnchorPreset.MiddleRight, new Vector2(size.Y, size.Y),
            TextAnchor.MiddleCenter, ButtonTextColor);
        var dropdown = background.AddComponent<Dropdown>();
        dropdown.targetGraphic = background;
        dropdown.captionText = caption;
        dropdown.fontSize = fontSize;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
