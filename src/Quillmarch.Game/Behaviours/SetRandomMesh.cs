using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Gives a renderer one mesh drawn from a list (rocks, props, hats).
public sealed class SetRandomMesh : Behaviour
{
    public MeshRenderer? _meshFilter;
    public Mesh[] _meshes = [];

    protected override void Start()
    {
        if (_meshFilter == null || !_meshFilter.Alive || _meshes.Length == 0) return;
        _meshFilter.mesh = _meshes[Rng.Range(0, _meshes.Length)];
    }
}
