using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Dresses renderers in one material drawn from a list; the choice (Index) can be copied onto
/// another object, as a dying soldier does onto its ragdoll.
public sealed class SetRandomMaterial : Behaviour
{
    public Renderer?[] _meshRenderers = [];
    public Material?[] _materialsToSet = [];
    public int Index;
    public bool _setRandomOnStart = true;

    protected override void Start()
    {
        if (!_setRandomOnStart) return;
        Index = Rng.Range(0, _materialsToSet.Length);
        Apply();
    }

    public void SetMaterial(int index)
    {
        Index = index;
        Apply();
    }

    private void Apply()
    {
        if (Index < 0 || Index >= _materialsToSet.Length) return;
        var material = _materialsToSet[Index];
        if (material == null) return;
        foreach (var renderer in _meshRenderers)
            if (renderer != null && renderer.Alive) renderer.sharedMaterial = material;
    }
}
