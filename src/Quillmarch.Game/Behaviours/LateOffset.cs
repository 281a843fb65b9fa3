using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Pins its local position after everything else has moved it (clips included).
public sealed class LateOffset : Behaviour
{
    public Vector3 _latePos;

    protected override void LateUpdate() => transform.localPosition = _latePos;
}
