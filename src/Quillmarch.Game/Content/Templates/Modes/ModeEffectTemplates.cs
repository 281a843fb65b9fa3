/*
 * Builds the rocket and the two healing glows, and registers their factories. Shapes come from the
 * vehicle kit, while smoke, sparkles and glow are static recipes that are added to each new
 * object. Both healing effects go through one routine and differ in name, scale and number of
 * sparkles. Everything built here is given its own time of destruction at once, so the caller
 * doesn't have to clear it away.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Modes;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Modes;

/// The rockets of the rocket and airstrike modes and the healing mode's glow on the ground and
/// on each healed unit.
public static class ModeEffectTemplates
{
    public const string RocketTemplate = "Game/FPSRocket";

    private static readonly Material RocketBody = new(new Color(0.36f, 0.4f, 0.28f)) { name = "rocket" };
    private static readonly Material RocketNose = new(new Color(0.75f, 0.18f, 0.12f)) { name = "rocket nose" };

    /// <summary>
    /// Turned 180 about y so that the cone blows backwards, against the flight along +z. The offset
    /// of -0.7 puts its start just behind the body, which ends at -0.6.
    /// </summary>
    private static readonly ParticleRecipe Exhaust = new("Exhaust")
    {
        Rate = 90f,
        Loop = true,
        DurationSeconds = 1f,
        LifetimeSeconds = (0.25f, 0.45f),
        Speed = (0.5f, 1.5f),
        Size = (0.35f, 0.6f),
        SizeOverLife = (1f, 2.4f),
        StartColor = new Color(1f, 0.72f, 0.3f),
        EndColor = new Color(0.6f, 0.58f, 0.55f, 0f),
        Shape = ParticleShapeType.Cone,
        ConeAngle = 12f,
        Radius = 0.08f,
        EulerDegrees = new Vector3(0f, 180f, 0f),
        Offset = new Vector3(0f, 0f, -0.7f),
    };

    private static readonly ParticleRecipe HealSparkles = new("Sparkles")
    {
        Burst = 40,
        LifetimeSeconds = (0.8f, 1.4f),
        Speed = (1.5f, 4f),
        Size = (0.25f, 0.5f),
        SizeOverLife = (1f, 0.3f),
        StartColor = new Color(0.55f, 1f, 0.5f),
        EndColor = new Color(0.9f, 1f, 0.6f, 0f),
        Gravity = -0.3f,
        Drag = 1.5f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 30f,
        Radius = 4f,
        Additive = true,
        Texture = EffectTextures.Dot,
    };

    /// <summary>
    /// Without speed or radius the three large particles stay at the centre and overlap as one soft
    /// light, which spreads only through its size over life.
    /// </summary>
    private static readonly ParticleRecipe HealGlow = new("Glow")
    {
        Burst = 3,
        LifetimeSeconds = (0.6f, 0.8f),
        Speed = (0f, 0f),
        Size = (14f, 16f),
        SizeOverLife = (0.4f, 1.3f),
        StartColor = new Color(0.4f, 1f, 0.45f, 0.55f),
        EndColor = new Color(0.4f, 1f, 0.45f, 0f),
        Radius = 0f,
        Additive = true,
    };

    public static void Register()
    {
        EngineTemplates.Register(RocketTemplate, Rocket);
        EngineTemplates.Register(HealingBuffController.BuffTemplate, HealingBuff);
        EngineTemplates.Register(HealingBuffController.SmallBuffTemplate, HealingBuffSmall);
    }

    /// Flies along its +z; pointer rays and its own look-ahead pass through it.
    public static SceneObject Rocket()
    {
        var root = new SceneObject("FPSRocket") { layer = LayerMask.IgnoreRaycast };
        Barrel(root.transform, "Body", Vector3.Zero, 0.16f, 1.2f, RocketBody);
        // The cone stands along y, so it is turned by 90 about x to point forward. Its length of
        // 0.3 round 0.75 starts at 0.6, where the 1.2 long body ends, and its width of 0.32 is
        // twice the body's radius.
        Shape(root.transform, "Nose", Mesh.Cone, new Vector3(0f, 0f, 0.75f), new Vector3(0.32f, 0.3f, 0.32f), RocketNose, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Box(root.transform, "Fin" + i, new Vector3(0f, 0f, -0.5f), new Vector3(0.5f, 0.03f, 0.25f), RocketBody, new Vector3(0f, 0f, 45f + 90f * i));
        Exhaust.AddTo(root);
        root.AddComponent<FPSRocket>();
        // one that never comes down is gone after it has crossed the field
        SceneObject.Destroy(root, 20f);
        return root;
    }

    /// The ground glow where a heal lands; its +z points up.
    public static SceneObject HealingBuff() => Effect("HealingBuff", 1f);

    /// The glow around one healed unit.
    public static SceneObject HealingBuffSmall() => Effect("HealingBuffSmall", 0.3f);

    /// <summary>
    /// The with expression sets the burst on a copy, so the shared recipe keeps its own 40. A scale
    /// below 1 gets 16 sparkles, since a small glow may appear on many units at once.
    /// </summary>
    private static SceneObject Effect(string name, float scale)
    {
        var root = new SceneObject(name);
        HealGlow.Scaled(scale).AddTo(root);
        (HealSparkles.Scaled(scale) with { Burst = scale < 1f ? 16 : 40 }).AddTo(root);
        // Longer than the longest sparkle life of 1.4 seconds, so the particles can fade out
        // before the object goes. Raise it if a lifetime in the recipes grows.
        SceneObject.Destroy(root, 1.6f);
        return root;
    }
}
