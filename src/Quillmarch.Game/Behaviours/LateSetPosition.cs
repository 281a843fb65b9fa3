using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Follows another object's world position and rotation, after it has moved this frame.
public sealed class LateSetPosition : Behaviour
{
    public Transform? _target;

    protected override void LateUpdate()
    {
        if (_target == null || !_target.sceneObject.Alive) return;
        transform.SetPositionAndRotation(_target.position, _target.rotation);
    }
}
