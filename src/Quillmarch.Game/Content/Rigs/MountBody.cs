using System.Numerics;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Rigs;

/// A rider on a four-legged mount. The mount's bones are renamed "Horse…" so that its head and
/// neck never meet the rider's in a clip; the mount wears a saddle cloth in the army colour.
internal static class MountBody
{
    public const string Prefix = "Horse";

    public static float MountHeight(MountKind mount) => mount == MountKind.Wolf ? 1.15f : QuadrupedRig.DefaultHeight;

    /// Height of the saddle over the ground in rig metres.
    public static float SaddleHeight(MountKind mount) => MountHeight(mount) * 0.88f;

    public static QuadrupedBones Build(LookKit kit, Transform parent)
    {
        var look = kit.Body.Look;
        var holder = new SceneObject("Mount") { layer = parent.sceneObject.layer };
        holder.transform.SetParent(parent, keepWorld: false);
        float h = MountHeight(look.Mount);
        var bones = QuadrupedRig.Build(holder, h);
        Rename(holder.transform);

        var coat = look.Mount == MountKind.Wolf ? M.WolfGrey : M.HorseBrown;
        var dark = look.Mount == MountKind.Wolf ? M.DarkSteel : M.HorseDark;
        kit.Limb(bones.Rump, bones.Shoulders, 0.19f * h, coat);
        kit.Limb(bones.Neck, bones.Head, 0.085f * h, coat);
        kit.Limb(bones.Head, bones.Muzzle, 0.07f * h, coat);
        kit.Limb(bones.Tail, bones.TailTip, 0.035f * h, dark);
        foreach (var leg in (LegBones[])[bones.FrontLeft, bones.FrontRight, bones.BackLeft, bones.BackRight])
        {
            kit.Limb(leg.Upper, leg.Lower, 0.06f * h, coat);
            kit.Limb(leg.Lower, leg.Tip, 0.038f * h, dark);
        }
        // saddle cloth hanging down both flanks, in the army colour
        kit.Part(bones.Body, "SaddleCloth", Mesh.Cube, null, new Vector3(0f, 0.1f * h, 0.02f * h), new Vector3(0.44f * h, 0.16f * h, 0.4f * h));
        if (look.Mount == MountKind.Wolf)
        {
            kit.Part(bones.Head, "Ear", Mesh.Cone, coat, new Vector3(-0.05f * h, 0.09f * h, 0f), new Vector3(0.06f * h, 0.12f * h, 0.05f * h));
            kit.Part(bones.Head, "Ear", Mesh.Cone, coat, new Vector3(0.05f * h, 0.09f * h, 0f), new Vector3(0.06f * h, 0.12f * h, 0.05f * h));
        }
        else
        {
            kit.Part(bones.Neck, "Mane", Mesh.Cube, dark, new Vector3(0f, 0.17f * h, 0.06f * h), new Vector3(0.04f * h, 0.3f * h, 0.1f * h),
                Euler.ToQuaternion(-35, 0, 0));
        }

        var rider = FigureBody.Build(kit, bones.Saddle, seated: true);
        // the rider's hips on the saddle
        rider.Root.localPosition = new Vector3(0f, 0.04f - rider.Hips.localPosition.Y, -0.02f);
        return bones;
    }

    private static void Rename(Transform root)
    {
        foreach (var child in root.children)
        {
            child.sceneObject.name = Prefix + child.name;
            Rename(child);
        }
    }
}
