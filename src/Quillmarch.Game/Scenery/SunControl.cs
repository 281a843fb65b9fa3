using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// Turns the sun slowly about its own axes.
public sealed class SunControl : Behaviour
{
    internal float sunRotationSpeed_x;
    internal float sunRotationSpeed_y;

    protected override void Update() =>
        transform.Rotate(new Vector3(sunRotationSpeed_x * Time.DeltaTime, sunRotationSpeed_y * Time.DeltaTime, 0f), Space.Self);
}
