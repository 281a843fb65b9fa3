using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Modes.FirstPerson;

/// Walks, runs, jumps and looks for the first-person player, and pulls the weapon's trigger.
/// Keys and the captured mouse steer it directly; the touch controls hand their stick, look drag
/// and buttons over through the Touch fields every frame. Tab frees the pointer for the
/// on-screen controls and captures it again. The body turns about y, the head pitches.
public sealed class FirstPersonController : Behaviour
{
    internal float _walkSpeed = 6f;
    internal float _runSpeed = 10f;
    internal float _jumpSpeed = 6.5f;
    internal float _gravity = 20f;
    internal float _lookDegreesPerPixel = 0.15f;
    internal float _touchLookDegreesPerPixel = 0.25f;
    internal float _pitchLimit = 80f;
    internal float _radius = 0.45f;
    internal float _groundY;
    internal Vector2 _areaMin = new(-200f, -60f);
    internal Vector2 _areaMax = new(200f, 60f);
    internal Transform? _head;
    internal DamageReceiver? _damage;
    internal FirstPersonWeapon? _weapon;

    private float _yaw;
    private float _pitch;
    private float _verticalSpeed;
    private bool _grounded = true;

    // the touch controls' share of this frame
    public Vector2 TouchMove;
    public Vector2 TouchLook;
    public bool TouchFire;
    public bool TouchReload;
    public bool TouchJump;

    public bool IsDead => _damage != null && _damage.CurrentHealth < 0.01f;
    public float Yaw => _yaw;
    public float Pitch => _pitch;

    protected override void Awake() => _yaw = transform.eulerAngles.Y;

    protected override void OnEnable()
    {
        Input.PointerLocked = true;
        Input.KeysPanView = false;
    }

    protected override void OnDisable()
    {
        Input.PointerLocked = false;
        Input.KeysPanView = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab)) Input.PointerLocked = !Input.PointerLocked;
        if (IsDead)
        {
            FallDown();
            return;
        }
        Look();
        Move(Time.DeltaTime);
        if (_weapon == null) return;
        bool trigger = TouchFire || (Input.PointerLocked && Input.GetMouseButton(0));
        if (trigger) _weapon.TryFire();
        if (Input.GetKeyDown(Key.R) || TouchReload) _weapon.Reload();
    }

    /// Turns the view to a yaw and pitch in degrees (the bot aims this way).
    public void SetLook(float yaw, float pitch)
    {
        _yaw = yaw;
        _pitch = Math.Clamp(pitch, -_pitchLimit, _pitchLimit);
        ApplyLook();
    }

    private void Look()
    {
        var delta = TouchLook * _touchLookDegreesPerPixel;
        if (Input.PointerLocked) delta += Input.mousePositionDelta * _lookDegreesPerPixel;
        // moving the pointer up looks up, and a positive pitch looks down
        SetLook(_yaw + delta.X, _pitch - delta.Y);
    }

    private void ApplyLook()
    {
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
        if (_head != null) _head.localEulerAngles = new Vector3(_pitch, 0f, 0f);
    }

    private void Move(float dt)
    {
        var keys = new Vector2(Axis(Key.D, Key.RightArrow) - Axis(Key.A, Key.LeftArrow), Axis(Key.W, Key.UpArrow) - Axis(Key.S, Key.DownArrow));
        var wish = keys + TouchMove;
        if (wish.LengthSquared() > 1f) wish = Vector2.Normalize(wish);
        bool running = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || TouchMove.LengthSquared() > 0.9f;
        float speed = running ? _runSpeed : _walkSpeed;
        var step = (transform.right * wish.X + transform.forward * wish.Y) * speed * dt;
        step = Slide(step with { Y = 0f });

        if (_grounded && (Input.GetKeyDown(Key.Space) || TouchJump))
        {
            _verticalSpeed = _jumpSpeed;
            _grounded = false;
        }
        _verticalSpeed -= _gravity * dt;
        var p = transform.position + step + new Vector3(0f, _verticalSpeed * dt, 0f);
        p.X = Math.Clamp(p.X, _areaMin.X, _areaMax.X);
        p.Z = Math.Clamp(p.Z, _areaMin.Y, _areaMax.Y);
        float ground = GroundBelow(p);
        if (p.Y <= ground)
        {
            p.Y = ground;
            _verticalSpeed = 0f;
            _grounded = true;
        }
        transform.position = p;
    }

    // what stands in the way at knee and chest height turns the step along it
    private Vector3 Slide(Vector3 step)
    {
        float length = step.Length();
        if (length < 1e-5f) return step;
        var feet = transform.position;
        foreach (float height in (ReadOnlySpan<float>)[0.5f, 1.3f])
        {
            var direction = Vector3.Normalize(step);
            if (!Physics.Raycast(feet + new Vector3(0f, height, 0f), direction, out var hit, step.Length() + _radius)) continue;
            var normal = hit.normal with { Y = 0f };
            if (normal.LengthSquared() < 1e-6f) continue;
            normal = Vector3.Normalize(normal);
            step -= normal * Vector3.Dot(step, normal);
            if (step.LengthSquared() < 1e-8f) return Vector3.Zero;
        }
        return step;
    }

    // the field, or whatever low thing the player stands on (a crate, sandbags)
    private float GroundBelow(Vector3 p)
    {
        const float StepUp = 0.6f;
        if (Physics.Raycast(p + new Vector3(0f, StepUp, 0f), -Vector3.UnitY, out var hit, StepUp + 4f) && hit.point.Y > _groundY)
            return hit.point.Y;
        return _groundY;
    }

    private void FallDown()
    {
        if (_head == null) return;
        // the view drops towards the ground and tilts
        var local = _head.localPosition;
        _head.localPosition = local with { Y = MathF.Max(0.3f, local.Y - 2.5f * Time.DeltaTime) };
        _head.localEulerAngles = new Vector3(_pitch, 0f, MathF.Min(60f, _head.localEulerAngles.Z + 90f * Time.DeltaTime));
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
