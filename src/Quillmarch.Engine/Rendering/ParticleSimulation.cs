using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// Moves every enabled particle effect once a frame, after LateUpdate, on the scaled clock (or
/// the unscaled one for effects that ask), so particles start where the final poses put their effects.
/// A frame updates at most <see cref="maxParticlesUpdatedPerFrame"/> particles: the effects left
/// over wait and catch up on the time they missed in a later frame, taken in turn so none starves.
/// When the budget cannot hold any effect back, the particles move on the worker threads and only
/// emission, which draws from the game's Rng, goes effect by effect.
public sealed class ParticleSimulation : IEngineSystem
{
    /// Effects a worker part takes when the effects move side by side.
    private const int EffectsPerPart = 16;

    /// Fewer particles than this move faster on the calling thread than the workers take to wake.
    internal int SideBySideFromParticles { get; set; } = 4000;

    private readonly List<ParticleEffect> _stepping = [];
    private readonly Action<int, int> _move;
    private Vector3 _gravity;
    private int _cursor;

    public ParticleSimulation() => _move = Move;

    /// Pull applied to particles, times each effect's gravity modifier.
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// The per-frame budget; the first effect of a frame always runs, however large.
    public int maxParticlesUpdatedPerFrame { get; set; } = 20000;

    public int ParticlesUpdatedLastFrame { get; private set; }

    /// Off: every effect steps whole, one after the other (what the workers must match).
    internal bool SideBySide { get; set; } = true;

    /// Off: effects with nothing to do are stepped too (what skipping them must match).
    internal bool SkipsIdle { get; set; } = true;

    public void AfterLateUpdate(float deltaTime)
    {
        var effects = RenderRegistry.ParticleEffects;
        int n = effects.Count;
        ParticlesUpdatedLastFrame = 0;
        if (n == 0) return;

        // one pass in the order the effects step: each is read once, while a battle holds
        // thousands of them, about half idle (units' dust and muzzle effects between uses)
        float unscaled = Time.UnscaledDeltaTime;
        int start = _cursor % n;
        bool sideBySide = SideBySide;
        long most = 0;
        _stepping.Clear();
        for (int done = 0; done < n; done++)
        {
            var e = effects[(start + done) % n];
            e.OwedSeconds = e.IsPlaying ? e.OwedSeconds + (e.useUnscaledTime ? unscaled : deltaTime) : 0f;
            if (!sideBySide || !e.Alive || (SkipsIdle && e.StepDoesNothing)) continue;
            most += e.MostAfterStep(e.OwedSeconds);
            _stepping.Add(e);
        }

        // every effect fits this frame's budget, whatever the step leaves it (then none waits),
        // and there are enough particles for the workers to be worth waking
        if (sideBySide && most <= maxParticlesUpdatedPerFrame && most >= SideBySideFromParticles)
        {
            StepSideBySide(start);
            return;
        }
        _stepping.Clear();
        int updated = 0;
        int stepped = 0;
        for (; stepped < n; stepped++)
        {
            var e = effects[(start + stepped) % n];
            if (!e.Alive) continue;
            if (updated > 0 && updated + e.ParticleCount > maxParticlesUpdatedPerFrame) break;
            if (SkipsIdle && e.StepDoesNothing) continue;
            float owed = e.OwedSeconds;
            e.OwedSeconds = 0f;
            e.Simulate(owed, gravity);
            updated += e.ParticleCount;
        }
        _cursor = (start + stepped) % n;
        ParticlesUpdatedLastFrame = updated;
    }

    // every effect of the list steps, as the loop above would take them: the particles move on
    // the worker threads, then, in turn, each effect emits (drawing random numbers) and finishes its step
    private void StepSideBySide(int start)
    {
        foreach (var e in _stepping)
        {
            e.StepSeconds = e.OwedSeconds;
            e.OwedSeconds = 0f;
            e.BeginStep();
        }
        _gravity = gravity;
        WorkerGroup.Simulation.For(_stepping.Count, EffectsPerPart, _move);

        int updated = 0;
        foreach (var e in _stepping)
        {
            // one that an earlier effect's end took down would not have been stepped at all
            if (!e.Alive) continue;
            e.EndStep(e.StepSeconds);
            updated += e.ParticleCount;
        }
        _stepping.Clear();
        _cursor = start;
        ParticlesUpdatedLastFrame = updated;
    }

    private void Move(int start, int end)
    {
        for (int i = start; i < end; i++) _stepping[i].Move(_stepping[i].StepSeconds, _gravity);
    }
}
