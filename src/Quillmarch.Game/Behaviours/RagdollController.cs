using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Behaviours;

/// Flings a fresh ragdoll, for soldiers killed by a grenade.
public sealed class RagdollController : Behaviour
{
    /// The part that is pushed (the torso).
    public RigidBody? _forceAddPoint;

    /// Push per world axis.
    public int force = 10000;

    public void AddExplosiveForce()
    {
        if (_forceAddPoint != null && _forceAddPoint.Alive) _forceAddPoint.AddForce(new Vector3(force, force, force));
    }
}
