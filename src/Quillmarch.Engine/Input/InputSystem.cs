using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Input;

/// First in the frame: polls <see cref="Input.Source"/> and works out what changed since the
/// last frame (keys and buttons down or up, finger phases and movement).
/// Every key and button change goes through one queue and is replayed in order, at most one
/// change per key or button a frame: a press and a release that both came between two frames
/// are a press this frame and a release the next, so the click still counts. After a scene
/// load whatever is still held counts as up until it is let go, so nothing carries over.
public sealed class InputSystem : IEngineSystem
{
    // past this a backlog is applied at once rather than spread over many frames
    private const int MaxQueued = 64;

    private readonly InputFrame _frame = new();
    private readonly InputFrame _held = new();
    private readonly List<TouchPoint> _points = [];
    private List<LiveTouch> _live = [];
    private List<LiveTouch> _nextLive = [];
    private bool _mouseTouchLive;

    private readonly List<InputEvent> _queue = [];
    private readonly bool[] _sourceKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _sourceButtons = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _buttons = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _keysChanged = new bool[InputFrame.KeyCount];
    private readonly bool[] _buttonsChanged = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _keysHeldOver = new bool[InputFrame.KeyCount];
    private readonly bool[] _buttonsHeldOver = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _shownKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _shownButtons = new bool[InputFrame.MouseButtonCount];
    private readonly List<int> _fingersHeldOver = [];

    /// The left mouse button is finger 0 when the source reports no fingers of its own.
    public bool MouseIsFinger { get; set; } = true;

