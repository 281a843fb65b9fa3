namespace Quillmarch.Engine.Core;

/// How fast game time runs in a real-time host, on top of the game's own time scale: each
/// shown frame runs this many fixed game frames, so every speed plays the same battle.
/// Half speed runs one game frame every second shown frame; pause runs none but still takes
/// input, and <see cref="StepOnce"/> runs a single frame while paused.
public static class GameSpeed
{
    public static readonly float[] Choices = [0f, 0.5f, 1f, 2f, 4f];

    private static float _owed;
    private static bool _stepRequested;

    public static float Factor { get; private set; } = 1f;

    public static bool Paused => Factor == 0f;

    /// Raised when the factor changes (the speed control shows it).
    public static event Action? Changed;

    public static void Set(float factor)
    {
        factor = Math.Clamp(factor, 0f, 16f);
        if (factor == Factor) return;
        Factor = factor;
        _owed = 0f;
        Changed?.Invoke();
    }

    public static void StepOnce()
    {
        if (Paused) _stepRequested = true;
    }

    public static void Reset()
    {
        Factor = 1f;
        _owed = 0f;
        _stepRequested = false;
        Changed = null;
    }

    /// Game frames the next shown frame runs.
    internal static int TakeFrames()
    {
        if (Paused)
        {
            bool step = _stepRequested;
            _stepRequested = false;
            return step ? 1 : 0;
        }
        _owed += Factor;
        int frames = (int)_owed;
        _owed -= frames;
        return frames;
    }
}
