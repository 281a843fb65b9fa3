using System.Numerics;

namespace Quillmarch.Engine.Input;

/// The input of this frame: fingers, the primary pointer, keys, wheel and typed text.
/// Read it from Update; it is filled by <see cref="InputSystem"/> first thing in the frame and
/// stays the same for the rest of it. Positions are pixels, origin at the bottom left, y up.
/// The left mouse button also counts as finger 0 when the source reports no fingers.
public static class Input
{
    private static readonly bool[] Keys = new bool[InputFrame.KeyCount];
    private static readonly bool[] KeysDown = new bool[InputFrame.KeyCount];
    private static readonly bool[] KeysUp = new bool[InputFrame.KeyCount];
    private static readonly bool[] Buttons = new bool[InputFrame.MouseButtonCount];
    private static readonly bool[] ButtonsDown = new bool[InputFrame.MouseButtonCount];
    private static readonly bool[] ButtonsUp = new bool[InputFrame.MouseButtonCount];
    private static Touch[] _touches = new Touch[10];
    private static int _touchCount;

    /// Where input comes from. The desktop sets its window source after EngineRuntime.Reset,
    /// which puts back a fresh <see cref="SimulatedInput"/> (what tests and the bot drive).
    public static IInputSource Source { get; set; } = new SimulatedInput();

    /// The source when it is the simulation, for tests and the bot.
    public static SimulatedInput? Simulated => Source as SimulatedInput;

    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touchCount}");
        return _touches[index];
    }

    /// The touch of this finger this frame, if it is on the screen or just lifted.
    public static bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].fingerId != fingerId) continue;
            touch = _touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mousePositionDelta { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }

    /// Went down this frame. 0 left, 1 right, 2 middle.
    public static bool GetMouseButtonDown(int button) => (uint)button < Buttons.Length && ButtonsDown[button];
    public static bool GetMouseButton(int button) => (uint)button < Buttons.Length && Buttons[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < Buttons.Length && ButtonsUp[button];

    public static bool GetKey(Key key) => (uint)key < (uint)Keys.Length && Keys[(int)key];
    public static bool GetKeyDown(Key key) => (uint)key < (uint)Keys.Length && KeysDown[(int)key];
    public static bool GetKeyUp(Key key) => (uint)key < (uint)Keys.Length && KeysUp[(int)key];

    /// The back key (Escape) went down this frame.
    public static bool BackKeyDown => KeysDown[(int)Key.Escape];

    /// A key or mouse button is held.
    public static bool anyKey { get; private set; }

    /// A key or mouse button went down this frame.
    public static bool anyKeyDown { get; private set; }

    /// Characters typed this frame.
    public static string inputString { get; private set; } = "";

    /// The game looks around with the mouse (first person): a desktop source hides the pointer,
    /// keeps it in the window and reports its movement as pointer movement.
    public static bool PointerLocked { get; set; }

    /// A desktop source may turn the arrow keys and WASD into a panning finger; off while the
    /// game reads those keys itself.
    public static bool KeysPanView { get; set; } = true;

    internal static void Reset()
    {
        Source = new SimulatedInput();
        PointerLocked = false;
        KeysPanView = true;
        Clear();
    }

    internal static void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(Buttons);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        _touchCount = 0;
        mousePosition = Vector2.Zero;
        mousePositionDelta = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        anyKey = false;
        anyKeyDown = false;
        inputString = "";
    }

    // ---- filled by InputSystem ----

    internal static void SetKeys(bool[] keys, bool[] buttons, string typed)
    {
        bool any = false, anyDown = false;
        for (int i = 1; i < Keys.Length; i++)
        {
            bool was = Keys[i];
            bool now = keys[i];
            KeysDown[i] = now && !was;
            KeysUp[i] = was && !now;
            Keys[i] = now;
            any |= now;
            anyDown |= KeysDown[i];
        }
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool was = Buttons[b];
            bool now = buttons[b];
            ButtonsDown[b] = now && !was;
            ButtonsUp[b] = was && !now;
            Buttons[b] = now;
            any |= now;
            anyDown |= ButtonsDown[b];
        }
        anyKey = any;
        anyKeyDown = anyDown;
        inputString = typed;
    }

    internal static void SetPointer(Vector2 position, Vector2 scroll)
    {
        mousePositionDelta = position - mousePosition;
        mousePosition = position;
        mouseScrollDelta = scroll;
    }

    internal static void ClearTouches() => _touchCount = 0;

    internal static void AddTouch(in Touch touch)
    {
        if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = touch;
    }
}
