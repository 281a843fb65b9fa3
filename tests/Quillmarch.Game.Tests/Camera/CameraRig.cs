using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;

namespace Quillmarch.Game.Tests.Camera;

/// The battle camera alone in a scene, on a 1280 × 720 screen unless told otherwise.
internal sealed class CameraRig : IDisposable
{
    private const string SceneName = "CameraRigTest";

    public CameraRig(int width = 1280, int height = 720)
    {
        World = new GameTestWorld();
        Screen.width = width;
        Screen.height = height;
        SceneRegistry.Register(SceneName, () => BattleCameraBuilder.Build());
        World.Engine.LoadScene(SceneName);
        // past the first 0.2 s of the scene, which ignore drags like the start of an aiming mode
        World.Step(15);
    }

    public GameTestWorld World { get; }
    public Inertia Inertia => Inertia.Instance!;
    public Transform Rig => Inertia.refObject!;
    public Engine.Rendering.Camera Camera => Engine.Rendering.Camera.main!;
    public SimulatedInput Input => Engine.Input.Input.Simulated!;
    public float MinX => Inertia._minXPos!.position.X;
    public float MaxX => Inertia._maxXPos!.position.X;

    public void Step(int frames = 1) => World.Step(frames);

    public void PlaceRig(float x, float? y = null)
    {
        var p = Rig.position;
        Rig.position = new Vector3(x, y ?? p.Y, p.Z);
    }

    /// Plays a drag to its end, the frame that lifts the finger and the one that lets go of the drag.
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.Drag(from, to, frames);
        Step(frames + 3);
    }

    public void Dispose() => World.Dispose();
}
