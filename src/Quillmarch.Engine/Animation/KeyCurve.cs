using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillmarch.Engine.Animation;

/// Keyframes of one channel (a rotation as a quaternion, or a vector in xyz) sampled with a
/// cubic Hermite spline whose tangents are Catmull-Rom differences of the neighbours. The curve
/// passes through every key. A looping clip treats its keys as periodic, so the seam is smooth;
/// otherwise the ends have flat tangents and the first and last values are held outside the keys.
///
/// The ends and tangents of every segment depend on the keys only, so they are worked out once
/// here; sampling finds the segment and blends. Curves are shared by every figure and read from
/// several threads at once: nothing here changes after construction.
internal sealed class KeyCurve
{
    private const float Epsilon = 1e-5f;
    // past this many keys a binary search beats a walk from the first
    private const int LinearSearchKeys = 16;
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly bool _isRotation;
    private readonly float _length;
    private readonly int _period;
    private readonly Segment[] _clamped;
    private readonly Segment[] _periodic;

    internal KeyCurve(float[] times, Vector4[] values, bool isRotation, float length)
    {
        _times = times;
        _values = values;
        _isRotation = isRotation;
        _length = length;
        int n = times.Length;
        bool closed = n > 1 && times[0] <= Epsilon && times[n - 1] >= length - Epsilon;
        _period = closed ? n - 1 : n;
        _clamped = n > 1 ? ClampedSegments() : [];
        _periodic = n > 1 ? PeriodicSegments() : [];
    }

    internal int Count => _times.Length;
    internal float TimeAt(int index) => _times[index];
    internal Vector4 ValueAt(int index) => _values[index];

    /// The value at t seconds of a clip of the curve's length.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Vector4 Evaluate(float t, bool periodic)
    {
        if (_times.Length == 1) return _values[0];
        Vector4 v;
        if (periodic)
        {
            // players hand in a time already folded into the clip: the remainder would be t itself
            if (t < 0f || t >= _length)
            {
                t %= _length;
                if (t < 0f) t += _length;
            }
            int i = t < _times[0] ? -1 : SegmentStart(t, _period);
            v = _periodic[i + 1].At(t);
        }
        else
        {
            int last = _times.Length - 1;
            if (t <= _times[0]) v = _values[0];
            else if (t >= _times[last]) v = _values[last];
            else v = _clamped[SegmentStart(t, last)].At(t);
        }
        return _isRotation ? Vector4.Normalize(v) : v;
    }

    // Segment i runs from key i to key i + 1; the first and last have flat outer tangents.
    private Segment[] ClampedSegments()
    {
        int last = _times.Length - 1;
        var segments = new Segment[last];
        for (int i = 0; i < last; i++)
        {
            float t0 = _times[i], t1 = _times[i + 1];
            var p0 = _values[i];
            var p1 = Align(_values[i + 1], p0);
            var m0 = i == 0 ? Vector4.Zero : (p1 - Align(_values[i - 1], p0)) / (t1 - _times[i - 1]);
            var m1 = i + 1 == last ? Vector4.Zero : (Align(_values[i + 2], p1) - p0) / (_times[i + 2] - t0);
            segments[i] = new Segment(t0, t1, p0, m0, p1, m1);
        }
        return segments;
    }

    // The keys repeat every length. When the last key sits at the length it closes the loop: its
    // neighbour across the seam is the second key, so a loop whose ends match is smooth there.
    // Entry 0 is the stretch before the first key (from the last key of the previous pass).
    private Segment[] PeriodicSegments()
    {
        var segments = new Segment[_period + 1];
        for (int i = -1; i < _period; i++)
        {
            Key(i - 1, out float tPrev, out var pPrev);
            Key(i, out float t0, out var p0);
            Key(i + 1, out float t1, out var p1);
            Key(i + 2, out float tNext, out var pNext);
            p1 = Align(p1, p0);
            pPrev = Align(pPrev, p0);
            pNext = Align(pNext, p1);
            var m0 = (p1 - pPrev) / (t1 - tPrev);
            var m1 = (pNext - p0) / (tNext - t0);
            segments[i + 1] = new Segment(t0, t1, p0, m0, p1, m1);
        }
        return segments;
    }

    // Keys 0 to n-1 are themselves; beyond, the first `period` keys repeat a length apart.
    private void Key(int index, out float time, out Vector4 value)
    {
        if (index >= 0 && index < _times.Length)
        {
            time = _times[index];
            value = _values[index];
            return;
        }
        int period = _period;
        int wraps = index < 0 ? -((-index + period - 1) / period) : index / period;
        int wrapped = index - wraps * period;
        time = _times[wrapped] + wraps * _length;
        value = _values[wrapped];
    }

    // The last key at or before t among the first `count` keys (the first when t is before it).
    private int SegmentStart(float t, int count)
    {
        if (count <= LinearSearchKeys)
        {
            int i = 0;
            while (i + 1 < count && _times[i + 1] <= t) i++;
            return i;
        }
        int found = Array.BinarySearch(_times, 0, count, t);
        int at = found >= 0 ? found : ~found - 1;
        return Math.Clamp(at, 0, count - 1);
    }

    // q and -q are the same rotation; interpolating towards the nearer one takes the short way.
    private Vector4 Align(Vector4 value, Vector4 reference) =>
        _isRotation && Vector4.Dot(value, reference) < 0f ? -value : value;

    private readonly struct Segment(float t0, float t1, Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1)
    {
        private readonly Vector4 _p0 = p0, _m0 = m0, _p1 = p1, _m1 = m1;
        private readonly float _t0 = t0, _dt = t1 - t0;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        internal Vector4 At(float t)
        {
            float dt = _dt;
            float s = dt > 0f ? (t - _t0) / dt : 0f;
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2f * s3 - 3f * s2 + 1f;
            float h10 = s3 - 2f * s2 + s;
            float h01 = -2f * s3 + 3f * s2;
            float h11 = s3 - s2;
            return h00 * _p0 + h10 * dt * _m0 + h01 * _p1 + h11 * dt * _m1;
        }
    }
}
