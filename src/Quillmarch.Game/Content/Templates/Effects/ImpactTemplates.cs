/*
 * Builds the short-lived trees left where shots and blows land. The base recipes, some cut down
 * from the explosion layers, are combined into one fixed layer array per hit, and each public
 * factory passes its array to Build. Build puts every layer on its own child and works out from
 * the recipes when the root must go. Static fields are initialised from top to bottom, so a recipe
 * or colour has to stand above the arrays that use it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Effects;

/// What a hit leaves for a moment: sparks, a puff of dust, grit, a splash of blood.
/// Each removes itself when its last particle is gone.
public static class ImpactTemplates
{
    /// <summary>
    /// Keeps the colours, gravity, drag and dot picture of the explosion sparks. The zero Offset
    /// matters: the inherited one would start the sparks 0.6 above the point that was hit.
    /// </summary>
    public static readonly ParticleRecipe Spark = ExplosionTemplates.Sparks with
    {
        Burst = 10,
        Speed = (3f, 8f),
        Size = (0.05f, 0.1f),
        LifetimeSeconds = (0.15f, 0.4f),
        Offset = Vector3.Zero,
    };

    /// <summary>
    /// The zero Offset drops the explosion flash's 0.8 lift, so the glint sits on the hit itself.
    /// </summary>
    public static readonly ParticleRecipe SparkFlash = ExplosionTemplates.Flash with
    {
        Burst = 1,
        Size = (0.6f, 0.8f),
        LifetimeSeconds = (0.05f, 0.07f),
        Offset = Vector3.Zero,
    };

    public static readonly ParticleRecipe Dust = new("Dust")
    {
        Burst = 7,
        LifetimeSeconds = (0.6f, 1f),
        Speed = (0.4f, 1.2f),
        Size = (0.35f, 0.6f),
        SizeOverLife = (0.8f, 2f),
        StartColor = new Color(0.62f, 0.56f, 0.45f, 0.7f),
        EndColor = new Color(0.7f, 0.66f, 0.58f, 0f),
        Gravity = -0.02f,
        Drag = 2f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 70f,
        Radius = 0.2f,
        EulerDegrees = ParticleRecipe.Up,
    };

    /// <summary>
    /// Inherits the debris cone, its upward turn, its strong gravity and its missing texture, so
    /// grit falls back as small square chunks.
    /// </summary>
    public static readonly ParticleRecipe Grit = ExplosionTemplates.Debris with
    {
        Burst = 10,
        Speed = (2f, 5f),
        Size = (0.05f, 0.12f),
        LifetimeSeconds = (0.4f, 0.8f),
        Radius = 0.1f,
    };

    public static readonly ParticleRecipe BloodDrops = new("Drops")
    {
        Burst = 14,
        LifetimeSeconds = (0.5f, 0.9f),
        Speed = (1.5f, 4f),
        Size = (0.1f, 0.22f),
        StartColor = new Color(0.55f, 0.02f, 0.03f),
        EndColor = new Color(0.35f, 0.01f, 0.02f, 0.8f),
        Gravity = 1.2f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 70f,
        Radius = 0.15f,
        EulerDegrees = ParticleRecipe.Up,
        Texture = EffectTextures.Dot,
    };

    /// <summary>
    /// No Gravity is set, so it stays 0 and the mist hangs and spreads while the drops fall.
    /// </summary>
    public static readonly ParticleRecipe BloodMist = new("Mist")
    {
        Burst = 4,
        LifetimeSeconds = (0.3f, 0.5f),
        Speed = (0.3f, 0.8f),
        Size = (0.5f, 0.8f),
        SizeOverLife = (0.6f, 1.6f),
        StartColor = new Color(0.5f, 0.03f, 0.04f, 0.55f),
        EndColor = new Color(0.4f, 0.02f, 0.03f, 0f),
        Drag = 2f,
        Radius = 0.2f,
    };

    private static readonly Color LaserGlow = new(0.45f, 1f, 0.85f);

    // the layers of each hit, made once: a spawn only reads them
    private static readonly ParticleRecipe[] HitSparksLayers = [SparkFlash, Spark];
    private static readonly ParticleRecipe[] BulletHitLayers = [SparkFlash, Spark with { Burst = 6 }, Dust with { Burst = 4 }];

    /// <summary>
    /// Both layers need a new StartColor and EndColor, or they would fade towards the inherited
    /// orange.
    /// </summary>
    private static readonly ParticleRecipe[] LaserHitLayers =
    [
        SparkFlash with { StartColor = LaserGlow, EndColor = LaserGlow.WithAlpha(0f), Size = (0.9f, 1.1f) },
        Spark with { StartColor = LaserGlow, EndColor = new Color(0.2f, 0.6f, 1f, 0f), Burst = 14 },
    ];

    /// A fire bolt bursting: a small fireball without debris.
    private static readonly ParticleRecipe[] FireHitLayers =
    [
        ExplosionTemplates.Fireball.Scaled(0.45f) with { Burst = 9 },
        ExplosionTemplates.Smoke.Scaled(0.4f) with { Burst = 4 },
        Spark with { Burst = 8 },
    ];

    private static readonly ParticleRecipe[] DustPuffLayers = [Dust];

    /// A shot striking the ground. The shooter turns it so that its +Z points up out of the ground.
    private static readonly ParticleRecipe[] GroundRockHitLayers = [Dust with { EulerDegrees = Vector3.Zero }, Grit with { EulerDegrees = Vector3.Zero }, SparkFlash];

    /// <summary>
    /// The drops set how long this lasts: 0.2 s of emission plus 0.9 s of life, against 0.2 + 0.5
    /// for the mist.
    /// </summary>
    private static readonly ParticleRecipe[] BloodSplashLayers = [BloodDrops, BloodMist];

    /// Blood from a death: more of it and darker.
    private static readonly ParticleRecipe[] BloodRedDarkerLayers =
    [
        BloodDrops.Scaled(1.3f) with { Burst = 28, StartColor = new Color(0.38f, 0.01f, 0.02f), EndColor = new Color(0.25f, 0.01f, 0.01f, 0.8f) },
        BloodMist.Scaled(1.3f) with { Burst = 6, StartColor = new Color(0.32f, 0.02f, 0.03f, 0.6f) },
    ];

    public static SceneObject HitSparks() => Build("HitSparks", HitSparksLayers);

    public static SceneObject BulletHit() => Build("BulletHit", BulletHitLayers);

    public static SceneObject LaserHit() => Build("LaserHit", LaserHitLayers);

    public static SceneObject FireHit() => Build("FireHit", FireHitLayers);

    public static SceneObject DustPuff() => Build("DustPuff", DustPuffLayers);

    public static SceneObject GroundRockHit() => Build("GroundRockHit", GroundRockHitLayers);

    /// Blood from a hit.
    public static SceneObject BloodSplash() => Build("BloodSplash", BloodSplashLayers);

    public static SceneObject BloodRedDarker() => Build("BloodRedDarker", BloodRedDarkerLayers);

    /// Every layer is a one-shot burst, so the root goes once the longest-lived particle has.
    private static SceneObject Build(string name, ParticleRecipe[] layers)
    {
        var root = new SceneObject(name);
        // Starts at zero, so an empty layer array would give a root that lasts only the 0.1 s
        // margin.
        float longest = 0f;
        foreach (var layer in layers)
        {
            layer.AddTo(root);
            // A particle born at the very end of the emission can still live its full maximum, so
            // the two times are added. For HitSparks the flash gives 0.2 + 0.07 = 0.27 and the
            // sparks 0.2 + 0.4 = 0.6, so 0.6 wins. A looping layer would break this sum, as its
            // emission does not end with DurationSeconds.
            longest = MathF.Max(longest, layer.DurationSeconds + layer.LifetimeSeconds.max);
        }
        // The margin keeps the root from going in the same moment as its last particle: HitSparks
        // is removed after 0.7 s, and DustPuff after 0.2 + 1 + 0.1 = 1.3 s.
        SceneObject.Destroy(root, longest + 0.1f);
        return root;
    }
}
