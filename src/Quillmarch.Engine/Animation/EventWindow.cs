using System.Runtime.CompilerServices;

namespace Quillmarch.Engine.Animation;

/// Walks, in order, the events a playhead passes between two times of its unwrapped clock
/// (seconds since the clip started, never folded back). Looping clips repeat their events every
/// length, ping-pong clips on the way forward and again on the way back, so a long frame that
/// crosses several loops fires each crossing. The start time itself counts only for a fresh start.
internal struct EventWindow
{
    private readonly IReadOnlyList<AnimationEvent> _events;
    private readonly float _length;
    private readonly WrapMode _wrap;
    private readonly double _from;
    private readonly double _to;
    private readonly bool _includeFrom;
    private readonly long _lastPeriod;
    private long _period;
    private bool _backward;
    private int _next;

    internal EventWindow(IReadOnlyList<AnimationEvent> events, float length, WrapMode wrap, double from, double to, bool includeFrom)
    {
        _events = events;
        _length = length;
        _wrap = wrap;
        _from = from;
        _to = to;
        _includeFrom = includeFrom;
        double period = PeriodOf(wrap, length);
        bool repeats = wrap is WrapMode.Loop or WrapMode.PingPong;
        _period = repeats ? (long)Math.Floor(Math.Max(0.0, from) / period) : 0;
        _lastPeriod = repeats ? (long)Math.Floor(Math.Max(0.0, to) / period) : 0;
        _backward = false;
        _next = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Next(out int eventIndex)
    {
        int n = _events.Count;
        double period = PeriodOf(_wrap, _length);
        while (_period <= _lastPeriod)
        {
            double start = _period * period;
            if (!_backward)
            {
                while (_next < n)
                {
                    int i = _next++;
                    double at = start + _events[i].time;
                    if (Inside(at)) { eventIndex = i; return true; }
                    if (at > _to) { _next = n; break; }
                }
                if (_wrap == WrapMode.PingPong)
                {
                    _backward = true;
                    _next = n - 1;
                    continue;
                }
            }
            else
            {
                // the way back meets the events in reverse; the turning points were met going forward
                while (_next >= 0)
                {
                    int i = _next--;
                    float time = _events[i].time;
                    if (time <= 0f || time >= _length) continue;
                    double at = start + 2.0 * _length - time;
                    if (Inside(at)) { eventIndex = i; return true; }
                    if (at > _to) { _next = -1; break; }
                }
                _backward = false;
            }
            _period++;
            _next = 0;
        }
        eventIndex = -1;
        return false;
    }

    private readonly bool Inside(double at) => (_includeFrom ? at >= _from : at > _from) && at <= _to;

    private static double PeriodOf(WrapMode wrap, float length) => wrap == WrapMode.PingPong ? 2.0 * length : length;
}
