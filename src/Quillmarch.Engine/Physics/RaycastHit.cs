using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// Where a cast met a collider. A failed cast leaves a default hit with no collider.
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 point { get; } = point;
    public Vector3 normal { get; } = normal;
    public float distance { get; } = distance;
    public Collider collider { get; } = collider;
    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
    public RigidBody? rigidbody => collider.attachedRigidbody;
}
