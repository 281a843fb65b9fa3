using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Behaviours;

/// The parts of a ragdoll by what they show, so it can take on the look of the unit it stands
/// in for: skin, limb thickness, head size and hat.
public sealed class RagdollLook : Behaviour
{
    public MeshRenderer? _head;
    public List<LimbRenderer> _torso = [];
    public List<LimbRenderer> _upperLimbs = [];
    public List<LimbRenderer> _forearms = [];
    public List<LimbRenderer> _shins = [];

    /// World units per rig metre of this ragdoll.
    public float _scale = 1f;

    /// Dresses the ragdoll as the unit: its skin and bare limbs, its build, its hat.
    public void CopyLookFrom(UnitBody body)
    {
        var look = body.Look;
        var build = FigureBuild.For(look);
        var skin = LookSkins.For(look.Skin);
        Resize(_torso, build.Torso, null);
        Resize(_upperLimbs, build.UpperArm, build.BareLimbs ? skin : null);
        Resize(_forearms, build.LowerArm, build.BareLimbs || build.BareForearms ? skin : null);
        Resize(_shins, build.Shin, build.BareLimbs || build.BareShins ? skin : null);
        if (_head == null || !_head.Alive) return;
        _head.sharedMaterial = skin;
        _head.transform.localScale = new System.Numerics.Vector3(build.Head * 2f * _scale);
        var hat = HatModels.For(look.Hat);
        if (hat == null || _head.transform.Find("Hat") != null) return;
        var obj = new SceneObject("Hat") { layer = _head.sceneObject.layer };
        obj.transform.SetParent(_head.transform, keepWorld: false);
        obj.transform.localScale = new System.Numerics.Vector3(0.5f); // the head mesh has radius 0.5
        foreach (var piece in hat.Pieces)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            renderer.sharedMaterial = piece.Material ?? (body.renderers.Count > 0 ? body.renderers[0].sharedMaterial : ArmyColors.MaterialAt(0));
            if (piece.Material == null) GetComponent<UnitColors>()?._renderers.Add(renderer);
        }
    }

    private void Resize(List<LimbRenderer> limbs, float radius, Material? skin)
    {
        foreach (var limb in limbs)
        {
            if (limb == null || !limb.Alive) continue;
            limb.radius = radius * _scale;
            // bare skin leaves the army colouring; cloth keeps it
            var colors = GetComponent<UnitColors>();
            if (skin != null)
            {
                limb.sharedMaterial = skin;
                colors?._renderers.Remove(limb);
            }
            else if (colors != null && !colors._renderers.Contains(limb)) colors._renderers.Add(limb);
        }
    }
}
