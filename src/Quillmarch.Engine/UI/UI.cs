using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// The UI as a whole: which canvases are shown, what is under the pointer, what to draw.
/// At the start of every frame (see <see cref="UISystem"/>) a pass lays the screen-space
/// canvases out and delivers presses, drags and clicks to the topmost control under each
/// finger; the drawer calls <see cref="CollectDrawables(List{Graphic})"/> after the frame.
/// World-space canvases are drawn but take no pointer input.
public static class UI
{
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Graphic> HitList = [];
    private static readonly List<(int FingerId, Selectable? Pressed)> Presses = [];
    // fingers that went down on the interface: they stay the interface's until they are gone,
    // even when the panel they pressed closes under them
    private static readonly List<int> FingersOnInterface = [];
    private static readonly PointerEventData EventData = new();
    private static Func<string, float, bool, Vector2> _textMeasure = EstimateText;

    /// Measures a single-line or multi-line text at a pixel size, bold or not, in pixels. The
    /// desktop sets its font's measure after EngineRuntime.Reset, which puts back
    /// <see cref="EstimateText"/> for headless runs.
    public static Func<string, float, bool, Vector2> TextMeasure
    {
        get => _textMeasure;
        set
        {
            _textMeasure = value ?? EstimateText;
            TextMeasureVersion++;
        }
    }

    internal static int TextMeasureVersion { get; private set; }

    /// The control under the mouse, as of the start of this frame.
    internal static Selectable? Hovered { get; private set; }

    /// Canvases that are active and enabled, in no particular order.
    public static IReadOnlyList<Canvas> ShownCanvases => Canvases;

