using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Faces a random way about its up axis, so repeated props do not line up.
public sealed class RotateOnStart : Behaviour
{
    protected override void Start() => transform.Rotate(Vector3.UnitY, Rng.Range(0, 360), Space.Self);
}
