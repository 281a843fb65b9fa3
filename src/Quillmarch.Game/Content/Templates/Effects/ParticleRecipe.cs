using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Effects;

/// One particle layer of an effect (a flash, a fireball, smoke, sparks), put on its own child
/// object. A recipe is a base plus differences: <c>Smoke with { Burst = 30 }</c>, and
/// <see cref="Scaled"/> makes the same layer bigger for the larger explosions.
public sealed record ParticleRecipe(string Name)
{
    /// Particles at once when the effect starts.
    public int Burst { get; init; }

    /// Particles a second while it emits.
    public float Rate { get; init; }

    public float DurationSeconds { get; init; } = 0.2f;
    public bool Loop { get; init; }
    public (float min, float max) LifetimeSeconds { get; init; } = (0.5f, 0.5f);
    public (float min, float max) Speed { get; init; } = (1f, 1f);
    public (float min, float max) Size { get; init; } = (0.2f, 0.2f);
    public (float start, float end) SizeOverLife { get; init; } = (1f, 1f);
    public Color StartColor { get; init; } = Color.White;

    /// Faded towards over the particle's life; end with alpha 0 to fade out.
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// Share of gravity: 1 falls like a stone, below 0 rises like hot smoke.
    public float Gravity { get; init; }
    public float Drag { get; init; }
    public ParticleShapeType Shape { get; init; } = ParticleShapeType.Sphere;
    public float Radius { get; init; } = 0.1f;

    /// Cone half angle in degrees.
    public float ConeAngle { get; init; } = 25f;

    /// The child's turn; cones fly along its +Z, so (−90, 0, 0) sends them up.
    public Vector3 EulerDegrees { get; init; }
    public Vector3 Offset { get; init; }
    public bool Additive { get; init; }
    public Texture? Texture { get; init; } = EffectTextures.Soft;
    public SimulationSpace Space { get; init; } = SimulationSpace.World;
    public int MaxParticles { get; init; } = 200;

    /// Starts playing when its object wakes (one-shot effects); muzzle flashes are played by hand.
    public bool PlayOnAwake { get; init; } = true;

    public static readonly Vector3 Up = new(-90f, 0f, 0f);

    /// The same layer k times as big; it flies √k times as fast, so a bigger blast throws its
    /// debris k times as high rather than k² times.
    public ParticleRecipe Scaled(float k) => this with
    {
        Speed = (Speed.min * MathF.Sqrt(k), Speed.max * MathF.Sqrt(k)),
        Size = (Size.min * k, Size.max * k),
        Radius = Radius * k,
        Offset = Offset * k,
    };

    /// The layer on a new child of <paramref name="parent"/>, placed and turned as the recipe says.
    public ParticleEffect AddTo(SceneObject parent)
    {
        var holder = new SceneObject(Name);
        holder.transform.SetParent(parent.transform, keepWorld: false);
        holder.transform.localPosition = Offset;
        holder.transform.localEulerAngles = EulerDegrees;
        return AddOn(holder);
    }

    /// The layer on an object of its own choosing (a muzzle flash's root); position and turn are the object's.
    public ParticleEffect AddOn(SceneObject holder)
    {
        var effect = holder.AddComponent<ParticleEffect>();
        effect.playOnAwake = PlayOnAwake;
        effect.loop = Loop;
        effect.duration = DurationSeconds;
        effect.rateOverTime = Rate;
        effect.bursts = Burst > 0 ? [new ParticleBurst(0f, Burst)] : [];
        effect.startLifetime = LifetimeSeconds;
        effect.startSpeed = Speed;
        effect.startSize = Size;
        effect.sizeOverLife = SizeOverLife;
        effect.colorOverLife = (StartColor, EndColor);
        effect.gravityModifier = Gravity;
        effect.drag = Drag;
        effect.shape = new ParticleShape { type = Shape, radius = Radius, angle = ConeAngle };
        effect.additive = Additive;
        effect.texture = Texture;
        effect.simulationSpace = Space;
        effect.maxParticles = MaxParticles;
        return effect;
    }
}
