using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.Physics;

/// A solid or trigger volume on a scene object.
///
/// With an enabled RigidBody on its object or an ancestor the collider moves with that body;
/// without one it is static and follows its transform when the transform is moved in code.
/// The collider is in the physics world while it is enabled on an active object. Sizes are read
/// with the transform's scale when it enters the world; call <see cref="Refresh"/> after changing
/// the scale later. A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes.
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Refresh();
        }
    }

    /// Centre of the volume in the object's local space.
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Refresh();
        }
    }

    /// The body this collider moves with; null while it is static or out of the world.
    public RigidBody? attachedRigidbody => Body?.Owner;

    /// The world box around the volume; a zero box while it is out of the world.
    public Bounds bounds
    {
        get
        {
            if (Shape == null) return default;
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal PhysicsBody? Body { get; set; }
    internal RigidBodyShape? Shape { get; set; }

    /// <see cref="Shape"/> as plain geometry in its body's frame, for exact contacts.
    internal ContactShape ContactShape { get; set; }

    /// Stable within one physics world; orders trigger pairs and contact reports.
    internal int Id { get; set; }

    internal int Layer => sceneObject.layer;

    /// Enabled on an active, living object: the collider belongs in the world.
    internal bool Wanted => Running && Alive && sceneObject.activeInHierarchy;

    /// Rebuilds the volume from the current sizes, centre and scale.
    public void Refresh()
    {
        if (Body == null) return;
        Detach();
        Attach();
    }

    protected internal override void OnEnable() => Attach();
    protected internal override void OnDisable() => Detach();

    /// The raw shape around its own centre, with where it sits in the object's (scaled) frame.
    /// <paramref name="reuse"/>, a shape of this collider's last life that no body holds, is
    /// resized and given back when it is of the same kind: a pooled tree makes no new shapes.
    internal abstract RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion rotation);

    internal void Attach()
    {
        if (Body != null || !Wanted) return;
        var world = PhysicsWorld.Current;
        if (world == null) return;
        var rb = FindRigidBody();
        if (rb != null) rb.EnsureBody().AddCollider(this);
        else world.CreateStaticBody(this);
    }

    internal void Detach() => Body?.RemoveCollider(this);

    /// The nearest RigidBody up the hierarchy; a disabled one leaves the collider static.
    internal RigidBody? FindRigidBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<RigidBody>();
            if (rb != null) return rb.enabled && rb.Alive ? rb : null;
        }
        return null;
    }

    internal static BoxShape Box(RigidBodyShape? reuse, float x, float y, float z)
    {
        if (reuse is not BoxShape box) return new BoxShape(x, y, z);
        box.Size = new JVector(x, y, z);
        return box;
    }

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.lossyScale);

    internal static float Positive(float value) => MathF.Max(value, 1e-3f);
}
