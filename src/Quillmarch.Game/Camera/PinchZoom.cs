using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;

namespace Quillmarch.Game.Camera;

/// Two fingers zoom the camera by its field of view: spreading them zooms in. Off until the
/// battle starts; the battle switches it on and off with pause and resume.
public sealed class PinchZoom : Behaviour
{
    public const float MinFieldOfView = 30f;
    public const float MaxFieldOfView = 60f;

    public static PinchZoom? Instance;

    /// Degrees of field of view per pixel of pinch.
    internal float perspectiveZoomSpeed = 0.5f;
    internal Engine.Rendering.Camera? _camera;

    protected override void Awake()
    {
        Instance = this;
        _camera = Engine.Rendering.Camera.main;
        enabled = false;
    }

    protected override void Update()
    {
        if (Input.touchCount != 2 || _camera == null) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        float before = ((a.position - a.deltaPosition) - (b.position - b.deltaPosition)).Length();
        float now = (a.position - b.position).Length();
        _camera.fieldOfView = Math.Clamp(_camera.fieldOfView + (before - now) * perspectiveZoomSpeed, MinFieldOfView, MaxFieldOfView);
    }

    internal static void ResetForNewRun() => Instance = null;
}
