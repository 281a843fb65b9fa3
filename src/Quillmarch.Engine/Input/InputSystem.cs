using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Input;

/// First in the frame: polls <see cref="Input.Source"/> and works out what changed since the
/// last frame (keys and buttons down or up, finger phases and movement).
public sealed class InputSystem : IEngineSystem
{
    private readonly InputFrame _frame = new();
    private readonly InputFrame _held = new();
    private readonly List<TouchPoint> _points = [];
    private List<LiveTouch> _live = [];
    private List<LiveTouch> _nextLive = [];
    private bool _mouseTouchLive;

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
        Input.SetKeys(_frame);
        Input.SetPointer(_frame.PointerPosition, _frame.Scroll);
        GatherPoints();
        UpdateTouches();
    }

    private void GatherPoints()
    {
        _points.Clear();
        var reported = _frame.Touches;
        // a locked pointer looks around; it points at nothing, so it is no finger either
        if (reported.Count > 0 || !MouseIsFinger || Input.PointerLocked)
        {
            for (int i = 0; i < reported.Count; i++) _points.Add(reported[i]);
            _mouseTouchLive = false;
            return;
        }
        bool down = _frame.GetMouseButton(0);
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
    }

    private static int IndexOf(List<LiveTouch> list, int fingerId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].FingerId == fingerId) return i;
        return -1;
    }

    private readonly record struct LiveTouch(int FingerId, Vector2 Position, Vector2 PressPosition, bool Seen = false);
}
