using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Faces the main camera, with the world's down as the up hint (pictures drawn upside down).
public sealed class Billboard : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.main;
        if (camera != null) transform.LookAt(camera.transform.position, -Vector3.UnitY);
    }
}
