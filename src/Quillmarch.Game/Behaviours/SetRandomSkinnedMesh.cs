using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Gives a body part one mesh drawn from a list (torn zombie torsos, armour plates); the choice
/// (Index) can be copied onto the ragdoll.
public sealed class SetRandomSkinnedMesh : Behaviour
{
    public MeshRenderer? _meshFilter;
    public Mesh?[] _meshes = [];
    public int Index;
    public bool _setRandomOnStart = true;

    protected override void Start()
    {
        if (!_setRandomOnStart) return;
        Index = Rng.Range(0, _meshes.Length);
        Apply();
    }

    public void SetSkinnedMesh(int index)
    {
        Index = index;
        Apply();
    }

    private void Apply()
    {
        if (_meshFilter == null || !_meshFilter.Alive || Index < 0 || Index >= _meshes.Length) return;
        _meshFilter.mesh = _meshes[Index];
    }
}
