namespace Quillmarch.Engine.Animation;

/// Folds the unwrapped clock of a playhead into the clip's own time by its wrap mode.
internal static class ClipTime
{
    internal static float Sample(double time, float length, WrapMode wrap)
    {
        switch (wrap)
        {
            case WrapMode.Loop:
            {
                double t = time % length;
                return (float)(t < 0 ? t + length : t);
            }
            case WrapMode.PingPong:
            {
                double span = 2.0 * length;
                double t = time % span;
                if (t < 0) t += span;
                return (float)(t <= length ? t : span - t);
            }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }
}
