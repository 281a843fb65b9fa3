using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Content.Templates.Effects;

/// The things units fire and throw. Arrows fly their ballistic arc and stick in whom they hit;
/// bullets and laser bolts are fast tracers; fire bolts lob and splash; grenades arc and burst;
/// the energy ball homes in.
public static class ProjectileTemplates
{
    /// Projectiles fly on their own layer, which does not meet itself: two arrows crossing in the
    /// air must not burst on each other.
    public const int Layer = 9;

    /// What each projectile leaves where it lands: on the ground (or a unit), and above the air height.
    private static readonly Dictionary<string, (string Hit, string InAir)> Hits = new()
    {
        [EffectPaths.Arrow] = (EffectPaths.DustPuff, EffectPaths.HitSparks),
        [EffectPaths.Bullet] = (EffectPaths.BulletHit, EffectPaths.HitSparks),
        [EffectPaths.LaserBolt] = (EffectPaths.LaserHit, EffectPaths.LaserHit),
        [EffectPaths.FireBolt] = (EffectPaths.FireHit, EffectPaths.FireHit),
    };

    private static readonly Dictionary<string, string[]> ShotSpawns = [];

    /// The projectile and the hits it leaves: what a soldier firing it keeps ready in their pools,
    /// since a whole army may fire at once. One shared list for each projectile: do not change it.
    public static string[] SpawnedByAShot(string projectile)
    {
        if (ShotSpawns.TryGetValue(projectile, out var spawns)) return spawns;
        spawns = !Hits.TryGetValue(projectile, out var hits) ? [projectile]
            : hits.Hit == hits.InAir ? [projectile, hits.Hit] : [projectile, hits.Hit, hits.InAir];
        ShotSpawns[projectile] = spawns;
        return spawns;
    }

    public static SceneObject Arrow()
    {
        var root = Projectile("Arrow", colliderRadius: 0.15f);
        var flight = root.AddComponent<Arrow>();
        flight._destroyOnEnemyCollision = false;
        (flight._hitFx, flight._hitFxInAir) = Hits[EffectPaths.Arrow];

        // drawn pointing along −Z: the turning behaviour points +Z back where the arrow came from
        var visual = Child(root, "Visual");
        Part(visual, "Shaft", Mesh.Cube, EffectMaterials.ArrowShaft, Vector3.Zero, new Vector3(0.035f, 0.035f, 0.9f));
        Part(visual, "Head", Mesh.Cone, EffectMaterials.ArrowHead, new Vector3(0f, 0f, -0.5f), new Vector3(0.09f, 0.16f, 0.09f), new Vector3(-90f, 0f, 0f));
        Part(visual, "FletchA", Mesh.Cube, EffectMaterials.Fletching, new Vector3(0f, 0f, 0.38f), new Vector3(0.006f, 0.09f, 0.17f));
        Part(visual, "FletchB", Mesh.Cube, EffectMaterials.Fletching, new Vector3(0f, 0f, 0.38f), new Vector3(0.09f, 0.006f, 0.17f));
        root.AddComponent<OrientOnDirection>()._sceneObjectToOrient = visual.transform;

        flight._detachableParticles = new ParticleRecipe("Trail")
        {
            Rate = 45f,
            Loop = true,
            DurationSeconds = 1f,
            LifetimeSeconds = (0.2f, 0.3f),
            Speed = (0f, 0f),
            Size = (0.07f, 0.09f),
            SizeOverLife = (1f, 0.3f),
            StartColor = new Color(1f, 1f, 1f, 0.35f),
            Radius = 0f,
            Offset = new Vector3(0f, 0f, 0f),
        }.AddTo(root).sceneObject;
        flight._detachedParticlesTimer = TrailTimer(flight._detachableParticles);
        return root;
    }

    public static SceneObject Bullet() =>
        Tracer("Bullet", EffectMaterials.Tracer, 90f, new Vector3(0.045f, 0.045f, 1.8f), Hits[EffectPaths.Bullet]);

    public static SceneObject LaserBolt() =>
        Tracer("LaserBolt", EffectMaterials.Laser, 70f, new Vector3(0.08f, 0.08f, 1.4f), Hits[EffectPaths.LaserBolt]);

