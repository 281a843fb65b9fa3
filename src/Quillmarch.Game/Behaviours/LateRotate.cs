using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Turns a fixed amount every frame, after the other updates; the amount is per frame, not per second.
public sealed class LateRotate : Behaviour
{
    /// Degrees per frame about its own axes.
    public Vector3 _rotation;

    protected override void LateUpdate() => transform.Rotate(_rotation, Space.Self);
}