    /// A monospace guess: 0.55 × size per character, 1.2 × size per line.
    public static Vector2 EstimateText(string text, float size, bool bold)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            longest = Math.Max(longest, ++current);
        }
        return new Vector2(longest * 0.55f * size, lines * 1.2f * size);
    }

    /// The mouse is over a graphic that takes the pointer (so a tap there is not for the world).
    public static bool IsPointerOverElement() => RaycastGraphic(Input.Input.mousePosition) != null;

    /// This finger (down or just lifted) is over a graphic that takes the pointer, or went down
    /// on one: the tap that closes a panel does not reach the world behind it.
    public static bool IsPointerOverElement(int fingerId) =>
        Input.Input.TryGetTouchById(fingerId, out var touch) && (FingersOnInterface.Contains(fingerId) || RaycastGraphic(touch.position) != null);

    /// The topmost graphic at a screen point that takes the pointer, as laid out at the start of the frame.
    public static Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        for (int i = HitList.Count - 1; i >= 0; i--)
        {
            var g = HitList[i];
            if (!g.raycastTarget || !g.GroupBlocksRaycasts || !g.isActiveAndEnabled) continue;
            if (g.canvas == null || !g.canvas.isActiveAndEnabled) continue;
            if (g.ScreenRect.Contains(screenPoint)) return g;
        }
        return null;
    }

    /// The topmost button at a screen point under the graphics of one canvas (what a click
    /// there would have reached had that canvas not been in the way).
    internal static Button? ButtonBelow(Vector2 screenPoint, Canvas above)
    {
        for (int i = HitList.Count - 1; i >= 0; i--)
        {
            var g = HitList[i];
            if (g.canvas == above || !g.raycastTarget || !g.GroupBlocksRaycasts || !g.isActiveAndEnabled) continue;
            if (g.canvas == null || !g.canvas.isActiveAndEnabled || !g.ScreenRect.Contains(screenPoint)) continue;
            return SelectableOf(g) as Button;
        }
        return null;
    }

    /// The control that would take a press at this point.
    public static Selectable? SelectableAt(Vector2 screenPoint) => SelectableOf(RaycastGraphic(screenPoint));

    /// Every graphic to draw, back to front: world-space canvases first, then screen-space ones
    /// by sorting order; within a canvas in hierarchy order. Each carries its ScreenRect,
    /// EffectiveAlpha and PixelScale for this frame. The list is cleared first.
    public static void CollectDrawables(List<Graphic> into)
    {
        into.Clear();
        UIPass.Run(Canvases, into, world: true, overlay: true);
    }

    /// Only the canvases of one render mode (the drawer draws world-space ones with the scene).
    public static void CollectDrawables(List<Graphic> into, RenderMode mode)
    {
        into.Clear();
        UIPass.Run(Canvases, into, world: mode == RenderMode.WorldSpace, overlay: mode == RenderMode.ScreenSpaceOverlay);
    }

    internal static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    internal static void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    internal static void Reset()
    {
        Button.ResetClickWatchers();
        Canvases.Clear();
        HitList.Clear();
        Presses.Clear();
        FingersOnInterface.Clear();
        Hovered = null;
        Button.currentSelected = null;
        Dropdown.Reset();
        TextMeasure = EstimateText;
    }

    // ---- the start of the frame: lay out, then deliver the fingers ----

    internal static void ProcessInput()
    {
        HitList.Clear();
        UIPass.Run(Canvases, HitList, world: false, overlay: true);
        Hovered = SelectableAt(Input.Input.mousePosition);
        for (int i = FingersOnInterface.Count - 1; i >= 0; i--)
            if (!Input.Input.TryGetTouchById(FingersOnInterface[i], out _)) FingersOnInterface.RemoveAt(i);

        for (int i = 0; i < Input.Input.touchCount; i++)
        {
            var touch = Input.Input.GetTouch(i);
            switch (touch.phase)
            {
                case Input.TouchPhase.Began:
                    Begin(touch);
                    break;
                case Input.TouchPhase.Moved:
                case Input.TouchPhase.Stationary:
                    Follow(touch);
                    break;
                default:
                    End(touch, mayClick: touch.phase == Input.TouchPhase.Ended);
                    break;
            }
        }
        DropVanishedFingers();
    }

    private static void Begin(in Input.Touch touch)
    {
        int existing = IndexOfPress(touch.fingerId);
        if (existing >= 0) End(touch, mayClick: false);
        var graphic = RaycastGraphic(touch.position);
        // a new press: whose it is depends on where this one went down
        FingersOnInterface.Remove(touch.fingerId);
        if (graphic != null) FingersOnInterface.Add(touch.fingerId);
        var target = SelectableOf(graphic);
        if (target != null && !target.IsInteractable()) target = null; // it still blocks what is below
        Presses.Add((touch.fingerId, target));
        target?.PressBegan(Fill(touch));
    }

    private static void Follow(in Input.Touch touch)
    {
        int index = IndexOfPress(touch.fingerId);
        if (index < 0) return;
        var pressed = Presses[index].Pressed;
        if (pressed == null || !pressed.Alive) return;
        bool inside = SelectableAt(touch.position) == pressed;
        pressed.PressMoved(Fill(touch), inside, moved: touch.phase == Input.TouchPhase.Moved);
    }

    private static void End(in Input.Touch touch, bool mayClick)
    {
        int index = IndexOfPress(touch.fingerId);
        if (index < 0) return;
        var pressed = Presses[index].Pressed;
        Presses.RemoveAt(index);
        if (pressed == null || !pressed.Alive) return;
        bool click = mayClick && pressed.isActiveAndEnabled && pressed.IsInteractable() && SelectableAt(touch.position) == pressed;
        pressed.PressEnded(Fill(touch), click);
    }

    private static void DropVanishedFingers()
    {
        for (int i = Presses.Count - 1; i >= 0; i--)
        {
            if (Input.Input.TryGetTouchById(Presses[i].FingerId, out _)) continue;
            var pressed = Presses[i].Pressed;
            Presses.RemoveAt(i);
            if (pressed != null && pressed.Alive) pressed.PressEnded(EventData, click: false);
        }
    }

    private static PointerEventData Fill(in Input.Touch touch)
    {
        EventData.fingerId = touch.fingerId;
        EventData.position = touch.position;
        EventData.delta = touch.deltaPosition;
        EventData.pressPosition = touch.pressPosition;
        return EventData;
    }

    private static int IndexOfPress(int fingerId)
    {
        for (int i = 0; i < Presses.Count; i++)
            if (Presses[i].FingerId == fingerId) return i;
        return -1;
    }

    private static Selectable? SelectableOf(Graphic? graphic)
    {
        if (graphic == null) return null;
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            var behaviours = t.sceneObject.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Selectable s && s.isActiveAndEnabled) return s;
        }
        return null;
    }
}
