/*
 * Moves its object every frame by speed times frame time in local space, so the drift rate doesn't
 * depend on frame rate.
 */
using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// Drifts the clouds along their own axes.
public sealed class CloudsControl : Behaviour
{
    internal float cloudsMoveSpeed_x;
    internal float cloudsMoveSpeed_z;

    protected override void Update() =>
        transform.Translate(new Vector3(cloudsMoveSpeed_x * Time.DeltaTime, 0f, cloudsMoveSpeed_z * Time.DeltaTime), Space.Self);
}
