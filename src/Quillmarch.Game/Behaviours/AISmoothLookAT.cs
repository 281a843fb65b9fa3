using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Turns a turret towards its target about the vertical axis only, lagging behind it: each
/// frame it closes frame time × Xspeed of the remaining angle.
public sealed class AISmoothLookAT : Behaviour
{
    public Transform? target;

    /// Points straight at the target; only its yaw is used.
    public Transform? looker;
    public Transform? Xsmoothlooker;
    public Transform? Ysmoothlooker;
    public float Xspeed = 2f;
    public float Yspeed = 2f;

    protected override void Update()
    {
        if (target == null || !target.sceneObject.Alive || looker == null || Xsmoothlooker == null) return;
        looker.LookAt(target.position);
        var yaw = Euler.ToQuaternion(0f, looker.eulerAngles.Y, 0f);
        Xsmoothlooker.rotation = Quaternion.Slerp(Xsmoothlooker.rotation, yaw, Time.DeltaTime * Xspeed);
    }
}
