using System.Numerics;
using Quillmarch.Engine.Core;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Behaviours;

/// Faces the main camera, with the world's down as the up hint (pictures drawn upside down).
public sealed class Billboard : Behaviour
{
    protected override void Update()
    {
        var camera = EngineCamera.main;
        if (camera != null) transform.LookAt(camera.transform.position, -Vector3.UnitY);
    }
}
