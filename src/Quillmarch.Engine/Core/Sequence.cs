namespace Quillmarch.Engine.Core;

/// A running timed sequence; its owner is the behaviour that started it.
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _routine;
    private Wait _wait;
    private double _resumeAt;
    private int _waitFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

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
