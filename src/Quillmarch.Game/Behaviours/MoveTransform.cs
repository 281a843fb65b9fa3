using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Drifts its object at a steady velocity along its own or the world's axes.
public sealed class MoveTransform : Behaviour
{
    /// Units per second.
    public Vector3 _direction;
    public Space _space = Space.Self;

    protected override void Update() => transform.Translate(_direction * Time.DeltaTime, _space);

    public void SetSpeed(float x, float y, float z) => _direction = new Vector3(x, y, z);
}