    public void ReadInput()
    {
        // a second simulated frame within one shown frame sees only what is still held,
        // so a click counts once however many frames a fast game speed runs
        if (FrameLoop.RepeatingInput)
        {
            _frame.CopyHeldFrom(_held);
        }
        else
        {
            _frame.Clear();
            try
            {
                Input.Source.Poll(_frame);
            }
            catch (Exception e)
            {
                // a broken device must not stop the frame; the frame reads as no input
                Log.Debug($"input source {Input.Source.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
                _frame.Clear();
            }
            _held.CopyHeldFrom(_frame);
        }
        QueueChanges();
        Replay();
        Input.SetKeys(_shownKeys, _shownButtons, _frame.TakeChars());
        Input.SetPointer(_frame.PointerPosition, _frame.Scroll);
        GatherPoints();
        UpdateTouches();
    }

    public void SceneLoaded(string sceneName)
    {
        Array.Copy(_keys, _keysHeldOver, _keys.Length);
        Array.Copy(_buttons, _buttonsHeldOver, _buttons.Length);
        _fingersHeldOver.Clear();
        for (int i = 0; i < _live.Count; i++) _fingersHeldOver.Add(_live[i].FingerId);
        _live.Clear();
        _mouseTouchLive = false;
        try
        {
            Input.Source.SceneLoaded();
        }
        catch (Exception e)
        {
            Log.Debug($"input source {Input.Source.GetType().Name} failed at a scene load: {e.GetType().Name}: {e.Message}");
        }
    }

    /// The source's own changes in order, then what its held keys and buttons say changed.
    private void QueueChanges()
    {
        var events = _frame.Events;
        for (int i = 0; i < events.Count; i++) _queue.Add(events[i]);
        for (int i = 1; i < _sourceKeys.Length; i++)
        {
            bool was = _sourceKeys[i], now = _frame.IsKeyHeld((Key)i);
            _sourceKeys[i] = now;
            if (_frame.WasKeyPressed((Key)i))
            {
                // it went down since the last poll whatever the held state says
                if (was) _queue.Add(new InputEvent(true, i, false));
                _queue.Add(new InputEvent(true, i, true));
                if (!now) _queue.Add(new InputEvent(true, i, false));
            }
            else if (now != was) _queue.Add(new InputEvent(true, i, now));
        }
        for (int b = 0; b < _sourceButtons.Length; b++)
        {
            bool was = _sourceButtons[b], now = _frame.GetMouseButton(b);
            _sourceButtons[b] = now;
            if (now != was) _queue.Add(new InputEvent(false, b, now));
        }
    }

    private void Replay()
    {
        Array.Clear(_keysChanged);
        Array.Clear(_buttonsChanged);
        bool all = _queue.Count > MaxQueued;
        int taken = 0;
        for (; taken < _queue.Count; taken++)
        {
            var e = _queue[taken];
            var state = e.IsKey ? _keys : _buttons;
            var changed = e.IsKey ? _keysChanged : _buttonsChanged;
            if (state[e.Code] == e.Down) continue;
            if (changed[e.Code] && !all) break; // the rest waits for the next frame, in order
            state[e.Code] = e.Down;
            changed[e.Code] = true;
        }
        _queue.RemoveRange(0, taken);
        Show(_keys, _keysHeldOver, _shownKeys);
        Show(_buttons, _buttonsHeldOver, _shownButtons);
    }

    // held over a scene load: up until let go
    private static void Show(bool[] state, bool[] heldOver, bool[] shown)
    {
        for (int i = 0; i < state.Length; i++)
        {
            if (!state[i]) heldOver[i] = false;
            shown[i] = state[i] && !heldOver[i];
        }
    }

    private void GatherPoints()
    {
        _points.Clear();
        var reported = _frame.Touches;
        for (int i = 0; i < reported.Count; i++) _points.Add(reported[i]);
        // a locked pointer looks around; it points at nothing, so it is no finger either
        if ((reported.Count > 0 && !_frame.MouseAlsoFinger) || !MouseIsFinger || Input.PointerLocked)
        {
            _mouseTouchLive = false;
            return;
        }
        bool down = _shownButtons[0];
        if (down) _points.Add(new TouchPoint(0, _frame.PointerPosition, TouchState.Down));
        else if (_mouseTouchLive) _points.Add(new TouchPoint(0, _frame.PointerPosition, TouchState.Released));
        _mouseTouchLive = down;
    }

    private void UpdateTouches()
    {
        Input.ClearTouches();
        _nextLive.Clear();
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            if (IndexOf(_nextLive, p.FingerId) >= 0) continue; // a finger reported twice counts once
            if (HeldOver(p)) continue;
            int prev = IndexOf(_live, p.FingerId);
            if (prev < 0)
            {
                // a finger that comes and goes between two polls is not seen
                if (p.State != TouchState.Down) continue;
                Input.AddTouch(new Touch(p.FingerId, p.Position, default, TouchPhase.Began) { pressPosition = p.Position });
                _nextLive.Add(new LiveTouch(p.FingerId, p.Position, p.Position));
                continue;
            }
            var last = _live[prev];
            _live[prev] = last with { Seen = true };
            var delta = p.Position - last.Position;
            var phase = p.State switch
            {
                TouchState.Released => TouchPhase.Ended,
                TouchState.Canceled => TouchPhase.Canceled,
                _ => delta == default ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            Input.AddTouch(new Touch(p.FingerId, p.Position, delta, phase) { pressPosition = last.PressPosition });
            if (p.State == TouchState.Down) _nextLive.Add(new LiveTouch(p.FingerId, p.Position, last.PressPosition));
        }
        // fingers the source stopped reporting were lifted where they last were
        for (int i = 0; i < _live.Count; i++)
        {
            var last = _live[i];
            if (last.Seen) continue;
            Input.AddTouch(new Touch(last.FingerId, last.Position, default, TouchPhase.Ended) { pressPosition = last.PressPosition });
        }
        (_live, _nextLive) = (_nextLive, _live);
        for (int i = _fingersHeldOver.Count - 1; i >= 0; i--)
            if (!Reported(_fingersHeldOver[i])) _fingersHeldOver.RemoveAt(i);
    }

    private bool Reported(int fingerId)
    {
        for (int i = 0; i < _points.Count; i++)
            if (_points[i].FingerId == fingerId) return true;
        return false;
    }

    // a finger that was down when the scene loaded is not seen until it lifts
    private bool HeldOver(in TouchPoint p)
    {
        int at = _fingersHeldOver.IndexOf(p.FingerId);
        if (at < 0) return false;
        if (p.State != TouchState.Down) _fingersHeldOver.RemoveAt(at);
        return true;
    }

    private static int IndexOf(List<LiveTouch> list, int fingerId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].FingerId == fingerId) return i;
        return -1;
    }

    private readonly record struct LiveTouch(int FingerId, Vector2 Position, Vector2 PressPosition, bool Seen = false);
}
