using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Camera;
using static Quillmarch.Game.Content.Scenery.BattlefieldLayout;

namespace Quillmarch.Game.Content.Scenery;

/// The battle camera: a rig that drags pan (carrying Inertia and MoveCamera), the main camera under it placed
/// by CameraAspect and zoomed by PinchZoom and WheelZoom, and the four markers that bound the rig. The
/// camera's resting offset from the rig puts it over the player's formation at the start.
public static class BattleCameraBuilder
{
    public const string RigName = "CameraRig";
    public const string CameraName = "Main Camera";
    public const string BoundsName = "CameraBounds";

    /// How far the view may be carried in depth from its start, either way.
    public const float DepthTravel = 10f;

    public static Engine.Rendering.Camera Build()
    {
        var defaultPos = CameraAspect.DefaultPos;
        var rigStart = CameraStart - defaultPos;

        var rig = new SceneObject(RigName);
        rig.transform.position = rigStart;

        var cameraObject = new SceneObject(CameraName) { tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.transform.SetParent(rig.transform, keepWorld: false);
        cameraObject.transform.localPosition = defaultPos;
        cameraObject.transform.localEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = PinchZoom.MaxFieldOfView;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 900f;
        camera.clearFlags = Engine.Rendering.CameraClearFlags.Skybox;
        cameraObject.AddComponent<CameraAspect>();
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<PinchZoom>();
        cameraObject.AddComponent<WheelZoom>();

        // markers hold rig positions, so the camera's own x runs from CameraMinX to CameraMaxX
        var bounds = new SceneObject(BoundsName);
        var inertia = rig.AddComponent<Inertia>();
        inertia.refObject = rig.transform;
        inertia._minXPos = Marker(bounds, "MinXPos", new Vector3(CameraMinX - defaultPos.X, rigStart.Y, rigStart.Z));
        inertia._maxXPos = Marker(bounds, "MaxXPos", new Vector3(CameraMaxX - defaultPos.X, rigStart.Y, rigStart.Z));
        inertia._minZPos = Marker(bounds, "MinZPos", rigStart - new Vector3(0f, 0f, DepthTravel));
        inertia._maxZPos = Marker(bounds, "MaxZPos", rigStart + new Vector3(0f, 0f, DepthTravel));
        var handOver = rig.AddComponent<MoveCamera>();
        handOver.inertia = inertia;
        handOver._root = rig.transform;
        return camera;
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 position)
    {
        var marker = new SceneObject(name);
        marker.transform.SetParent(parent.transform, keepWorld: false);
        marker.transform.position = position;
        return marker.transform;
    }
}
