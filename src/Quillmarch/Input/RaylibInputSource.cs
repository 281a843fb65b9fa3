using System.Numerics;
using Quillmarch.Engine.Input;
using Raylib_cs;

namespace Quillmarch.Input;

/// The window's input as the engine sees it. The left mouse button is one finger (the engine
/// makes it from the pointer and button 0); real touch points pass through; the wheel and the
/// + and − keys make a two-finger pinch about the pointer; the arrow keys and WASD drag a
/// finger so the camera pans from the keyboard (unless the game reads those keys itself). While the
/// game locks the pointer (first person) the cursor is hidden and held in the window. Key presses
/// come from raylib's queue, so a tap shorter than a frame still counts.
public sealed class RaylibInputSource : IInputSource
{
    private const int PinchFingerA = 10, PinchFingerB = 11, PanFinger = 20;
    private const float PinchPixelsPerNotch = 60f;
    private const float PinchPixelsPerSecond = 400f;
    private const int PinchFramesPerNotch = 4;
    private const float PanPixelsPerSecond = 700f;

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = BuildKeyByCode();

    private readonly PinchGesture _pinch = new();
    private Vector2 _panFinger;
    private bool _panning;
    private double _lastTime = -1;
    private bool _pointerLocked;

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
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        ReadKeys(frame);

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

        float zoomKeys = (IsDown(KeyboardKey.Equal) || IsDown(KeyboardKey.KpAdd) ? 1 : 0) - (IsDown(KeyboardKey.Minus) || IsDown(KeyboardKey.KpSubtract) ? 1 : 0);
        _pinch.Feed(pointer, wheel.Y * PinchPixelsPerNotch, PinchFramesPerNotch, zoomKeys * PinchPixelsPerSecond * dt);
        bool synthetic = _pinch.Report(frame, PinchFingerA, PinchFingerB);
        if (Engine.Input.Input.KeysPanView) synthetic |= ReportPan(frame, width, height, dt);
        else _panning = false;

        // once any synthetic finger is reported the engine no longer makes one from the mouse
        if (synthetic && frame.GetMouseButton(0)) frame.AddTouch(0, pointer);
    }

    // a hidden pointer held in the window: raylib then reports its movement without bounds
    private void LockPointer(bool locked)
    {
        if (locked == _pointerLocked) return;
        _pointerLocked = locked;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static void ReadKeys(InputFrame frame)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].Raylib)) frame.SetKey(KeyMap[i].Engine);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyByCode.TryGetValue(code, out var key)) frame.MarkPressed(key);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) frame.AddChar((char)c);
    }

    /// The finger moves against the key (dragging the ground left moves the view right), and
    /// starts again from the middle before it would leave the window.
    private bool ReportPan(InputFrame frame, int width, int height, float dt)
    {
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
