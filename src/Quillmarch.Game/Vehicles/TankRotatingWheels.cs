using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Vehicles;

/// Spins the wheels while enabled; the vehicle switches it with its driving.
public sealed class TankRotatingWheels : Behaviour
{
    public Transform[] _wheels = [];

    /// Degrees per second about each wheel's own axes.
    public Vector3 _rotateSpeed;

    protected override void Update()
    {
        var step = _rotateSpeed * Time.DeltaTime;
        foreach (var wheel in _wheels) wheel.Rotate(step, Space.Self);
    }
}
