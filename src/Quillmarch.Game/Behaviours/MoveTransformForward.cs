using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Holds a velocity for whoever reads it; it does not move anything by itself.
public sealed class MoveTransformForward : Behaviour
{
    public Vector3 _direction;

    public void SetSpeed(float x, float y, float z) => _direction = new Vector3(x, y, z);
}
