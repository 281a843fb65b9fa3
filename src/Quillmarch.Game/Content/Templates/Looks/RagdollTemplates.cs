using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Stick-figure ragdolls by size: ten capsules of the engine's ragdoll drawn as the figures are,
/// in the army colour (UnitColors) with a head in human skin until CopyLookFrom dresses them as
/// the unit. Knocked off balance as they appear, they fall, settle and vanish after a few seconds.
public static class RagdollTemplates
{
    public const string Humanoid = "Game/RagdollHumanoid";
    public const string Small = "Game/RagdollSmall";
    public const string Giant = "Game/RagdollGiant";

    /// Seconds a ragdoll lies before it vanishes.
    public const float LifeSeconds = 4f;

    public static void Register()
    {
        EngineTemplates.Register(Humanoid, () => Build("RagdollHumanoid", 1f));
        EngineTemplates.Register(Small, () => Build("RagdollSmall", 0.75f));
        EngineTemplates.Register(Giant, () => Build("RagdollGiant", 2.5f));
    }

    /// The ragdoll a look falls as, or null for creatures that play a death clip instead.
    public static string? PathFor(UnitLook look) => look.Body switch
    {
        BodyKind.Spider or BodyKind.LandShark or BodyKind.Circle => null,
        _ when look.Scale >= 1.6f => Giant,
        _ when look.Scale <= 0.85f => Small,
        _ => Humanoid,
    };

    public static SceneObject Build(string name, float lookScale)
    {
        var root = new SceneObject(name);
        float scale = UnitLooks.FigureScale * lookScale;
        var ragdoll = RagdollBuilder.Build(root, scale, 20f * lookScale * lookScale);
        var look = root.AddComponent<RagdollLook>();
        look._scale = scale;
        var regular = FigureBuild.For(new UnitLook(BodyKind.Humanoid));
        var colors = root.AddComponent<UnitColors>();

        LimbRenderer Limb(string part, float radius, List<LimbRenderer> into, Material? material = null)
        {
            var body = ragdoll.Part(part) ?? throw new InvalidOperationException($"ragdoll '{name}' has no part '{part}'");
            var capsule = body.GetComponent<CapsuleCollider>()!;
            var from = End(body.transform, capsule.height * 0.5f);
            var to = End(body.transform, -capsule.height * 0.5f);
            var limb = body.sceneObject.AddComponent<LimbRenderer>();
            limb.from = from;
            limb.to = to;
            limb.radius = radius * scale;
            limb.sharedMaterial = material ?? ArmyColors.MaterialAt(0);
            if (material == null) colors._renderers.Add(limb);
            into.Add(limb);
            return limb;
        }

        Limb(RagdollBuilder.Torso, regular.Torso, look._torso);
        Limb(RagdollBuilder.UpperArmLeft, regular.UpperArm, look._upperLimbs);
        Limb(RagdollBuilder.UpperArmRight, regular.UpperArm, look._upperLimbs);
        Limb(RagdollBuilder.ThighLeft, regular.Thigh, look._upperLimbs);
        Limb(RagdollBuilder.ThighRight, regular.Thigh, look._upperLimbs);
        Limb(RagdollBuilder.LowerArmLeft, regular.LowerArm, look._forearms);
        Limb(RagdollBuilder.LowerArmRight, regular.LowerArm, look._forearms);
        Limb(RagdollBuilder.ShinLeft, regular.Shin, look._shins);
        Limb(RagdollBuilder.ShinRight, regular.Shin, look._shins);

        var headPart = ragdoll.Part(RagdollBuilder.Head)!;
        var head = new SceneObject("HeadShape") { layer = root.layer };
        head.transform.SetParent(headPart.transform, keepWorld: false);
        head.transform.localPosition = new Vector3(0f, 0.05f * scale, 0f);
        head.transform.localScale = new Vector3(regular.Head * 2f * scale);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.mesh = Mesh.Sphere;
        headRenderer.sharedMaterial = LookMaterials.SkinHuman;
        look._head = headRenderer;

        var stagger = root.AddComponent<RagdollStagger>();
        stagger._part = headPart;
        stagger._minSpeed = 2f * MathF.Sqrt(lookScale);
        stagger._maxSpeed = 4f * MathF.Sqrt(lookScale);
        var fling = root.AddComponent<RagdollController>();
        fling._forceAddPoint = ragdoll.Part(RagdollBuilder.Torso);
        root.AddComponent<DestroyAfterTime>().TimerMax = LifeSeconds;
        return root;
    }

    private static Transform End(Transform part, float y)
    {
        var end = new SceneObject(y > 0f ? "Top" : "Bottom") { layer = part.sceneObject.layer };
        end.transform.SetParent(part, keepWorld: false);
        end.transform.localPosition = new Vector3(0f, y, 0f);
        return end.transform;
    }
}
