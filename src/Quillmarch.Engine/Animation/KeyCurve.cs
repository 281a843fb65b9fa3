using System.Numerics;

namespace Quillmarch.Engine.Animation;

/// Keyframes of one channel (a rotation as a quaternion, or a vector in xyz) sampled with a
/// cubic Hermite spline whose tangents are Catmull-Rom differences of the neighbours. The curve
/// passes through every key. A looping clip treats its keys as periodic, so the seam is smooth;
/// otherwise the ends have flat tangents and the first and last values are held outside the keys.
internal sealed class KeyCurve
{
    private const float Epsilon = 1e-5f;
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly bool _isRotation;

    internal KeyCurve(float[] times, Vector4[] values, bool isRotation)
    {
        _times = times;
        _values = values;
        _isRotation = isRotation;
    }

    internal int Count => _times.Length;
    internal float TimeAt(int index) => _times[index];
    internal Vector4 ValueAt(int index) => _values[index];

    internal Vector4 Evaluate(float t, float length, bool periodic)
    {
        if (_times.Length == 1) return _values[0];
        var v = periodic ? EvaluatePeriodic(t, length) : EvaluateClamped(t);
        return _isRotation ? Vector4.Normalize(v) : v;
    }

    private Vector4 EvaluateClamped(float t)
    {
        int last = _times.Length - 1;
        if (t <= _times[0]) return _values[0];
        if (t >= _times[last]) return _values[last];
        int i = SegmentStart(t, _times.Length);
        float t0 = _times[i], t1 = _times[i + 1];
        var p0 = _values[i];
        var p1 = Align(_values[i + 1], p0);
        var m0 = i == 0 ? Vector4.Zero : (p1 - Align(_values[i - 1], p0)) / (t1 - _times[i - 1]);
        var m1 = i + 1 == last ? Vector4.Zero : (Align(_values[i + 2], p1) - p0) / (_times[i + 2] - t0);
        return Hermite(p0, m0, p1, m1, t0, t1, t);
    }

    // The keys repeat every length. When the last key sits at the length it closes the loop: its
    // neighbour across the seam is the second key, so a loop whose ends match is smooth there.
    private Vector4 EvaluatePeriodic(float t, float length)
    {
        int n = _times.Length;
        bool closed = _times[0] <= Epsilon && _times[n - 1] >= length - Epsilon;
        int period = closed ? n - 1 : n;
        t %= length;
        if (t < 0f) t += length;
        int i = t < _times[0] ? -1 : SegmentStart(t, period);

        Key(i - 1, period, length, out float tPrev, out var pPrev);
        Key(i, period, length, out float t0, out var p0);
        Key(i + 1, period, length, out float t1, out var p1);
        Key(i + 2, period, length, out float tNext, out var pNext);
        p1 = Align(p1, p0);
        pPrev = Align(pPrev, p0);
        pNext = Align(pNext, p1);
        var m0 = (p1 - pPrev) / (t1 - tPrev);
        var m1 = (pNext - p0) / (tNext - t0);
        return Hermite(p0, m0, p1, m1, t0, t1, t);
    }

    // Keys 0 to n-1 are themselves; beyond, the first `period` keys repeat a length apart.
    private void Key(int index, int period, float length, out float time, out Vector4 value)
    {
        if (index >= 0 && index < _times.Length)
        {
            time = _times[index];
            value = _values[index];
            return;
        }
        int wraps = index < 0 ? -((-index + period - 1) / period) : index / period;
        int wrapped = index - wraps * period;
        time = _times[wrapped] + wraps * length;
        value = _values[wrapped];
    }

    // The last key at or before t among the first `count` keys.
    private int SegmentStart(float t, int count)
    {
        int found = Array.BinarySearch(_times, 0, count, t);
        int i = found >= 0 ? found : ~found - 1;
        return Math.Clamp(i, 0, Math.Max(0, count - 1));
    }

    // q and -q are the same rotation; interpolating towards the nearer one takes the short way.
    private Vector4 Align(Vector4 value, Vector4 reference) =>
        _isRotation && Vector4.Dot(value, reference) < 0f ? -value : value;

    private static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float t0, float t1, float t)
    {
        float dt = t1 - t0;
        float s = dt > 0f ? (t - t0) / dt : 0f;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * p0 + h10 * dt * m0 + h01 * p1 + h11 * dt * m1;
    }
}
