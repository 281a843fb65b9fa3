using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Camera;

/// Hands the main camera to the camera rig on a tap on the battlefield: the rig becomes the
/// camera's parent (the camera keeps where it is) and the thing the drags move.
public sealed class MoveCamera : Behaviour
{
    /// The last pointer ray and what it hit.
    public Ray ray;
    public RaycastHit hit;

    internal Inertia? inertia;
    internal Transform? _root;

    private Engine.Rendering.Camera? _camera;

    protected override void Update()
    {
        var camera = MainCamera();
        if (camera == null) return;
        ray = Physics.ScreenPointToRay(camera, Input.mousePosition);
        if (!Physics.Raycast(ray, out hit)) return;
        if (!Input.GetMouseButtonDown(0) || _root == null) return;
        if (inertia != null) inertia.refObject = _root;
        camera.transform.SetParent(_root, keepWorld: true);
    }

    // Camera.main searches the scene; the answer is kept while it stays the main camera.
    private Engine.Rendering.Camera? MainCamera()
    {
        if (_camera == null || !_camera.Alive || !_camera.isActiveAndEnabled || !_camera.sceneObject.CompareTag(Engine.Rendering.Camera.MainCameraTag))
            _camera = Engine.Rendering.Camera.main;
        return _camera;
    }
}
