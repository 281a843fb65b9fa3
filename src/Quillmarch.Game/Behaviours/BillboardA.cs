using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Faces the main camera, upright.
public sealed class BillboardA : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.main;
        if (camera != null) transform.LookAt(camera.transform.position, Vector3.UnitY);
    }
}
