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
