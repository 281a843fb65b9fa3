using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Behaviours;

/// The parts of a ragdoll by what they show, so it can take on the look of the unit it stands
/// in for: skin, limb thickness, head size and hat. Army-coloured parts stay with UnitColors.
public sealed class RagdollLook : Behaviour
{
    public MeshRenderer? _head;
    public List<LimbRenderer> _torso = [];
    public List<LimbRenderer> _upperLimbs = [];
    public List<LimbRenderer> _forearms = [];
    public List<LimbRenderer> _shins = [];

    /// World units per rig metre of this ragdoll.
    public float _scale = 1f;

    /// Dresses the ragdoll as the unit whose body it stands in for.
    public void CopyLookFrom(UnitBody body) => Dress(body.Look);

    /// Dresses the ragdoll as a figure of this look: its skin and bare limbs, its build, its hat.
    public void Dress(UnitLook look)
    {
        var build = FigureBuild.For(look);
        var skin = LookSkins.For(look.Skin);
        Resize(_torso, build.Torso, null);
        Resize(_upperLimbs, build.UpperArm, build.BareLimbs ? skin : null);
        Resize(_forearms, build.LowerArm, build.BareLimbs || build.BareForearms ? skin : null);
        Resize(_shins, build.Shin, build.BareLimbs || build.BareShins ? skin : null);
        if (_head == null || !_head.Alive) return;
        var cover = HatModels.HeadCover(look.Hat);
        _head.sharedMaterial = cover ?? skin;
        _head.transform.localScale = new Vector3(build.Head * (cover == null ? 2f : 2.2f) * _scale);
        var old = _head.transform.Find("Hat");
        if (old != null) Destroy(old.sceneObject);
        var hat = HatModels.For(look.Hat);
        if (hat == null) return;
        var obj = new SceneObject("Hat") { layer = _head.sceneObject.layer };
        obj.transform.SetParent(_head.transform, keepWorld: false);
        // the hat is made for a head of radius 1; the head mesh has radius 0.5 in the head's scale
        obj.transform.localScale = new Vector3(cover == null ? 0.5f : 0.5f / 1.1f);
        var colors = GetComponent<UnitColors>();
        foreach (var piece in hat.Pieces)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            renderer.sharedMaterial = piece.Material ?? ArmyColors.MaterialAt(colors?.ColorIndex ?? 0);
            if (piece.Material == null) colors?._renderers.Add(renderer);
        }
    }

    private void Resize(List<LimbRenderer> limbs, float radius, Material? skin)
    {
        var colors = GetComponent<UnitColors>();
        foreach (var limb in limbs)
        {
            if (limb == null || !limb.Alive) continue;
            limb.radius = radius * _scale;
            // bare skin leaves the army colouring; cloth keeps it
            if (skin != null)
            {
                limb.sharedMaterial = skin;
                colors?._renderers.Remove(limb);
            }
            else if (colors != null && !colors._renderers.Contains(limb)) colors._renderers.Add(limb);
        }
    }
}
