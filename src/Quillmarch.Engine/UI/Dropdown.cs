using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A choice among text options. A click opens the list over its screen (on a canvas of its
/// own, with a transparent blocker behind it, under any alert); a click on an option chooses
/// it, a click anywhere else closes the list and, on a button, presses that button too.
public sealed class Dropdown : Selectable
{
    /// Above every ordinary canvas, so the list covers the screen it belongs to.
    public const int ListSortingOffset = 30000;

    private static readonly List<Dropdown> Open = [];

    private int _value;
    private SceneObject? _list;

    public List<string> options { get; } = [];

    public UIEvent<int> onValueChanged { get; } = new();

    /// Shows the chosen option.
    public Label? captionText { get; set; }

    /// Option rows, in reference pixels.
    public float itemHeight { get; set; } = 80f;
    public float fontSize { get; set; } = 36f;
    public Color listColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color itemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    public int value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list != null && _list.Alive;

    /// The open list's root, while it is open.
    public SceneObject? ListObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = (uint)_value < (uint)options.Count ? options[_value] : "";
    }

    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || !IsInteractable()) return;
        var own = sceneObject.GetComponentInParent<Canvas>();
        var canvas = UIFactory.ScreenCanvas(name + " List", (own?.sortingOrder ?? 0) + ListSortingOffset);
        if (own != null)
        {
            canvas.referenceResolution = own.referenceResolution;
            canvas.matchWidthOrHeight = own.matchWidthOrHeight;
        }
        _list = canvas.sceneObject;
        var blocker = UIFactory.Panel(_list, "Blocker", AnchorPreset.Stretch, Vector2.Zero, Color.Clear);
        blocker.AddComponent<DropdownBlocker>().owner = this;
        BuildItems(canvas);
        Open.Add(this);
    }

    public void Hide()
    {
        if (_list != null) SceneObject.Destroy(_list);
        _list = null;
        Open.Remove(this);
    }

    /// Closes every open list; true when one was open (the back key closes a list first).
    public static bool HideAll()
    {
        bool any = false;
        for (int i = Open.Count - 1; i >= 0; i--)
        {
            any |= Open[i].IsExpanded;
            Open[i].Hide();
        }
        Open.Clear();
        return any;
    }

    internal static void Reset() => Open.Clear();

    protected internal override void OnPointerClick(PointerEventData e)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void BuildItems(Canvas canvas)
    {
        // the list hangs under the dropdown, or sits above it when there is no room below
        float s = canvas.scaleFactor;
        var own = GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        float height = itemHeight * options.Count;
        bool below = own.y / s - height >= 0;
        var panel = UIFactory.Panel(_list!, "Items", AnchorPreset.BottomLeft, new Vector2(own.width / s, height), listColor,
            new Vector2(own.x / s, below ? own.y / s : own.yMax / s));
        panel.rectTransform.pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = UIFactory.Button(panel.sceneObject, "Item " + i, options[i], () => Choose(index), AnchorPreset.StretchTop,
                new Vector2(0, itemHeight), new Vector2(0, -itemHeight * i), fontSize);
            item.GetComponentInChildren<Label>()!.color = itemTextColor;
            if (i == _value) item.targetGraphic!.color = new Color(0.8f, 0.85f, 1f);
        }
    }

    private void Choose(int index)
    {
        Hide();
        value = index;
    }

    private void Set(int index, bool notify)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (index == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = index;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(index);
    }
}
