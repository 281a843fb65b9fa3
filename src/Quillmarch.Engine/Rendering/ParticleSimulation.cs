using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// Moves every enabled particle effect once a frame, after LateUpdate, on the scaled clock (or
/// the unscaled one for effects that ask), so particles start where the final poses put their effects.
/// A frame updates at most <see cref="maxParticlesUpdatedPerFrame"/> particles: the effects left
/// over wait and catch up on the time they missed in a later frame, taken in turn so none starves.
public sealed class ParticleSimulation : IEngineSystem
{
    private int _cursor;

    /// Pull applied to particles, times each effect's gravity modifier.
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// The per-frame budget; the first effect of a frame always runs, however large.
    public int maxParticlesUpdatedPerFrame { get; set; } = 20000;

    public int ParticlesUpdatedLastFrame { get; private set; }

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
}
