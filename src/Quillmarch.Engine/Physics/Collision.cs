using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// A new contact, as seen by one of the two objects: everything here describes the other one.
public readonly struct Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// The other collider.
    public Collider collider { get; } = collider;
    public RigidBody? rigidbody => collider.attachedRigidbody;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    /// A world point of the first contact.
    public Vector3 point { get; } = point;

    /// Unit contact normal pointing from the other object towards the receiver.
    public Vector3 normal { get; } = normal;

    /// Velocity of the other body relative to the receiver's just before the contact was solved.
    public Vector3 relativeVelocity { get; } = relativeVelocity;
}
