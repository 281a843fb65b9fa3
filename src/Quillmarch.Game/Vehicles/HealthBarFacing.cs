using Quillmarch.Engine.Core;
using ViewCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Vehicles;

/// Keeps a world-space health bar square to the camera, whichever way the vehicle turns.
public sealed class HealthBarFacing : Behaviour
{
    private ViewCamera? _camera;

    protected override void LateUpdate()
    {
        if (_camera == null || !_camera.Alive) _camera = ViewCamera.main;
        if (_camera == null) return;
        transform.rotation = _camera.transform.rotation;
    }
}
