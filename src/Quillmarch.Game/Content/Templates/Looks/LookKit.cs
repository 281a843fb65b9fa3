using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The body builders' toolbox: limbs, parts and gear hung on bones, with army-coloured parts
/// recorded on the body so UnitColors can repaint them.
internal sealed class LookKit(UnitBody body, Material skin)
{
    public UnitBody Body { get; } = body;

    /// The army material a unit starts with, before UnitColors runs (player colour 0).
    public Material Army { get; } = ArmyColors.MaterialAt(0);
    public Material Skin { get; } = skin;

    /// A capsule between two bones; the radius is in rig metres like the bones' offsets (a limb
    /// renderer's own radius is in world units).
    public LimbRenderer Limb(Transform from, Transform to, float radius, Material? material)
    {
        var limb = from.sceneObject.AddComponent<LimbRenderer>();
        limb.from = from;
        limb.to = to;
        limb.radius = radius * from.lossyScale.X;
        Paint(limb, material);
        return limb;
    }

    /// A mesh on its own child object of a bone; a null material is the army colour.
    public MeshRenderer Part(Transform bone, string name, Mesh mesh, Material? material, Vector3 localPosition,
        Vector3 scale, Quaternion? localRotation = null)
    {
        var obj = new SceneObject(name) { layer = bone.sceneObject.layer };
        obj.transform.SetParent(bone, keepWorld: false);
        obj.transform.localPosition = localPosition;
        obj.transform.localRotation = localRotation ?? Quaternion.Identity;
        obj.transform.localScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = ReferenceEquals(mesh, Mesh.Sphere) && WorldSize(obj.transform) > BigPart ? LookMeshes.Ball : mesh;
        Paint(renderer, material);
        return renderer;
    }

    /// Round parts wider than this (world units) keep their shape at a distance.
    public const float BigPart = 0.9f;

    private static float WorldSize(Transform t)
    {
        var s = t.lossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    public MeshRenderer Ball(Transform bone, string name, float radius, Material? material, Vector3 localPosition = default) =>
        Part(bone, name, Mesh.Sphere, material, localPosition, new Vector3(radius * 2f));

    /// A piece of gear on its own object under a bone, every mesh a renderer on that object's
    /// children; returns the gear's object.
    public SceneObject Gear(Transform bone, string name, GearModel model, Vector3 localPosition, Quaternion localRotation, float scale = 1f)
    {
        var obj = new SceneObject(name) { layer = bone.sceneObject.layer };
        obj.transform.SetParent(bone, keepWorld: false);
        obj.transform.localPosition = localPosition;
        obj.transform.localRotation = localRotation;
        obj.transform.localScale = new Vector3(scale);
        foreach (var piece in model.Pieces)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            Paint(renderer, piece.Material);
        }
        return obj;
    }

    private void Paint(Renderer renderer, Material? material)
    {
        renderer.sharedMaterial = material ?? Army;
        if (material == null) Body.renderers.Add(renderer);
    }
}
