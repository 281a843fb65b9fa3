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

    public void AfterLateUpdate(float deltaTime)
    {
        var effects = RenderRegistry.ParticleEffects;
        int n = effects.Count;
        ParticlesUpdatedLastFrame = 0;
        if (n == 0) return;

        float unscaled = Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var e = effects[i];
            e.OwedSeconds = e.IsPlaying ? e.OwedSeconds + (e.useUnscaledTime ? unscaled : deltaTime) : 0f;
        }

        int start = _cursor % n;
        if (SideBySide && WithinBudget(effects, start))
        {
            StepSideBySide(effects, start);
            return;
        }
        int updated = 0;
        int done = 0;
        for (; done < n; done++)
        {
            var e = effects[(start + done) % n];
            if (!e.Alive) continue;
            if (updated > 0 && updated + e.ParticleCount > maxParticlesUpdatedPerFrame) break;
            float owed = e.OwedSeconds;
            e.OwedSeconds = 0f;
            e.Simulate(owed, gravity);
            updated += e.ParticleCount;
        }
        _cursor = (start + done) % n;
        ParticlesUpdatedLastFrame = updated;
    }

    // whether every effect fits this frame's budget, whatever the step leaves it (then none
    // waits), and there are enough particles for the workers to be worth waking
    private bool WithinBudget(IReadOnlyList<ParticleEffect> effects, int start)
    {
        long most = 0;
        for (int done = 0; done < effects.Count; done++)
        {
            var e = effects[(start + done) % effects.Count];
            if (e.Alive) most += e.MostAfterStep(e.OwedSeconds);
        }
        return most <= maxParticlesUpdatedPerFrame && most >= SideBySideFromParticles;
    }

    // every effect steps, as the loop above would take them: the particles move on the worker
    // threads, then, in turn, each effect emits (drawing random numbers) and finishes its step
    private void StepSideBySide(IReadOnlyList<ParticleEffect> effects, int start)
    {
        int n = effects.Count;
        _stepping.Clear();
        for (int done = 0; done < n; done++)
        {
            var e = effects[(start + done) % n];
            if (!e.Alive) continue;
            e.StepSeconds = e.OwedSeconds;
            e.OwedSeconds = 0f;
            e.BeginStep();
            _stepping.Add(e);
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
