using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Vehicles;

/// Keeps a world-space health bar square to the camera, whichever way the vehicle turns.
public sealed class HealthBarFacing : Behaviour
{
    private Camera? _camera;

    protected override void LateUpdate()
    {
        if (_camera == null || !_camera.Alive) _camera = Camera.main;
        if (_camera == null) return;
        transform.rotation = _camera.transform.rotation;
    }
}
