/*
 * Builds an eight-legged spider on the many-legged rig and dresses it in shell, army colour or
 * ice. Build makes the rig first, since body, abdomen and legs are all hung on its bones, and adds
 * a head object of its own. Sizes and offsets are fractions of the rig height, so one constant
 * scales the whole creature. Last it maps the spider's bones to the humanoid roles on kit.Body and
 * returns the rig's bones.
 */
using System.Numerics;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Rigs;

/// Eight legs round a small head and body, the big abdomen behind in the army colour.
internal static class SpiderBody
{
    /// <summary>
    /// Both the rig and the public Height come from this value, so the skeleton and the stated
    /// height change together.
    /// </summary>
    private const float RigHeight = ManyLeggedRig.DefaultHeight;

    /// Top of the abdomen over the ground, rig metres.
    public const float Height = RigHeight * 1.6f;

    public static ManyLeggedBones Build(LookKit kit, Transform parent)
    {
        bool ice = kit.Body.Look.Skin == SkinFamily.Ice;
        // An ice spider uses two materials, crystal for the shell and ice skin for the legs;
        // otherwise both are the same black.
        var shell = ice ? M.IceCrystal : M.SpiderBlack;
        var legs = ice ? M.SkinIce : M.SpiderBlack;
        var holder = new SceneObject("Spider") { layer = parent.sceneObject.layer };
        holder.transform.SetParent(parent, keepWorld: false);
        var bones = ManyLeggedRig.Build(holder, 8, RigHeight);
        float h = RigHeight;

        kit.Part(bones.Body, "Thorax", Mesh.Sphere, shell, Vector3.Zero, new Vector3(0.62f, 0.45f, 0.68f) * h);
        // Null leaves the abdomen in the army colour, even on an ice spider. Its top lies 0.08h +
        // 0.78h / 2 = 0.47h above the abdomen bone.
        kit.Part(bones.Abdomen, "Abdomen", Mesh.Sphere, null, new Vector3(0f, 0.08f * h, -0.18f * h), new Vector3(0.95f, 0.78f, 1.1f) * h);
        // The head is a child of the body bone, so it follows the trunk and can still be turned by
        // itself with skull, eyes and fangs.
        var head = new SceneObject("Head") { layer = holder.layer };
        head.transform.SetParent(bones.Body, keepWorld: false);
        head.transform.localPosition = new Vector3(0f, 0.02f * h, 0.36f * h);
        kit.Part(head.transform, "Skull", Mesh.Sphere, shell, Vector3.Zero, new Vector3(0.36f, 0.3f, 0.34f) * h);
        kit.Part(head.transform, "Eyes", Mesh.Cube, M.GlowRed, new Vector3(0f, 0.06f * h, 0.15f * h), new Vector3(0.22f, 0.06f, 0.05f) * h);
        kit.Part(head.transform, "Fang", Mesh.Cone, M.Horn, new Vector3(-0.06f * h, -0.12f * h, 0.12f * h), new Vector3(0.05f, 0.16f, 0.05f) * h, Euler.ToQuaternion(180, 0, 0));
        kit.Part(head.transform, "Fang", Mesh.Cone, M.Horn, new Vector3(0.06f * h, -0.12f * h, 0.12f * h), new Vector3(0.05f, 0.16f, 0.05f) * h, Euler.ToQuaternion(180, 0, 0));
        if (ice)
        {
            // Three crystals fan out over the abdomen: i = -1 stands 0.2h to the left and leans
            // outward by 25 degrees, i = 0 stands upright, and i = 1 mirrors the first.
            for (int i = -1; i <= 1; i++)
                kit.Part(bones.Abdomen, "Crystal", Mesh.Cone, M.IceCrystal, new Vector3(i * 0.2f * h, 0.42f * h, -0.18f * h),
                    new Vector3(0.12f, 0.35f, 0.12f) * h, Euler.ToQuaternion(0, 0, -i * 25));
        }
        foreach (var leg in bones.Legs)
        {
            kit.Limb(leg.Upper, leg.Lower, 0.07f * h, legs);
            kit.Limb(leg.Lower, leg.Tip, 0.05f * h, legs);
        }

        var body = kit.Body;
        body.Head = head.transform;
        body.Hips = bones.Abdomen;
        body.Spine = bones.Body;
        body.Chest = bones.Body;
        // The hands are leg tips, one from the start of each half of the list. With eight legs
        // Count / 2 is 4, the fifth leg, so which legs serve as left and right depends on the
        // order in which the rig lists them.
        body.LeftHand = bones.Legs[0].Tip;
        body.RightHand = bones.Legs[bones.Legs.Count / 2].Tip;
        body.BloodPoints.Add(bones.Body);
        body.BloodPoints.Add(bones.Abdomen);
        return bones;
    }
}
