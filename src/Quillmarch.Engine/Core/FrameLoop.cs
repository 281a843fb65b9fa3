using Quillmarch.Engine.Scenes;

namespace Quillmarch.Engine.Core;

/// Runs one frame in the engine's frame order. The desktop host calls it with real frame
/// times; the headless driver and tests with fixed ones.
public static class FrameLoop
{
    public const int MaxFixedStepsPerFrame = 5;
    private static double _fixedAccumulator;

    /// Set by a quit request; the host stops after the frame in which it was set.
    public static bool QuitRequested { get; private set; }

    public static void RequestQuit() => QuitRequested = true;

    internal static void Reset()
    {
        _fixedAccumulator = 0;
        QuitRequested = false;
    }

    public static void RunFrame(float unscaledSeconds)
    {
        var systems = EngineSystems.All;
        Time.BeginFrame(unscaledSeconds);

        // 1. input
        for (int i = 0; i < systems.Count; i++) systems[i].ReadInput();

        // 2. fixed steps the scaled clock owes
        RunFixedSteps(systems);

        // 3. Start of what became active
        World.RunStarts();

        // 4. navigation and other pre-update services
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate(Time.DeltaTime);
        World.FlushTeardown();

        // 5. Update
        World.RunUpdates();

        // 6. delayed calls, sequences, delayed destroys
        DelayedCalls.RunDue();
        Sequences.RunDue();
        World.RunDelayedDestroys();
        World.FlushTeardown();

        // 7. animation
        for (int i = 0; i < systems.Count; i++) systems[i].Animate(Time.DeltaTime);
        World.FlushTeardown();

        // 8. LateUpdate, then effects that follow the final poses
        World.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate(Time.DeltaTime);
        World.FlushTeardown();

        // 9. end of frame
        World.Compact();
        if (Scenes.Scenes.ApplyPendingLoad())
        {
            World.Compact();
            // a new scene steps its physics in the same rhythm whatever ran before it
            _fixedAccumulator = 0;
        }
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Log.Flush();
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
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime);
            World.FlushTeardown();
            Time.LeaveFixedStep();
        }
        // a long stall is not made up later: drop what the step cap left owing
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedDeltaTime) _fixedAccumulator = 0;
    }
}
