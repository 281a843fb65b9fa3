/*
 * Looks up the main camera anew each update, so a switch is followed; without one the rotation
 * stays put.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Behaviours;

/// Faces the main camera, upright.
public sealed class BillboardA : Behaviour
{
    protected override void Update()
    {
        var camera = EngineCamera.main;
        if (camera != null) transform.LookAt(camera.transform.position, Vector3.UnitY);
    }
}
