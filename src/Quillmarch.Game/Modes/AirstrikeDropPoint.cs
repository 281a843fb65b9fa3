using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Modes;

/// Keeps the airstrike's drop point high over the place the view's centre looks at, pointing
/// straight down, so a salvo rains round the aiming point.
public sealed class AirstrikeDropPoint : Behaviour
{
    internal float _height = 45f;
    internal float _groundY;

    private static readonly Quaternion Down = Euler.ToQuaternion(90f, 0f, 0f);

    protected override void LateUpdate()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var ray = Physics.ScreenPointToRay(camera, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Vector3 aim;
        if (Physics.Raycast(ray, out var hit, 1000f)) aim = hit.point;
        else if (ray.direction.Y < -1e-3f) aim = ray.origin + ray.direction * ((_groundY - ray.origin.Y) / ray.direction.Y);
        else return;
        transform.position = new Vector3(aim.X, _height, aim.Z);
        transform.rotation = Down;
    }
}
