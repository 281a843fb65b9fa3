using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Scenes;

/// The formation battle's controller object. The battle scene adds the camera behaviours
/// (`_inertia`, `_moveCamera`) and the modes' roots once they are built.
public static class BattleControllerBuilder
{
    /// Where a spectator of the battle stands: above and behind the middle of the field.
    public static readonly Vector3 CameraCenterPosition = new(0f, 14f, -22f);

    public static GameController Build()
    {
        var obj = new SceneObject("GameController");
        var controller = obj.AddComponent<GameController>();
        var center = new SceneObject("CameraCenter");
        center.transform.SetParent(obj.transform, keepWorld: false);
        center.transform.localPosition = CameraCenterPosition;
        controller.CameraCenter = center;
        return controller;
    }
}
