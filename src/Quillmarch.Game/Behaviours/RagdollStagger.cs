using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Behaviours;

/// Knocks a fresh ragdoll off balance, mostly backwards, so it falls as if struck instead of
/// standing on its own two feet.
public sealed class RagdollStagger : Behaviour
{
    /// The part that is knocked (the head).
    public RigidBody? _part;

    /// Speed given to the part, world units per second, drawn between the two.
    public float _minSpeed = 2f;
    public float _maxSpeed = 4f;

    protected override void Start()
    {
        if (_part == null || !_part.Alive) return;
        var back = -transform.forward * Rng.Range(_minSpeed, _maxSpeed);
        var side = transform.right * Rng.Range(-0.5f * _minSpeed, 0.5f * _minSpeed);
        _part.AddForce(back + side, ForceMode.VelocityChange);
    }
}
