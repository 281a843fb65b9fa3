namespace Quillmarch.Engine.Core;

/// The game's clocks. The scaled clock drives gameplay, delayed calls and sequences;
/// the unscaled one drives meters and real-time waits. Updates run at time scale 0 with DeltaTime 0.
public static class Time
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _frameDeltaTime;

    /// Scaled seconds of this frame (FixedDeltaTime inside FixedUpdate and the physics step).
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    /// Scaled seconds since the program started.
    public static float TimeSinceStart => (float)ElapsedPrecise;
    public static float TimeSinceLevelLoad => (float)LevelElapsedPrecise;
    public static float RealtimeSinceStartup => (float)RealtimePrecise;
    public static int FrameCount { get; private set; }

    /// Wall-clock seconds of the frame as shown (0 for the extra game frames of a fast game
    /// speed). Frame-rate meters read it; game rules never do.
    public static float RealDeltaTime { get; internal set; }
    public static bool InFixedStep { get; private set; }

    internal static double ElapsedPrecise { get; private set; }
    internal static double LevelElapsedPrecise { get; private set; }
    internal static double RealtimePrecise { get; private set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        _frameDeltaTime = 0f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        RealDeltaTime = 0f;
        InFixedStep = false;
        ElapsedPrecise = 0;
        LevelElapsedPrecise = 0;
        RealtimePrecise = 0;
    }

    /// A frame that runs no game time: the clocks and the frame count stand still.
    internal static void BeginPausedFrame(float realSeconds)
    {
        RealDeltaTime = MathF.Max(0f, realSeconds);
        UnscaledDeltaTime = 0f;
        DeltaTime = 0f;
    }

    internal static void BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = MathF.Max(0f, unscaledSeconds);
        RealtimePrecise += UnscaledDeltaTime;
        _frameDeltaTime = MathF.Min(UnscaledDeltaTime * _timeScale, MaximumDeltaTime);
        DeltaTime = _frameDeltaTime;
        ElapsedPrecise += _frameDeltaTime;
        LevelElapsedPrecise += _frameDeltaTime;
    }

    internal static void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal static void LeaveFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDeltaTime;
    }

    internal static void RestartLevelClock() => LevelElapsedPrecise = 0;
}
