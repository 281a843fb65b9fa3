using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// The parts of a ragdoll built by <see cref="RagdollBuilder"/>, kept on its root.
/// A fallen figure can freeze where it lies: once every part has stayed slower than the rest
/// speeds for <see cref="freezeAfterRestSeconds"/>, the parts turn static in their pose and cost
/// the physics step next to nothing. Moving bodies still land on it and rays still hit it; a push
/// on any part (a force, a velocity, a move, a wake-up) thaws the whole figure.
public sealed class Ragdoll : Behaviour
{
    private const float SettleWindowSeconds = 0.5f;
    private readonly List<RigidBody> _parts = [];
    private float _restingFor;
    private float _fallenFor;
    private float _sampledFor;
    private Vector3 _sampledAt;

    public IReadOnlyList<RigidBody> parts => _parts;

    /// Shared by every part, so they never touch each other.
    public int collisionGroup { get; internal set; }

    /// Seconds of rest before the figure freezes; 0 never freezes it.
    public float freezeAfterRestSeconds;

    /// A part slower than this (units per second) is at rest...
    public float restSpeed = 0.2f;

    /// ...when it also turns slower than this (radians per second).
    public float restAngularSpeed = 3f;

    /// Seconds after it starts to fall from which a figure that only shakes in place freezes too
    /// (one a unit stands on is pinned against the ground and would buzz for the rest of its
    /// life); 0 leaves only the rest test.
    public float freezeSettledAfterSeconds;

    /// Shaking in place: its first part moved less than this (units) over half a second.
    public float settledDistance = 0.1f;

    /// Off: bodies moved by code (figures walking about) pass through the fallen figure instead
    /// of shoving it; they cannot give way, so a figure they shove buzzes against the ground.
    public bool pushedByKinematicBodies = true;

    public bool isFrozen { get; private set; }

    /// Kinematic parts follow their transforms (an animated figure); dynamic ones fall.
    public bool isKinematic
    {
        get => _parts.Count > 0 && _parts[0].isKinematic;
        set
        {
            foreach (var part in _parts) part.isKinematic = value;
        }
    }

    /// A part by name (see the names on RagdollBuilder), or null.
    public RigidBody? Part(string partName)
    {
        foreach (var part in _parts)
            if (part.Alive && part.name == partName) return part;
        return null;
    }

    /// The same push on every part: with VelocityChange the whole figure flies as one.
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        foreach (var part in _parts) part.AddForce(force, mode);
    }

    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        foreach (var part in _parts) part.AddExplosionForce(force, explosionPosition, radius, upwardsModifier, mode);
    }

    /// Every dynamic part turns static where it is now.
    public void Freeze()
    {
        foreach (var part in _parts) part.Body?.Freeze();
        isFrozen = true;
    }

    /// The parts move again, from rest.
    public void Thaw()
    {
        _restingFor = 0f;
        if (!isFrozen) return;
        isFrozen = false;
        foreach (var part in _parts) part.Body?.Thaw();
    }

    internal void AddPart(RigidBody part)
    {
        _parts.Add(part);
        part.Ragdoll = this;
    }

    // before each physics step, on the velocities the last one left
    protected internal override void FixedUpdate()
    {
        if (freezeAfterRestSeconds <= 0f || isFrozen) return;
        if (Settled())
        {
            Freeze();
            return;
        }
        if (!Resting())
        {
            _restingFor = 0f;
            return;
        }
        _restingFor += Time.FixedDeltaTime;
        if (_restingFor >= freezeAfterRestSeconds) Freeze();
    }

    // samples the first part every half second once the figure falls
    private bool Settled()
    {
        if (freezeSettledAfterSeconds <= 0f || _parts.Count == 0 || _parts[0].Body is not { IsDynamic: true } body)
        {
            _fallenFor = 0f;
            _sampledFor = 0f;
            return false;
        }
        Vector3 at = body.Jitter.Position;
        if (_fallenFor == 0f) _sampledAt = at;
        _fallenFor += Time.FixedDeltaTime;
        _sampledFor += Time.FixedDeltaTime;
        if (_sampledFor < SettleWindowSeconds) return false;
        bool still = Vector3.DistanceSquared(at, _sampledAt) < settledDistance * settledDistance;
        _sampledAt = at;
        _sampledFor = 0f;
        return still && _fallenFor >= freezeSettledAfterSeconds;
    }

    private bool Resting()
    {
        if (_parts.Count == 0) return false;
        float linear = restSpeed * restSpeed;
        float angular = restAngularSpeed * restAngularSpeed;
        foreach (var part in _parts)
        {
            if (!part.Alive) continue;
            // a part not yet in the world, or kinematic, is not lying anywhere
            var body = part.Body;
            if (body == null || !body.IsDynamic) return false;
            var j = body.Jitter;
            if (((Vector3)j.Velocity).LengthSquared() > linear || ((Vector3)j.AngularVelocity).LengthSquared() > angular) return false;
        }
        return true;
    }
}
