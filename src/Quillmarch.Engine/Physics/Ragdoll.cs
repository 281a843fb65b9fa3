using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// The parts of a ragdoll built by <see cref="RagdollBuilder"/>, kept on its root.
public sealed class Ragdoll : Behaviour
{
    private readonly List<RigidBody> _parts = [];

    public IReadOnlyList<RigidBody> parts => _parts;

    /// Shared by every part, so they never touch each other.
    public int collisionGroup { get; internal set; }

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

    internal void AddPart(RigidBody part) => _parts.Add(part);
}
