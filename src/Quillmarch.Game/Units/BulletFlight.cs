using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Units;

/// Turns a projectile's lobbed launch into a fast straight shot: once the shooter's push has
/// arrived, the body flies at <see cref="speed"/> straight at the shooter's target (or on along the
/// launch direction when there is none) and points its tracer that way. The rest of its life is
/// the <see cref="Arrow"/>'s: contact, burst, hit effect.
public sealed class BulletFlight : Behaviour
{
    /// Units per second once straightened.
    public float speed = 90f;

    /// Height above the target's feet that the shot goes for.
    public float _aimHeight = 1.3f;

    /// The streak, hidden until the shot flies so it never shows pointing the wrong way at the muzzle.
    public Renderer? _tracer;

    private RigidBody? _body;

    public bool Launched { get; private set; }

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void Update()
    {
        if (Launched || _body == null) return;
        var launch = _body.velocity;
        // the push arrives at the first physics step after the spawn
        if (launch.LengthSquared() < 1e-4f) return;
        Launched = true;

        var direction = launch;
        var target = Shooter()?.currentTarget;
        if (target != null && target.sceneObject.Alive)
            direction = target.position + new Vector3(0f, _aimHeight, 0f) - transform.position;
        if (direction.LengthSquared() < 1e-8f) direction = launch;
        direction = Vector3.Normalize(direction);
        _body.velocity = direction * speed;
        if (MathF.Abs(direction.Y) < 0.999f) transform.rotation = Transform.LookRotation(direction, Vector3.UnitY);
        if (_tracer != null) _tracer.visible = true;
    }

    private BaseCharacter? Shooter()
    {
        var owner = GetComponent<Arrow>()?.arrowOwner;
        return owner != null && owner.Alive ? owner.GetComponent<BaseCharacter>() : null;
    }
}