    /// A ball of fire on the archer's arc that splashes the other side where it bursts.
    public static SceneObject FireBolt()
    {
        var root = Projectile("FireBolt", colliderRadius: 0.3f);
        var flight = root.AddComponent<Arrow>();
        flight._destroyOnEnemyCollision = true;
        (flight._hitFx, flight._hitFxInAir) = Hits[EffectPaths.FireBolt];
        flight._splashDamage = true;
        flight._splashDamageRadius = 4f;
        Part(root, "Core", Mesh.Sphere, EffectMaterials.Fire, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f));
        flight._detachableParticles = new ParticleRecipe("Flames")
        {
            Burst = 3,
            Rate = 140f,
            Loop = true,
            DurationSeconds = 1f,
            LifetimeSeconds = (0.25f, 0.45f),
            Speed = (0.3f, 0.9f),
            Size = (0.55f, 0.85f),
            SizeOverLife = (1f, 0.15f),
            // blended, not added: added light turns yellow-green over the grass
            StartColor = new Color(1f, 0.5f, 0.1f, 0.9f),
            EndColor = new Color(0.35f, 0.1f, 0.05f, 0f),
            Gravity = -0.3f,
            Radius = 0.15f,
        }.AddTo(root).sceneObject;
        flight._detachedParticlesTimer = TrailTimer(flight._detachableParticles);
        return root;
    }

    /// A hand grenade: no collider, so it drops through to the burst height wherever it lands.
    public static SceneObject GrenadeExplosive()
    {
        var root = new SceneObject("GrenadeExplosive") { layer = Layer };
        var body = root.AddComponent<RigidBody>();
        body.mass = 0.75f;
        body.drag = 0.1f;
        body.angularVelocity = new Vector3(7f, 1.5f, 0f); // it tumbles as it flies
        root.AddComponent<Grenade>();
        Part(root, "Body", Mesh.Sphere, EffectMaterials.GrenadeBody, Vector3.Zero, new Vector3(0.22f, 0.27f, 0.22f));
        Part(root, "Cap", Mesh.Cube, EffectMaterials.GrenadeCap, new Vector3(0f, 0.15f, 0f), new Vector3(0.08f, 0.06f, 0.08f));
        new ParticleRecipe("Fuse")
        {
            Rate = 25f,
            Loop = true,
            DurationSeconds = 1f,
            LifetimeSeconds = (0.15f, 0.25f),
            Speed = (0.2f, 0.6f),
            Size = (0.05f, 0.08f),
            StartColor = new Color(1f, 0.8f, 0.35f),
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            Additive = true,
            Texture = EffectTextures.Dot,
            Offset = new Vector3(0f, 0.19f, 0f),
        }.AddTo(root);
        return root;
    }

    /// A tank shell: nothing to see, it bursts where it is spawned as soon as the tank calls ExplodeL.
    public static SceneObject GrenadeExplosive2()
    {
        var root = new SceneObject("GrenadeExplosive2");
        root.AddComponent<Grenade>();
        return root;
    }

    /// A strafing burst along the firing line: bullet strikes going off one after another,
    /// each with a rifle crack instead of a bang.
    public static SceneObject ShootStreak()
    {
        var root = new SceneObject("ShootStreak");
        var group = root.AddComponent<GrenadeGroup>();
        ReadOnlySpan<float> sideways = [0.6f, -0.8f, 0.3f, -0.4f, 0.9f, -0.2f, 0.5f];
        for (int i = 0; i < sideways.Length; i++)
        {
            var strike = Child(root, "Strike" + i);
            strike.transform.localPosition = new Vector3(sideways[i], 0.2f, -6f + 2f * i);
            var grenade = strike.AddComponent<Grenade>();
            grenade._timerMax = 0.05f + 0.08f * i;
            grenade._playExplSound = false;
            grenade.explosionPath = EffectPaths.BulletHit;
            grenade.explosionPathAir = EffectPaths.HitSparks;
            group._grenades.Add(grenade);
        }
        SceneObject.Destroy(root, 2f);
        return root;
    }

    /// A purple ball whose glow trails behind it; its particles sit on children, so they can be
    /// left behind to fade when the ball goes out.
    public static SceneObject EnergyBall()
    {
        var root = new SceneObject("EnergyBall");
        root.AddComponent<EnergyBall>();
        Part(root, "Core", Mesh.Sphere, EffectMaterials.Magic, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f));
        new ParticleRecipe("Glow")
        {
            Rate = 40f,
            Loop = true,
            DurationSeconds = 1f,
            LifetimeSeconds = (0.4f, 0.6f),
            Speed = (0f, 0.2f),
            Size = (0.55f, 0.75f),
            SizeOverLife = (1f, 0f),
            StartColor = new Color(0.8f, 0.5f, 1f, 0.9f),
            EndColor = new Color(0.5f, 0.2f, 1f, 0f),
            Radius = 0.05f,
            Additive = true,
        }.AddTo(root);
        new ParticleRecipe("Sparkle")
        {
            Rate = 15f,
            Loop = true,
            DurationSeconds = 1f,
            LifetimeSeconds = (0.3f, 0.6f),
            Speed = (0.6f, 1.4f),
            Size = (0.06f, 0.1f),
            StartColor = new Color(1f, 0.9f, 1f),
            EndColor = new Color(0.7f, 0.4f, 1f, 0f),
            Radius = 0.2f,
            Additive = true,
            Texture = EffectTextures.Dot,
        }.AddTo(root);
        return root;
    }

    // ---- pieces ----

    /// The trail's end once its projectile bursts and leaves it to fade: off until then.
    private static DestroyAfterTime TrailTimer(SceneObject trail)
    {
        var timer = trail.AddComponent<DestroyAfterTime>();
        timer.enabled = false;
        return timer;
    }

    /// A fast shot that flies straight at the shooter's target; its tracer streams behind its head.
    private static SceneObject Tracer(string name, Material material, float speed, Vector3 size, (string Hit, string InAir) hits)
    {
        var root = Projectile(name, colliderRadius: 0.12f);
        var flight = root.AddComponent<Arrow>();
        flight._destroyOnEnemyCollision = true;
        (flight._hitFx, flight._hitFxInAir) = hits;
        var straight = root.AddComponent<BulletFlight>();
        straight.speed = speed;
        var tracer = Part(root, "Tracer", Mesh.Cube, material, new Vector3(0f, 0f, -size.Z * 0.5f), size);
        tracer.visible = false; // shown once it flies, not while it waits at the muzzle
        straight._tracer = tracer;
        return root;
    }

    /// A trigger ball on a fast rigid body: the shared start of arrows and bolts.
    private static SceneObject Projectile(string name, float colliderRadius)
    {
        var root = new SceneObject(name) { layer = Layer };
        Physics.IgnoreLayerCollision(Layer, Layer);
        var body = root.AddComponent<RigidBody>();
        body.mass = 1f;
        body.continuousCollision = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = colliderRadius;
        sphere.isTrigger = true;
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, keepWorld: false);
        return child;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Child(parent, name);
        part.transform.localPosition = position;
        part.transform.localEulerAngles = euler;
        part.transform.localScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.castShadow = false;
        return renderer;
    }
}
