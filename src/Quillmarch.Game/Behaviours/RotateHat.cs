using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Tilts a hat a few degrees at random, so a row of helmets does not look stamped out.
public sealed class RotateHat : Behaviour
{
    protected override void Start()
    {
        var tilt = new Vector3(Rng.Range(-10, 10), Rng.Range(-10, 10), Rng.Range(-10, 10));
        transform.Rotate(tilt, Space.Self);
    }
}
