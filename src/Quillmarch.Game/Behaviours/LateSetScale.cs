using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Pins its local scale after the other updates (clips that would scale it).
public sealed class LateSetScale : Behaviour
{
    public Vector3 LateScale = Vector3.One;

    protected override void LateUpdate() => transform.localScale = LateScale;
}
