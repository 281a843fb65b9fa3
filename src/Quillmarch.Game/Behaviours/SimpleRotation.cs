using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Spins about its own up axis, clockwise seen from above for a positive speed.
public sealed class SimpleRotation : Behaviour
{
    /// Degrees per second.
    public float speed;

    protected override void Update() => transform.Rotate(Vector3.UnitY, -speed * Time.DeltaTime, Space.Self);
}
