using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Stick-figure ragdolls: ten capsules of the engine's ragdoll drawn as the figures are, in the
/// army colour (UnitColors). "Game/RagdollHumanoid", "Game/RagdollSmall" and "Game/RagdollGiant"
/// are plain figures by size; every kind of figure in the look table also has its own,
/// "Game/Ragdoll" + kind, already dressed in its skin, build and hat. Knocked off balance as they
/// appear, they fall, settle and vanish after a few seconds.
public static class RagdollTemplates
{
    public const string Prefix = "Game/Ragdoll";
    public const string Humanoid = Prefix + "Humanoid";
    public const string Small = Prefix + "Small";
    public const string Giant = Prefix + "Giant";

    /// Seconds a ragdoll lies before it vanishes.
    public const float LifeSeconds = 4f;

    /// Seconds a fallen ragdoll lies still before it freezes in its pose, so the rest of its
    /// life costs the physics step nothing; still means every part slower than RestSpeed (rig
    /// metres per second) and turning slower than RestAngularSpeed (radians per second).
    public const float FreezeAfterRestSeconds = 0.3f;
    public const float RestSpeed = 0.2f;
    public const float RestAngularSpeed = 3f;
    /// A fallen figure that only shakes in place (pinned under a unit) freezes this long after
    /// it fell: moving less than SettledDistance (rig metres) in half a second.
    public const float FreezeSettledAfterSeconds = 1.5f;
    public const float SettledDistance = 0.1f;

    /// The most ragdolls lying at once; one more sends the first to fall away early. Above the
    /// peak of every level's battle, so it only thins the dead of very large battles.
    public const int MaxLying = 64;

    private static readonly UnitLook SmallLook = UnitLookTable.Man with { Scale = 0.75f };
    private static readonly UnitLook GiantLook = new(BodyKind.Giant) { Scale = 2.5f };

    private static readonly Dictionary<UnitLook, UnitTypes> KindOfLook = KindsByLook();

    public static void Register()
    {
        EngineTemplates.RegisterPooled(Humanoid, () => Build("RagdollHumanoid", UnitLookTable.Man));
        EngineTemplates.RegisterPooled(Small, () => Build("RagdollSmall", SmallLook));
        EngineTemplates.RegisterPooled(Giant, () => Build("RagdollGiant", GiantLook));
        foreach (var (look, kind) in KindOfLook)
        {
            if (!HasRagdoll(look)) continue;
            var path = Prefix + kind;
            if (!EngineTemplates.Has(path)) EngineTemplates.RegisterPooled(path, () => Build("Ragdoll" + kind, look));
        }
    }

    /// The ragdoll a look falls as: its kind's own when it is a look of the table, else a plain
    /// one of its size; null for creatures, which play a death clip instead.
    public static string? PathFor(UnitLook look)
    {
        if (!HasRagdoll(look)) return null;
        if (KindOfLook.TryGetValue(look, out var kind)) return Prefix + kind;
        if (look.Scale >= 1.6f) return Giant;
        return look.Scale <= 0.85f ? Small : Humanoid;
    }

    private static bool HasRagdoll(UnitLook look) => look.Body is not (BodyKind.Spider or BodyKind.LandShark or BodyKind.Circle);

    private static Dictionary<UnitLook, UnitTypes> KindsByLook()
    {
        var map = new Dictionary<UnitLook, UnitTypes>();
        foreach (var kind in UnitLookTable.Kinds) map.TryAdd(UnitLookTable.For(kind), kind);
        return map;
    }

    /// A ragdoll dressed as a figure of this look, at its size.
    public static SceneObject Build(string name, UnitLook dress)
    {
        var root = Build(name, dress.Scale);
        root.GetComponent<RagdollLook>()!.Dress(dress);
        return root;
    }

    private static SceneObject Build(string name, float lookScale)
    {
        var root = new SceneObject(name);
        float scale = UnitLooks.FigureScale * lookScale;
        var ragdoll = RagdollBuilder.Build(root, scale, 20f * lookScale * lookScale);
        ragdoll.freezeAfterRestSeconds = FreezeAfterRestSeconds;
        ragdoll.restSpeed = RestSpeed * scale;
        ragdoll.restAngularSpeed = RestAngularSpeed;
        ragdoll.freezeSettledAfterSeconds = FreezeSettledAfterSeconds;
        ragdoll.settledDistance = SettledDistance * scale;
        // figures fighting on walk through the fallen instead of kicking them about
        ragdoll.pushedByKinematicBodies = false;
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
        root.AddComponent<RagdollLimit>().maxLying = MaxLying;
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
