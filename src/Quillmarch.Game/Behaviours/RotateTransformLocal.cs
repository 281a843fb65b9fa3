using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Turns steadily about its own axes.
public sealed class RotateTransformLocal : Behaviour
{
    /// Degrees per second.
    public Vector3 _rotation;

    protected override void Update() => transform.Rotate(_rotation * Time.DeltaTime, Space.Self);
}
