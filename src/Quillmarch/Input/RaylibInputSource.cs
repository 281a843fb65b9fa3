using System.Numerics;
using Quillmarch.Engine.Input;
using Raylib_cs;

namespace Quillmarch.Input;

/// The window's input as the engine sees it. The left mouse button is one finger (the engine
/// makes it from the pointer and button 0); real touch points pass through; the arrow keys and
/// WASD drag a finger so the camera pans from the keyboard (unless the game reads those keys
/// itself). The wheel and the + and − keys reach the game as they are (the battle camera zooms
/// with them). While the game locks the pointer (first person) the cursor is hidden and held in
/// the window. Button and key changes come from the window's own events, in order, so a tap
/// shorter than a frame still counts.
public sealed class RaylibInputSource : IInputSource
{
    private const int PanFinger = 20;
    private const float PanPixelsPerSecond = 700f;

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = BuildKeyByCode();
    private static readonly KeyboardKey[] PanKeys =
        [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.A, KeyboardKey.D, KeyboardKey.W, KeyboardKey.S];

    private readonly List<(bool IsKey, int Code, bool Down)> _events = [];
    private bool _fullscreenPressed, _screenshotPressed;
    private Vector2 _panFinger;
    private bool _panning;
    private bool _panKeysHeldOver;
    private double _lastTime = -1;
    private bool _pointerLocked;

    public RaylibInputSource() => GlfwEvents.Install();

    /// The window's own keys (F11 full screen, F12 screenshot) went down since the last call:
    /// read straight from the poll, so a fast game speed that runs several frames to one poll
    /// cannot hide them.
    public bool TakeFullscreenPress() => Take(ref _fullscreenPressed);

    public bool TakeScreenshotPress() => Take(ref _screenshotPressed);

    private static bool Take(ref bool pressed)
    {
        bool was = pressed;
        pressed = false;
        return was;
    }

    /// Keys held while a scene loads pan nothing until they are let go.
    public void SceneLoaded()
    {
        _panning = false;
        _panKeysHeldOver = true;
    }

    public void Poll(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        int width = Raylib.GetScreenWidth();
        double now = Raylib.GetTime();
        float dt = _lastTime < 0 ? 1f / 60f : (float)Math.Clamp(now - _lastTime, 0, 0.1);
        _lastTime = now;
        LockPointer(Engine.Input.Input.PointerLocked);

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerPosition = pointer;
        var wheel = Raylib.GetMouseWheelMoveV();
        frame.Scroll = wheel;
        if (GlfwEvents.Installed) ReadEvents(frame);
        else ReadStates(frame);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) frame.AddChar((char)c);

        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                frame.AddTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
            return; // a real touch screen speaks for itself
        }

        // the pan's finger is made up: the mouse stays a finger beside it
        if (Engine.Input.Input.KeysPanView) frame.MouseAlsoFinger = ReportPan(frame, width, height, dt);
        else _panning = false;
    }

    // a hidden pointer held in the window: raylib then reports its movement without bounds
    private void LockPointer(bool locked)
    {
        if (locked == _pointerLocked) return;
        _pointerLocked = locked;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private void ReadEvents(InputFrame frame)
    {
        _events.Clear();
        GlfwEvents.Drain(_events);
        foreach (var (isKey, code, down) in _events)
        {
            if (isKey && down && code == (int)KeyboardKey.F11) _fullscreenPressed = true;
            if (isKey && down && code == (int)KeyboardKey.F12) _screenshotPressed = true;
            if (!isKey) frame.AddButtonEvent(code, down);
            else if (KeyByCode.TryGetValue(code, out var key)) frame.AddKeyEvent(key, down);
        }
        while (Raylib.GetKeyPressed() != 0) { } // the same presses, already seen as events
    }

    // without the window's events: the state at the end of raylib's poll, and its key queue
    private void ReadStates(InputFrame frame)
    {
        _fullscreenPressed |= Raylib.IsKeyPressed(KeyboardKey.F11);
        _screenshotPressed |= Raylib.IsKeyPressed(KeyboardKey.F12);
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].Raylib)) frame.SetKey(KeyMap[i].Engine);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyByCode.TryGetValue(code, out var key)) frame.MarkPressed(key);
    }

    /// The finger moves against the key (dragging the ground left moves the view right), and
    /// starts again from the middle before it would leave the window.
    private bool ReportPan(InputFrame frame, int width, int height, float dt)
    {
        if (_panKeysHeldOver)
        {
            if (Array.Exists(PanKeys, IsDown)) return false;
            _panKeysHeldOver = false;
        }
        var direction = new Vector2(
            (IsDown(KeyboardKey.Right) || IsDown(KeyboardKey.D) ? 1 : 0) - (IsDown(KeyboardKey.Left) || IsDown(KeyboardKey.A) ? 1 : 0),
            (IsDown(KeyboardKey.Up) || IsDown(KeyboardKey.W) ? 1 : 0) - (IsDown(KeyboardKey.Down) || IsDown(KeyboardKey.S) ? 1 : 0));
        if (direction == Vector2.Zero)
        {
            if (!_panning) return false;
            _panning = false;
            frame.AddTouch(PanFinger, _panFinger, TouchState.Released);
            return true;
        }
        if (!_panning)
        {
            _panning = true;
            _panFinger = new Vector2(width * 0.5f, height * 0.5f);
            frame.AddTouch(PanFinger, _panFinger);
            return true;
        }
        var next = _panFinger - Vector2.Normalize(direction) * PanPixelsPerSecond * dt;
        if (next.X < 0 || next.Y < 0 || next.X > width || next.Y > height)
        {
            frame.AddTouch(PanFinger, _panFinger, TouchState.Released);
            _panning = false;
            return true;
        }
        _panFinger = next;
        frame.AddTouch(PanFinger, _panFinger);
        return true;
    }

    private static bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.KpSubtract, Key.KeypadMinus), (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.BackQuote),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return [.. map];
    }

    private static Dictionary<int, Key> BuildKeyByCode()
    {
        var byCode = new Dictionary<int, Key>();
        foreach (var (raylib, engine) in KeyMap) byCode[(int)raylib] = engine;
        return byCode;
    }
}
