using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Rigs;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Builds what a unit looks like and how it moves onto its template's root: a scaled "Model"
/// child with the rig and every visible part, the clip player on the root, the colour
/// behaviour, and the children the soldier expects ("Health"/"Healthbar", "selected object",
/// "dust"). The clips' events need their methods on a behaviour of the root once the template
/// is finished (the soldier's NextAttackAnimation and OnSwordAttackSound, the shooter's OnShoot
/// and OnStop): <see cref="UnitBody.EventNames"/> lists them.
public static class UnitLooks
{
    /// World height of a standard figure (scale 1), head included.
    public const float FigureHeight = 3f;

    /// World units per rig metre of a figure at scale 1 (the rigs are built 1.8 m tall).
    public const float FigureScale = FigureHeight / 1.8f;

    public static UnitBody Build(SceneObject root, UnitLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        var model = new SceneObject("Model") { layer = root.layer };
        model.transform.SetParent(root.transform, keepWorld: false);
        float scale = FigureScale * look.Scale;
        model.transform.localScale = new Vector3(scale);

        var body = new UnitBody { Root = root, Look = look, Model = model.transform };
        var kit = new LookKit(body, LookSkins.For(look.Skin));
        var clips = BuildBody(kit, look);

        body.animation = root.AddComponent<ClipPlayer>();
        foreach (var (name, clip) in clips) body.animation.AddClip(clip, name);
        body.animation.clip = clips[ClipNames.Idle];

        HealthBar(body);
        Marker(body);
        Dust(body);
        var colors = root.AddComponent<UnitColors>();
        colors._renderers.AddRange(body.renderers);
        colors._lazerSwordSpriteRenderers.AddRange(body.lightSwordBlades);
        body.Colors = colors;
        // a picked-up weapon keeps the size it has in the hand of a figure of this scale
        var picker = body.Weapon?.GetComponent<AddRandomMeleeWeaponTemplates>();
        if (picker != null) picker._scaleMultiplier = body.Weapon!.transform.lossyScale.X;
        body.RagdollTemplate = RagdollTemplates.PathFor(look);
        return body;
    }

    /// How a stick-figure look moves.
    public static FigureMotion MotionOf(UnitLook look) => new(
        FigureGear.HoldOf(look.Weapon),
        Shield: look.Shield != ShieldKind.None,
        Gait: GaitOf(look),
        Mounted: look.Body == BodyKind.Cavalry,
        SwordSounds: FigureGear.SwordSounds(look.Weapon),
        Caster: look.Caster);

    public static Gait GaitOf(UnitLook look)
    {
        if (look.Skin == SkinFamily.Zombie) return Gait.Zombie;
        if (look.Body is BodyKind.Giant or BodyKind.Golem || look.Physique == Physique.Muscle) return Gait.Heavy;
        return Gait.Normal;
    }

    private static IReadOnlyDictionary<string, AnimationClip> BuildBody(LookKit kit, UnitLook look)
    {
        var model = kit.Body.Model;
        switch (look.Body)
        {
            case BodyKind.Cavalry:
                MountBody.Build(kit, model);
                kit.Body.Height = FigureScale * look.Scale * (MountBody.SaddleHeight(look.Mount) + 1.35f);
                return MountClips.For(MotionOf(look), look.Mount);
            case BodyKind.Spider:
                SpiderBody.Build(kit, model);
                kit.Body.Height = FigureScale * look.Scale * SpiderBody.Height;
                return CreatureClips.Spider;
            case BodyKind.LandShark:
                SharkBody.Build(kit, model);
                kit.Body.Height = FigureScale * look.Scale * SharkBody.Height;
                return CreatureClips.Shark;
            case BodyKind.Circle:
                CircleBody.Build(kit, model);
                kit.Body.Height = FigureScale * look.Scale * CircleBody.Height;
                return CreatureClips.Circle;
            default:
                FigureBody.Build(kit, model);
                kit.Body.Height = FigureScale * look.Scale * 1.9f;
                return FigureClips.For(MotionOf(look));
        }
    }

    /// A thin bar over the head, hidden until the unit is hurt and healed.
    private static void HealthBar(UnitBody body)
    {
        var canvas = UIFactory.WorldCanvas("Health", new Vector2(160, 22), 0.01f, body.Root.transform);
        canvas.transform.localPosition = new Vector3(0f, body.Height + 0.5f, 0f);
        var slider = UIFactory.Slider(canvas.sceneObject, "Healthbar", AnchorPreset.Stretch, Vector2.Zero, 0f, 1f, 1f);
        slider.interactable = false;
        slider.handleRect?.sceneObject.SetActive(false);
        body.Health = canvas.sceneObject;
        body.Healthbar = slider;
        body.Health.SetActive(false);
    }

    /// A ring on the ground under the unit, shown by whoever selects it.
    private static void Marker(UnitBody body)
    {
        var marker = new SceneObject("selected object") { layer = body.Root.layer };
        marker.transform.SetParent(body.Root.transform, keepWorld: false);
        marker.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        float size = MathF.Max(2f, body.Height * 0.7f);
        marker.transform.localScale = new Vector3(size, 1f, size);
        var ring = marker.AddComponent<MeshRenderer>();
        ring.mesh = Mesh.Disc;
        ring.castShadow = false;
        ring.sharedMaterial = LookMaterials.Marker;
        marker.SetActive(false);
        body.SelectedObject = marker;
    }

    /// Puffs kicked up at the feet while running.
    private static void Dust(UnitBody body)
    {
        var obj = new SceneObject("dust") { layer = body.Root.layer };
        obj.transform.SetParent(body.Root.transform, keepWorld: false);
        obj.transform.localPosition = new Vector3(0f, 0.1f, -0.2f);
        obj.transform.localRotation = Euler.ToQuaternion(-90, 0, 0); // the cone blows up
        float s = MathF.Sqrt(body.Look.Scale);
        var dust = obj.AddComponent<ParticleEffect>();
        dust.rateOverTime = 10f;
        dust.startLifetime = (0.5f, 0.9f);
        dust.startSpeed = (0.4f * s, 1.1f * s);
        dust.startSize = (0.5f * s, 0.9f * s);
        dust.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.35f * s, angle = 55f };
        dust.sizeOverLife = (0.7f, 1.6f);
        dust.colorOverLife = (new Color(0.62f, 0.53f, 0.4f, 0.55f), new Color(0.62f, 0.53f, 0.4f, 0f));
        dust.drag = 1.5f;
        dust.maxParticles = 24;
        obj.SetActive(false);
        body.Dust = dust;
    }
}
