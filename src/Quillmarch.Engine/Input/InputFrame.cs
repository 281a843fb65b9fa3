using System.Numerics;
using System.Text;

namespace Quillmarch.Engine.Input;

/// What an input source saw this frame, filled by <see cref="IInputSource.Poll"/> and reused
/// every frame. Positions are pixels with the origin at the bottom left and y up.
/// A source that reports no touches gets one from the left mouse button (finger 0), so the
/// desktop only reports the mouse, and real touch screens pass their fingers through.
public sealed class InputFrame
{
    public const int MouseButtonCount = 3;

    private readonly List<TouchPoint> _touches = [];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _pressedKeys = new bool[KeyCount];
    private readonly bool[] _mouseButtons = new bool[MouseButtonCount];
    private readonly List<InputEvent> _events = [];
    private readonly StringBuilder _chars = new();

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// The primary pointer (the mouse on a desktop).
    public Vector2 PointerPosition { get; set; }

    /// Wheel movement this frame: +y is away from the user.
    public Vector2 Scroll { get; set; }

    public IReadOnlyList<TouchPoint> Touches => _touches;

    /// The fingers reported are made up by the source (a pan from the keyboard): the left mouse
    /// button stays finger 0 beside them.
    public bool MouseAlsoFinger { get; set; }

    public int CharCount => _chars.Length;

    /// A finger that is down at this position; pass Released on the frame it lifts if the
    /// source knows its last position, or simply leave a lifted finger out.
    public void AddTouch(int fingerId, Vector2 position, TouchState state = TouchState.Down) =>
        _touches.Add(new TouchPoint(fingerId, position, state));

    /// 0 left, 1 right, 2 middle.
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) _mouseButtons[button] = down;
    }

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouseButtons[button];

    /// A button went down or up since the last poll, in the order it happened. A source that
    /// reports these reports no held buttons or keys: the engine replays the changes, one per
    /// button or key a frame, so a press and release between two polls is still a click.
    public void AddButtonEvent(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) _events.Add(new InputEvent(false, button, down));
    }

    /// A key went down or up since the last poll, in order (see <see cref="AddButtonEvent"/>).
    public void AddKeyEvent(Key key, bool down)
    {
        if (key != Key.None && (uint)key < (uint)KeyCount) _events.Add(new InputEvent(true, (int)key, down));
    }

    internal IReadOnlyList<InputEvent> Events => _events;

    /// The key is held now.
    public void SetKey(Key key, bool down = true)
    {
        if ((uint)key < (uint)KeyCount) _keys[(int)key] = down;
    }

    /// The key went down since the last poll, even if it is already up again: a press and a
    /// release inside one frame still count as a press.
    public void MarkPressed(Key key)
    {
        if ((uint)key < (uint)KeyCount) _pressedKeys[(int)key] = true;
    }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)KeyCount && _keys[(int)key];
    public bool WasKeyPressed(Key key) => (uint)key < (uint)KeyCount && _pressedKeys[(int)key];

    /// Typed characters, in order.
    public void AddChar(char c) => _chars.Append(c);

    public void AddText(string text) => _chars.Append(text);

    internal string TakeChars() => _chars.Length == 0 ? "" : _chars.ToString();

    /// What is still held after <paramref name="other"/>: keys, buttons, fingers that are down and
    /// the pointer, without presses, wheel or typed text (a repeated frame within one poll).
    internal void CopyHeldFrom(InputFrame other)
    {
        Clear();
        MouseAlsoFinger = other.MouseAlsoFinger;
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._mouseButtons, _mouseButtons, _mouseButtons.Length);
        PointerPosition = other.PointerPosition;
        foreach (var t in other._touches)
            if (t.State == TouchState.Down) _touches.Add(t);
    }

    public void Clear()
    {
        _touches.Clear();
        Array.Clear(_keys);
        Array.Clear(_pressedKeys);
        Array.Clear(_mouseButtons);
        _events.Clear();
        _chars.Clear();
        Scroll = Vector2.Zero;
        MouseAlsoFinger = false;
        // the pointer stays where it was: a source that does not move it leaves it in place
    }
}
