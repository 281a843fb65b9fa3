using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A particle emitter, simulated in the engine (<see cref="ParticleSimulation"/>, after LateUpdate,
/// on the scaled clock) so its state is right headless. The drawer reads <see cref="Particles"/>.
///
/// Life: <see cref="Play"/> starts a cycle of <see cref="duration"/> seconds, emitting
/// <see cref="rateOverTime"/> a second plus the <see cref="bursts"/>; a looping effect starts the
/// next cycle, one that does not loop stops emitting. <see cref="Stop"/> only ends emission: live
/// particles fly on and fade, and <see cref="IsPlaying"/> stays true until the last one dies.
/// Enabling the effect plays it when <see cref="playOnAwake"/> is set (so pooled effects replay);
/// disabling it stops it and drops its particles. Spawning draws from the game's Rng.
public sealed class ParticleEffect : Behaviour, IRegistryEntry
{
    private const float MinDuration = 0.01f;
    private const int MaxCyclesPerStep = 64;
    private const int FirstRoom = 16;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _time;
    private float _rateCarry;
    private int _registryIndex = -1;
    private bool _played;
    // the instances its builder gave it, written back to when the effect is reused
    private ParticleShape? _builtShape;
    private ParticleBurst[]? _builtBursts;

    // ---- settings ----

    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;

    /// Length of one emission cycle in seconds.
    public float duration { get; set; } = 5f;

    /// Particles a second while emitting.
    public float rateOverTime { get; set; } = 10f;

    /// Fired once per cycle each, at their time into it.
    public ParticleBurst[] bursts { get; set; } = [];

    /// Seconds a particle lives, drawn between min and max.
    public (float min, float max) startLifetime { get; set; } = (1f, 1f);

    /// Units per second along the shape's direction.
    public (float min, float max) startSpeed { get; set; } = (1f, 1f);

    /// Edge length at birth in world units.
    public (float min, float max) startSize { get; set; } = (0.2f, 0.2f);

    public Color startColor { get; set; } = Color.White;
    public ParticleShape shape { get; set; } = new();

    /// Share of <see cref="ParticleSimulation.gravity"/> pulling on particles (0: none, 1: falling stones).
    public float gravityModifier { get; set; }

    /// Share of velocity lost per second (smoke slowing down).
    public float drag { get; set; }

    /// Size multiplier from birth to death.
    public (float start, float end) sizeOverLife { get; set; } = (1f, 1f);

    /// Colour multiplier from birth to death, alpha included (end with alpha 0 to fade out).
    public (Color start, Color end) colorOverLife { get; set; } = (Color.White, Color.White);

    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.World;

    /// Live particles never exceed this; emission beyond it is dropped.
    public int maxParticles { get; set; } = 1000;

    public Texture? texture { get; set; }

    /// Added onto what is behind (fire, sparks) instead of blended over it (smoke, dust).
    public bool additive { get; set; }

    /// Runs on the unscaled clock, so it plays on while the game is paused.
    public bool useUnscaledTime { get; set; }

    /// Destroys the effect's object once it has played and its last particle is gone (one-shot effects).
    public bool destroyWhenFinished { get; set; }

    // ---- state ----

    /// Whether new particles are being made. Setting it on resumes emission (and restarts a
    /// finished cycle of an effect that does not loop); off is <see cref="Stop"/> for this effect alone.
    public bool emitting
    {
        get => _emitting;
        set
        {
            if (!value)
            {
                _emitting = false;
                return;
            }
            if (_emitting) return;
            if (!loop && _time >= MathF.Max(duration, MinDuration)) _time = 0f;
            _emitting = true;
            _played = true;
        }
    }

    /// Emitting, or particles still alive.
    public bool IsPlaying => _emitting || _count > 0;

    /// Seconds into the current cycle.
    public float time => _time;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    public int ParticleCount => _count;

    /// Scaled time owed by the simulation (more than a frame when the per-frame budget skipped it).
    internal float OwedSeconds { get; set; }

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    // ---- hooks ----

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(this);
        OwedSeconds = 0f;
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        _emitting = false;
        _count = 0;
    }

    // a battle makes and drops hundreds of short effects a second: their buffers are passed on
    protected internal override void OnDestroy()
    {
        ParticleBuffers.Return(_particles);
        _particles = [];
        _count = 0;
    }

    // ---- control ----

    /// Starts a new cycle unless already emitting; effects on child objects play too.
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ParticleEffectChildren.Apply(transform, ParticleEffectChildren.Command.Play);
    }

    /// Ends emission; live particles die out on their own.
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren) ParticleEffectChildren.Apply(transform, ParticleEffectChildren.Command.Stop);
    }

    /// Removes every live particle at once; emission goes on if it was on.
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ParticleEffectChildren.Apply(transform, ParticleEffectChildren.Command.Clear);
    }

    /// True while this effect or one on a child object is playing.
    public bool IsAlive(bool withChildren = true) => IsPlaying || (withChildren && ParticleEffectChildren.AnyPlaying(transform));

    /// Makes particles now, whether or not the effect is emitting (hit sparks, blood).
    public void Emit(int count) => Spawn(count);

    // ---- reuse (SceneObjectPool) ----

    /// Room for its first particles now, not at its first emission: for an effect made well before
    /// it plays (a soldier's muzzle flash, a tree kept ready in a pool), which then plays without
    /// allocating. Most effects never need more.
    public void TakeFirstRoom()
    {
        if (_particles.Length == 0) _particles = ParticleBuffers.Rent(Math.Min(FirstRoom, Math.Max(1, maxParticles)));
    }

    internal ParticleEffectSettings CaptureSettings() => new(
        playOnAwake, loop, duration, rateOverTime, [.. bursts ?? []], startLifetime, startSpeed, startSize, startColor,
        shape.type, shape.radius, shape.angle, shape.boxSize, gravityModifier, drag, sizeOverLife, colorOverLife,
        simulationSpace, maxParticles, texture, additive, useUnscaledTime, destroyWhenFinished);

    /// Remembers the shape and burst list this instance was built with.
    internal void KeepBuiltParts()
    {
        _builtShape = shape;
        _builtBursts = bursts;
    }

    /// Back to the built settings, with nothing emitted and no time run.
    internal void RestoreBuilt(in ParticleEffectSettings built)
    {
        playOnAwake = built.PlayOnAwake;
        loop = built.Loop;
        duration = built.Duration;
        rateOverTime = built.RateOverTime;
        bursts = RestoredBursts(built.Bursts);
        startLifetime = built.StartLifetime;
        startSpeed = built.StartSpeed;
        startSize = built.StartSize;
        startColor = built.StartColor;
        var s = _builtShape ?? new ParticleShape();
        s.type = built.ShapeType;
        s.radius = built.ShapeRadius;
        s.angle = built.ShapeAngle;
        s.boxSize = built.ShapeBoxSize;
        _builtShape = shape = s;
        gravityModifier = built.GravityModifier;
        drag = built.Drag;
        sizeOverLife = built.SizeOverLife;
        colorOverLife = built.ColorOverLife;
        simulationSpace = built.SimulationSpace;
        maxParticles = built.MaxParticles;
        texture = built.Texture;
        additive = built.Additive;
        useUnscaledTime = built.UseUnscaledTime;
        destroyWhenFinished = built.DestroyWhenFinished;
        _count = 0;
        _emitting = false;
        _time = 0f;
        _rateCarry = 0f;
        _played = false;
        OwedSeconds = 0f;
        StepSeconds = 0f;
    }

    private ParticleBurst[] RestoredBursts(ParticleBurst[] built)
    {
        if (built.Length == 0) return [];
        var own = _builtBursts;
        if (own == null || own.Length != built.Length) own = new ParticleBurst[built.Length];
        built.CopyTo(own, 0);
        _builtBursts = own;
        return own;
    }

    // ---- simulation ----

    /// Seconds the current step moves this effect on (set by the simulation for its two passes).
    internal float StepSeconds { get; set; }

    /// Neither emitting nor holding particles, and not waiting to destroy itself: a step would
    /// change nothing, so the simulation passes it by.
    internal bool StepDoesNothing => !_emitting && _count == 0 && !(destroyWhenFinished && _played);

    internal void Simulate(float deltaTime, Vector3 gravity)
    {
        BeginStep();
        Move(deltaTime, gravity);
        EndStep(deltaTime);
    }

    internal void BeginStep()
    {
        if (_count > maxParticles) _count = Math.Max(0, maxParticles);
    }

    /// The live particles age and fly; touches nothing but this effect's own particles, draws no
    /// random numbers, so effects may move side by side.
    internal void Move(float deltaTime, Vector3 gravity)
    {
        if (deltaTime > 0f && _count > 0) Advance(deltaTime, gravity);
    }

    /// Emission (which draws from the game's Rng, so effects take turns), then the rest of the step.
    internal void EndStep(float deltaTime)
    {
        if (_emitting && deltaTime > 0f) Spawn(CountEmitted(deltaTime));
        if (simulationSpace == SimulationSpace.Local && _count > 0) FollowEffect();
        if (destroyWhenFinished && _played && !IsPlaying) Destroy(sceneObject);
    }

    /// At least as many particles as the effect will hold after a step of this length (and never
    /// fewer than it holds now): rate and bursts over every cycle the step can cross.
    internal int MostAfterStep(float deltaTime)
    {
        int now = _count;
        int kept = Math.Min(now, Math.Max(0, maxParticles));
        if (!_emitting || deltaTime <= 0f) return now;
        float length = MathF.Max(duration, MinDuration);
        int cycles = (int)Math.Min(MaxCyclesPerStep, deltaTime / length + 2f);
        long emitted = 1 + (long)(MathF.Max(0f, rateOverTime) * deltaTime) + (long)BurstTotal() * cycles;
        return (int)Math.Max(now, Math.Min(Math.Max(0, maxParticles), kept + emitted));
    }

    private int BurstTotal()
    {
        var list = bursts;
        if (list == null) return 0;
        int total = 0;
        for (int i = 0; i < list.Length; i++) total += Math.Max(0, list[i].count);
        return total;
    }

    internal void PlaySelf()
    {
        if (_emitting) return;
        _emitting = true;
        _played = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    private void Advance(float dt, Vector3 gravity)
    {
        bool local = simulationSpace == SimulationSpace.Local;
        var pull = gravity * (gravityModifier * dt);
        if (local && pull != Vector3.Zero) pull = transform.InverseTransformDirection(pull);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = particles[--_count]; // order does not matter: swap the last one in
                continue;
            }
            p.velocity = (p.velocity + pull) * keep;
            if (local) p.localPosition += p.velocity * dt;
            else p.position += p.velocity * dt;
            ApplyOverLife(ref p);
            i++;
        }
    }

    /// Moves the cycle clock on and counts what the rate and the bursts emit in that time.
    private int CountEmitted(float dt)
    {
        float length = MathF.Max(duration, MinDuration);
        int bursted = 0;
        float remaining = dt;
        for (int cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            float end = _time + remaining;
            bool ends = end >= length;
            float spanEnd = ends ? length : end;
            _rateCarry += MathF.Max(0f, rateOverTime) * (spanEnd - _time);
            bursted += BurstsBetween(_time, spanEnd, includeEnd: ends);
            if (!ends)
            {
                _time = end;
                break;
            }
            remaining = end - length;
            if (!loop)
            {
                _time = length;
                _emitting = false;
                break;
            }
            _time = 0f;
            if (remaining <= 0f) break;
        }
        int fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        return bursted + fromRate;
    }

    private int BurstsBetween(float start, float end, bool includeEnd)
    {
        var list = bursts;
        if (list == null || list.Length == 0) return 0;
        float length = MathF.Max(duration, MinDuration);
        int total = 0;
        for (int i = 0; i < list.Length; i++)
        {
            float at = Math.Clamp(list[i].time, 0f, length);
            if (at >= start && (at < end || (includeEnd && at <= end))) total += Math.Max(0, list[i].count);
        }
        return total;
    }

    private void Spawn(int count)
    {
        count = Math.Min(count, maxParticles - _count);
        if (count <= 0 || !Alive) return;
        EnsureCapacity(_count + count);
        var toWorld = transform.localToWorldMatrix;
        var rotation = transform.rotation;
        bool local = simulationSpace == SimulationSpace.Local;
        for (int k = 0; k < count; k++)
        {
            shape.Sample(out var at, out var direction);
            ref var p = ref _particles[_count++];
            float speed = Pick(startSpeed);
            p.lifetime = MathF.Max(1e-3f, Pick(startLifetime));
            p.age = 0f;
            p.startSize = Pick(startSize);
            p.localPosition = at;
            p.position = Vector3.Transform(at, toWorld);
            p.velocity = (local ? direction : Vector3.Transform(direction, rotation)) * speed;
            ApplyOverLife(ref p);
        }
    }

    private void FollowEffect()
    {
        var toWorld = transform.localToWorldMatrix;
        for (int i = 0; i < _count; i++) _particles[i].position = Vector3.Transform(_particles[i].localPosition, toWorld);
    }

    private void ApplyOverLife(ref Particle p)
    {
        float t = p.NormalizedAge;
        var (sizeStart, sizeEnd) = sizeOverLife;
        var (colorStart, colorEnd) = colorOverLife;
        p.size = p.startSize * (sizeStart + (sizeEnd - sizeStart) * t);
        p.color = startColor * Color.Lerp(colorStart, colorEnd, t);
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length) return;
        int capacity = Math.Max(FirstRoom, _particles.Length * 2);
        while (capacity < needed) capacity *= 2;
        var grown = ParticleBuffers.Rent(Math.Max(needed, Math.Min(capacity, maxParticles)));
        Array.Copy(_particles, grown, _count);
        ParticleBuffers.Return(_particles);
        _particles = grown;
    }

    // constant ranges draw nothing, so a fixed effect does not shift the game's random sequence
    private static float Pick((float min, float max) range) =>
        range.min == range.max ? range.min : Rng.Range(range.min, range.max);
}
