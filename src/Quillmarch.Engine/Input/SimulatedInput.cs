using System.Numerics;
using System.Text;

namespace Quillmarch.Engine.Input;

/// Scripted input for tests and the autoplay bot. Every call queues frames; they play one per
/// frame, in the order they were queued, starting with the next frame. What an action holds
/// (a key, a button, a finger) stays held until an action lets it go.
/// A tap or a drag moves the mouse, whose left button is finger 0; a pinch uses fingers 0 and 1.
public sealed class SimulatedInput : IInputSource
{
    private readonly Queue<Action> _frames = new();
    private readonly bool[] _buttons = new bool[InputFrame.MouseButtonCount];
    private readonly HashSet<Key> _held = [];
    private readonly List<(int Id, Vector2 Position)> _fingers = [];
    private readonly StringBuilder _typed = new();
    private Vector2 _pointer;
    private Vector2 _scroll;

    /// Frames still queued.
    public int PendingFrames => _frames.Count;

    public bool IsIdle => _frames.Count == 0;

    public Vector2 PointerPosition => _pointer;

    public void Poll(InputFrame frame)
    {
        if (_frames.Count > 0) _frames.Dequeue()();
        frame.PointerPosition = _pointer;
        frame.Scroll = _scroll;
        for (int b = 0; b < _buttons.Length; b++) frame.SetMouseButton(b, _buttons[b]);
        foreach (var key in _held) frame.SetKey(key);
        foreach (var (id, position) in _fingers) frame.AddTouch(id, position);
        if (_typed.Length > 0) frame.AddText(_typed.ToString());
        _scroll = Vector2.Zero;
        _typed.Clear();
    }

    /// Forgets queued frames and lets go of everything held.
    public void Clear()
    {
        _frames.Clear();
        Array.Clear(_buttons);
        _held.Clear();
        _fingers.Clear();
        _typed.Clear();
        _scroll = Vector2.Zero;
    }

    // ---- pointer (mouse, and finger 0 through it) ----

    /// Left button down at the pixel for one frame, up the next.
    public void Tap(Vector2 pixel, int button = 0)
    {
        PointerDown(pixel, button);
        PointerUp(button);
    }

    public void PointerDown(Vector2 pixel, int button = 0) => Queue(() =>
    {
        _pointer = pixel;
        SetButton(button, true);
    });

    public void PointerMove(Vector2 pixel) => Queue(() => _pointer = pixel);

    public void PointerUp(int button = 0) => Queue(() => SetButton(button, false));

    /// Down at <paramref name="from"/>, moved in equal steps over <paramref name="frames"/>
    /// frames to <paramref name="to"/>, then up there the frame after.
    public void Drag(Vector2 from, Vector2 to, int frames, int button = 0)
    {
        frames = Math.Max(1, frames);
        PointerDown(from, button);
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, (float)i / frames);
            PointerMove(at);
        }
        PointerUp(button);
    }

    // ---- fingers ----

    public void TouchDown(int fingerId, Vector2 pixel) => Queue(() => SetFinger(fingerId, pixel));

    public void TouchMove(int fingerId, Vector2 pixel) => Queue(() => SetFinger(fingerId, pixel));

    public void TouchUp(int fingerId) => Queue(() => RemoveFinger(fingerId));

    /// Fingers 0 and 1 go down on a horizontal line through the centre, start distance apart,
    /// spread (or close) in equal steps to the end distance, then lift the frame after.
    public void Pinch(Vector2 center, float startDistance, float endDistance, int frames)
    {
        frames = Math.Max(1, frames);
        Queue(() => PlacePinch(center, startDistance));
        for (int i = 1; i <= frames; i++)
        {
            float d = startDistance + (endDistance - startDistance) * i / frames;
            Queue(() => PlacePinch(center, d));
        }
        Queue(() =>
        {
            RemoveFinger(0);
            RemoveFinger(1);
        });
    }

    // ---- keys, wheel, text ----

    /// Down for one frame, up the next.
    public void PressKey(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    public void HoldKey(Key key) => Queue(() => _held.Add(key));

    public void ReleaseKey(Key key) => Queue(() => _held.Remove(key));

    public void Scroll(Vector2 delta) => Queue(() => _scroll = delta);

    public void Scroll(float delta) => Scroll(new Vector2(0, delta));

    /// The whole text arrives as one frame's typed characters.
    public void TypeText(string text) => Queue(() => _typed.Append(text));

    /// Frames with nothing new.
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Queue(static () => { });
    }

    private void Queue(Action frame) => _frames.Enqueue(frame);

    private void SetButton(int button, bool down)
    {
        if ((uint)button < _buttons.Length) _buttons[button] = down;
    }

    private void PlacePinch(Vector2 center, float distance)
    {
        var half = new Vector2(distance * 0.5f, 0);
        SetFinger(0, center - half);
        SetFinger(1, center + half);
    }

    private void SetFinger(int fingerId, Vector2 pixel)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id != fingerId) continue;
            _fingers[i] = (fingerId, pixel);
            return;
        }
        _fingers.Add((fingerId, pixel));
    }

    private void RemoveFinger(int fingerId)
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (_fingers[i].Id == fingerId) _fingers.RemoveAt(i);
    }
}
