using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Effects;

/// The explosions: a white-hot flash, a rolling orange fireball, grey smoke that rises and
/// spreads, dark debris thrown up and falling back, and sparks. The larger ones are the grenade's
/// layers scaled up; each removes itself once its smoke has cleared.
public static class ExplosionTemplates
{
    public static readonly ParticleRecipe Flash = new("Flash")
    {
        Burst = 2,
        LifetimeSeconds = (0.12f, 0.18f),
        Speed = (0f, 0f),
        Size = (4.5f, 5.5f),
        SizeOverLife = (0.6f, 1.4f),
        StartColor = new Color(1f, 0.97f, 0.82f),
        EndColor = new Color(1f, 0.6f, 0.2f, 0f),
        Additive = true,
        Radius = 0f,
        Offset = new Vector3(0f, 0.8f, 0f),
    };

    public static readonly ParticleRecipe Fireball = new("Fire")
    {
        Burst = 16,
        LifetimeSeconds = (0.35f, 0.7f),
        Speed = (1.5f, 4.5f),
        Size = (1.2f, 2.2f),
        SizeOverLife = (0.8f, 1.6f),
        StartColor = new Color(1f, 0.78f, 0.32f),
        EndColor = new Color(0.85f, 0.18f, 0.04f, 0f),
        Gravity = -0.25f,
        Drag = 3f,
        Radius = 0.6f,
        Additive = true,
        Offset = new Vector3(0f, 0.8f, 0f),
    };

    public static readonly ParticleRecipe Smoke = new("Smoke")
    {
        Burst = 12,
        LifetimeSeconds = (1.6f, 2.6f),
        Speed = (1f, 3f),
        Size = (1.6f, 2.6f),
        SizeOverLife = (0.7f, 2.4f),
        StartColor = new Color(0.3f, 0.28f, 0.26f, 0.85f),
        EndColor = new Color(0.55f, 0.54f, 0.52f, 0f),
        Gravity = -0.06f,
        Drag = 1.4f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 55f,
        Radius = 0.8f,
        EulerDegrees = ParticleRecipe.Up,
        Offset = new Vector3(0f, 0.6f, 0f),
    };

    // square chunks: no soft picture
    public static readonly ParticleRecipe Debris = new("Debris")
    {
        Burst = 14,
        LifetimeSeconds = (0.9f, 1.5f),
        Speed = (5f, 11f),
        Size = (0.14f, 0.3f),
        StartColor = new Color(0.22f, 0.18f, 0.13f),
        EndColor = new Color(0.22f, 0.18f, 0.13f, 0.5f),
        Gravity = 1.6f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 45f,
        Radius = 0.4f,
        EulerDegrees = ParticleRecipe.Up,
        Texture = null,
    };

    public static readonly ParticleRecipe Sparks = new("Sparks")
    {
        Burst = 22,
        LifetimeSeconds = (0.3f, 0.7f),
        Speed = (7f, 15f),
        Size = (0.08f, 0.16f),
        SizeOverLife = (1f, 0.3f),
        StartColor = new Color(1f, 0.9f, 0.5f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Gravity = 0.9f,
        Drag = 1.2f,
        Radius = 0.3f,
        Additive = true,
        Texture = EffectTextures.Dot,
        Offset = new Vector3(0f, 0.6f, 0f),
    };

    /// Flames that keep licking up from a wreck for a moment.
    public static readonly ParticleRecipe Burning = new("Burning")
    {
        Burst = 4,
        Rate = 28f,
        DurationSeconds = 1.8f,
        LifetimeSeconds = (0.5f, 0.9f),
        Speed = (0.6f, 1.8f),
        Size = (0.8f, 1.4f),
        SizeOverLife = (1f, 0.4f),
        StartColor = new Color(1f, 0.7f, 0.25f, 0.9f),
        EndColor = new Color(0.8f, 0.15f, 0.03f, 0f),
        Gravity = -0.3f,
        Shape = ParticleShapeType.Cone,
        ConeAngle = 20f,
        Radius = 0.9f,
        EulerDegrees = ParticleRecipe.Up,
        Additive = true,
    };

    // castle stone rather than earth
    private static readonly Color Stone = new(0.5f, 0.48f, 0.45f);

    public static SceneObject Explosion2() => Build("Explosion2", 3f, 1f, Flash, Fireball, Smoke, Debris, Sparks);

    /// Above the ground there is nothing to throw up: more sparks, less smoke.
    public static SceneObject Explosion2Air() =>
        Build("Explosion2Air", 2.6f, 1f, Flash, Fireball, Smoke with { Burst = 7, EulerDegrees = Vector3.Zero, Shape = ParticleShapeType.Sphere }, Sparks with { Burst = 30 });

    /// The tank shell's: a size up from the grenade's.
    public static SceneObject Explosion3() => Build("Explosion3", 3.5f, 1.4f, Flash, Fireball with { Burst = 20 }, Smoke with { Burst = 16 }, Debris with { Burst = 20 }, Sparks);

    /// A castle piece falling apart: stone chunks and a pale cloud of dust.
    public static SceneObject Explosion() =>
        Build("Explosion", 4f, 1.5f, Flash, Fireball,
            Smoke with { Burst = 20, StartColor = new Color(0.5f, 0.47f, 0.42f, 0.85f), EndColor = new Color(0.7f, 0.67f, 0.62f, 0f) },
            Debris with { Burst = 28, StartColor = Stone, EndColor = Stone.WithAlpha(0.5f), Size = (0.25f, 0.5f) },
            Sparks with { Burst = 12 });

    /// A vehicle blowing up: the biggest fireball, black smoke and flames that burn on.
    public static SceneObject Explosion4() =>
        Build("Explosion4", 5f, 1.8f, Flash, Fireball with { Burst = 26 },
            Smoke with { Burst = 22, LifetimeSeconds = (2.2f, 3.2f), StartColor = new Color(0.14f, 0.13f, 0.12f, 0.9f), EndColor = new Color(0.35f, 0.34f, 0.33f, 0f) },
            Debris with { Burst = 24 }, Sparks with { Burst = 30 }, Burning);

    private static SceneObject Build(string name, float lifeSeconds, float scale, params ParticleRecipe[] layers)
    {
        var root = new SceneObject(name);
        foreach (var layer in layers) layer.Scaled(scale).AddTo(root);
        SceneObject.Destroy(root, lifeSeconds);
        return root;
    }
}
