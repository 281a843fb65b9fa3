namespace Quillmarch.Engine.Core;

/// A running timed sequence; its owner is the behaviour that started it.
public sealed class Sequence
{
    private static readonly IEnumerator<Wait> Done = Enumerable.Empty<Wait>().GetEnumerator();

    private IEnumerator<Wait> _routine;
    private Wait _wait;
    private double _resumeAt;
    private int _waitFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Behaviour Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// Nobody holds it (it was started without a handle), so it is reused once it has ended.
    internal bool Reusable { get; set; }

    /// A finished sequence of no one's, set going again for another routine.
    internal void Restart(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
        _wait = default;
        _resumeAt = 0;
        _waitFrame = 0;
        IsRunning = true;
    }

    /// The routine is done with, finished or stopped: it may give back what it holds.
    internal void Release()
    {
        var routine = _routine;
        _routine = Done;
        routine.Dispose();
    }

    public void Stop() => IsRunning = false;

    /// Runs up to the next wait. Returns false once finished.
    internal bool Advance()
    {
        if (!_routine.MoveNext())
        {
            IsRunning = false;
            return false;
        }
        _wait = _routine.Current;
        _waitFrame = Time.FrameCount;
        _resumeAt = _wait.WaitKind switch
        {
            Wait.Kind.Seconds => Time.ElapsedPrecise + _wait.DurationSeconds,
            Wait.Kind.Realtime => Time.RealtimePrecise + _wait.DurationSeconds,
            _ => 0,
        };
        return true;
    }

    internal bool IsDue()
    {
        if (Time.FrameCount <= _waitFrame) return false;
        return _wait.WaitKind switch
        {
            Wait.Kind.Frame => true,
            Wait.Kind.Seconds => Time.ElapsedPrecise >= _resumeAt,
            Wait.Kind.Realtime => Time.RealtimePrecise >= _resumeAt,
            Wait.Kind.Until => _wait.Condition!(),
            _ => true,
        };
    }
}
