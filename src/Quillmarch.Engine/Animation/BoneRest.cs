using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// A bone and the pose it had when a player first bound it; clip keys are applied on top of it.
internal sealed class BoneRest(Transform transform)
{
    internal Transform Transform { get; } = transform;
    internal Vector3 Position { get; } = transform.localPosition;
    internal Quaternion Rotation { get; } = transform.localRotation;
    internal Vector3 Scale { get; } = transform.localScale;

    internal void Restore()
    {
        Transform.localPosition = Position;
        Transform.localRotation = Rotation;
        Transform.localScale = Scale;
    }
}
