using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Vehicles;

/// Spins a gun barrel: at full rate each time it is enabled (a shot), then winding down.
public sealed class TurretGattlingRotate : Behaviour
{
    /// The spin right after a shot, degrees per second about the barrel's own axes.
    public Vector3 _rotation;
    public Vector3 _rotationCurrent;

    /// Degrees per second of spin lost each second.
    public const float WindDown = 200f;

    protected override void OnEnable() => _rotationCurrent = _rotation;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        transform.Rotate(_rotationCurrent * dt, Space.Self);
        _rotationCurrent = MoveTowards(_rotationCurrent, Vector3.Zero, WindDown * dt);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float length = delta.Length();
        if (length <= maxStep || length == 0f) return target;
        return current + delta / length * maxStep;
    }
}
