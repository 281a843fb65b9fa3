using Quillmarch.Engine.Scenes;

namespace Quillmarch.Engine.Core;

/// Runs one frame in the engine's frame order. The desktop host calls it with real frame
/// times; the headless driver and tests with fixed ones.
public static class FrameLoop
{
    public const int MaxFixedStepsPerFrame = 5;
    private static double _fixedAccumulator;

    /// True while a frame runs that shares its input poll with the frame before it.
    public static bool RepeatingInput { get; private set; }

    /// True during a frame that runs no game time.
    public static bool InPausedFrame { get; private set; }

    /// Raised in a frame that runs no game time (the game speed is at pause): input and the
    /// user interface are live, nothing else moves.
    public static event Action? PausedFrame;

    /// Set by a quit request; the host stops after the frame in which it was set.
    public static bool QuitRequested { get; private set; }

    public static void RequestQuit() => QuitRequested = true;

    // A new scene steps its physics on the same frames whatever ran before it.
    internal static void RestartFixedClock() => _fixedAccumulator = 0;

    internal static void Reset()
    {
        _fixedAccumulator = 0;
        QuitRequested = false;
        RepeatingInput = false;
        PausedFrame = null;
    }

    /// One shown frame of a real-time host: as many fixed 1/60 s game frames as the game speed
    /// asks for (none at pause), so a battle runs the same at every speed and frame rate.
    /// <paramref name="realSeconds"/> is the wall-clock length of the shown frame, for meters.
    public static void RunShownFrame(float realSeconds)
    {
        int frames = GameSpeed.TakeFrames();
        if (frames == 0)
        {
            RunPausedFrame(realSeconds);
            return;
        }
        for (int i = 0; i < frames; i++)
        {
            RepeatingInput = i > 0;
            RunFrame(HeadlessDriver.FrameSeconds, i == 0 ? realSeconds : 0f);
        }
        RepeatingInput = false;
    }

    /// Input and the user interface only: no game time passes and no behaviour runs.
    public static void RunPausedFrame(float realSeconds)
    {
        var systems = EngineSystems.All;
        Time.BeginPausedFrame(realSeconds);
        InPausedFrame = true;
        for (int i = 0; i < systems.Count; i++) systems[i].ReadInput();
        PausedFrame?.Invoke();
        InPausedFrame = false;
        World.FlushTeardown();
        World.Compact();
        if (Scenes.Scenes.ApplyPendingLoad()) World.Compact();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Log.Flush();
    }

    public static void RunFrame(float unscaledSeconds) => RunFrame(unscaledSeconds, unscaledSeconds);

    private static void RunFrame(float unscaledSeconds, float realSeconds)
    {
        var systems = EngineSystems.All;
        Time.BeginFrame(unscaledSeconds);
        Time.RealDeltaTime = MathF.Max(0f, realSeconds);

        // 1. input
        for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].ReadInput(); Measure(systems[i], "ReadInput", t); }

        // 2. fixed steps the scaled clock owes
        RunFixedSteps(systems);

        // 3. Start of what became active
        var starts = Mark();
        World.RunStarts();
        Measure(typeof(World), "Starts", starts);

        // 4. navigation and other pre-update services
        for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].BeforeUpdate(Time.DeltaTime); Measure(systems[i], "BeforeUpdate", t); }
        World.FlushTeardown();

        // 5. Update
        World.RunUpdates();

        // 6. delayed calls, sequences, delayed destroys
        var delayed = Mark();
        DelayedCalls.RunDue();
        Sequences.RunDue();
        World.RunDelayedDestroys();
        World.FlushTeardown();
        Measure(typeof(DelayedCalls), "Run", delayed);

        // 7. animation
        for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].Animate(Time.DeltaTime); Measure(systems[i], "Animate", t); }
        World.FlushTeardown();

        // 8. LateUpdate, then effects that follow the final poses
        World.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].AfterLateUpdate(Time.DeltaTime); Measure(systems[i], "AfterLateUpdate", t); }
        World.FlushTeardown();

        // 9. end of frame
        var compact = Mark();
        World.Compact();
        if (Scenes.Scenes.ApplyPendingLoad()) World.Compact();
        Measure(typeof(World), "Compact", compact);
        for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].EndOfFrame(); Measure(systems[i], "EndOfFrame", t); }
        Log.Flush();
    }

    // the profile's clock, read only while it is on
    private static FrameProfile.Mark Mark() => FrameProfile.Enabled ? FrameProfile.Now() : default;

    private static void Measure(object owner, string slot, FrameProfile.Mark start)
    {
        if (FrameProfile.Enabled && start.Ticks != 0) FrameProfile.Add(owner as Type ?? owner.GetType(), slot, start);
    }

    private static void RunFixedSteps(IReadOnlyList<IEngineSystem> systems)
    {
        if (Time.TimeScale == 0f) return;
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.EnterFixedStep();
            World.RunFixedUpdates();
            for (int i = 0; i < systems.Count; i++) { var t = Mark(); systems[i].FixedStep(Time.FixedDeltaTime); Measure(systems[i], "FixedStep", t); }
            World.FlushTeardown();
            Time.LeaveFixedStep();
        }
        // a long stall is not made up later: drop what the step cap left owing
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedDeltaTime) _fixedAccumulator = 0;
    }
}
