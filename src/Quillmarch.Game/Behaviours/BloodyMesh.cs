using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// A weapon that shows its clean mesh until its first hit, then the bloody one.
public sealed class BloodyMesh : Behaviour
{
    public MeshRenderer? _meshFilter;
    public Mesh? _mesh;
    public Mesh? _meshBloody;
    public int _index;

    protected override void Start() => Show(_mesh);

    public void SetBloody() => Show(_meshBloody);

    private void Show(Mesh? mesh)
    {
        if (_meshFilter != null && _meshFilter.Alive && mesh != null) _meshFilter.mesh = mesh;
    }
}
