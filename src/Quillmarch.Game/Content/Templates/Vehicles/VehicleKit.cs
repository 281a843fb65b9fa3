using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Units;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// The pieces every vehicle template is put together from: child objects and shapes, the body
/// and crush volumes, the agent, smoke, muzzle flashes, dust trails and the health bar.
public static class VehicleKit
{
    // ---- objects and shapes ----

    public static Transform Child(Transform parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, keepWorld: false);
        obj.transform.localPosition = localPosition;
        if (euler.HasValue) obj.transform.localEulerAngles = euler.Value;
        return obj.transform;
    }

    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material, Vector3? euler = null)
    {
        var t = Child(parent, name, localPosition, euler);
        t.localScale = scale;
        var renderer = t.sceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material, Vector3? euler = null) =>
        Shape(parent, name, Mesh.Cube, centre, size, material, euler);

    /// A cylinder lying along z (a barrel, a pipe), centred on the point.
    public static MeshRenderer Barrel(Transform parent, string name, Vector3 centre, float radius, float length, Material material) =>
        Shape(parent, name, Mesh.Cylinder, centre, new Vector3(radius * 2f, length, radius * 2f), material, new Vector3(90f, 0f, 0f));

    /// A wheel standing upright with its axle along x.
    public static MeshRenderer Wheel(Transform parent, string name, Vector3 centre, float radius, float width, Material material) =>
        Shape(parent, name, Mesh.Cylinder, centre, new Vector3(radius * 2f, width, radius * 2f), material, new Vector3(0f, 0f, 90f));

    // ---- the unit's root ----

    /// The vehicle's root: its behaviour, a kinematic body carrying the hull and crush volumes
    /// (their contacts reach the behaviour on the root), and a disabled agent the vehicle wakes itself.
    public static T Root<T>(string name, VehicleRow row) where T : BaseCharacter, new()
    {
        var root = new SceneObject(name);
        root.transform.localScale = new Vector3(row.Scale);
        var unit = root.AddComponent<T>();
        unit.UnitType = row.Kind;
        unit.lives = row.Lives;
        unit.IsTank = true;
        var body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        return unit;
    }

    public static NavAgent Agent(SceneObject root, VehicleRow row)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.speed = row.Speed;
        agent.acceleration = row.Acceleration;
        agent.angularSpeed = row.AngularSpeed;
        agent.radius = row.AgentRadius;
        agent.stoppingDistance = row.StoppingDistance;
        agent.enabled = false;
        return agent;
    }

    /// The solid body (tagged "Tank", so road pieces know a vehicle hit them) and the slightly
    /// larger low trigger that finds soldiers under the tracks.
    public static void Volumes(Transform root, Vector3 bodySize, float bodyBottom = 0.3f)
    {
        var hull = Child(root, "HullVolume", Vector3.Zero).sceneObject;
        hull.tag = VehicleRules.TankTag;
        var box = hull.AddComponent<BoxCollider>();
        box.size = bodySize;
        box.center = new Vector3(0f, bodyBottom + bodySize.Y * 0.5f, 0f);

        var crusher = Child(root, "CrushVolume", Vector3.Zero).sceneObject;
        crusher.tag = VehicleRules.TankTag;
        var trigger = crusher.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(bodySize.X + 0.6f, 1.8f, bodySize.Z + 1.2f);
        trigger.center = new Vector3(0f, 0.9f, 0.3f);
    }

    public static NavObstacle Footprint(SceneObject obj, Vector3 size)
    {
        var footprint = obj.AddComponent<NavObstacle>();
        footprint.size = size;
        return footprint;
    }

    /// Smooth turret aim: a looker on the root points at the target, the pivot follows its heading.
    public static AISmoothLookAT TurretAim(SceneObject root, Transform pivot, float turnSpeed)
    {
        var looker = Child(root.transform, "TurretLooker", root.transform.InverseTransformPoint(pivot.position));
        var aim = root.AddComponent<AISmoothLookAT>();
        aim.looker = looker;
        aim.Xsmoothlooker = pivot;
        aim.Xspeed = turnSpeed;
        return aim;
    }

    // ---- effects carried by the vehicle ----

    /// Dark smoke rising from the engine deck; shown only while badly damaged.
    public static ParticleEffect Smoke(Transform parent, Vector3 localPosition, float scale = 1f)
    {
        var fx = Child(parent, "DamageSmoke", localPosition, new Vector3(-90f, 0f, 0f)).sceneObject.AddComponent<ParticleEffect>();
        fx.rateOverTime = 14f;
        fx.startLifetime = (1.6f, 2.6f);
        fx.startSpeed = (1.2f, 2.4f);
        fx.startSize = (0.8f * scale, 1.4f * scale);
        fx.sizeOverLife = (0.7f, 2.6f);
        fx.colorOverLife = (new Color(0.18f, 0.17f, 0.16f, 0.85f), new Color(0.35f, 0.34f, 0.33f, 0f));
        fx.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.4f * scale, angle = 12f };
        fx.gravityModifier = -0.05f;
        fx.texture = VehicleMaterials.SoftDot;
        fx.maxParticles = 80;
        return fx;
    }

    /// A short bright burst with a puff of smoke at a gun's muzzle (aimed along the muzzle's +z).
    public static ParticleEffect MuzzleFlash(Transform muzzle, float scale = 1f)
    {
        var obj = Child(muzzle, "MuzzleFlash", Vector3.Zero).sceneObject;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.3f;
        fx.rateOverTime = 0f;
        fx.bursts = [new ParticleBurst(0f, 18)];
        fx.startLifetime = (0.12f, 0.26f);
        fx.startSpeed = (4f, 12f);
        fx.startSize = (0.7f * scale, 1.5f * scale);
        fx.sizeOverLife = (1f, 0.3f);
        fx.colorOverLife = (new Color(1f, 0.9f, 0.45f, 1f), new Color(1f, 0.35f, 0.05f, 0f));
        fx.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.1f, angle = 18f };
        fx.additive = true;
        fx.texture = VehicleMaterials.SoftDot;

        var puff = Child(obj.transform, "MuzzleSmoke", Vector3.Zero).sceneObject.AddComponent<ParticleEffect>();
        puff.playOnAwake = false;
        puff.loop = false;
        puff.duration = 0.3f;
        puff.rateOverTime = 0f;
        puff.bursts = [new ParticleBurst(0f, 8)];
        puff.startLifetime = (0.6f, 1.2f);
        puff.startSpeed = (1f, 3f);
        puff.startSize = (0.6f * scale, 1f * scale);
        puff.sizeOverLife = (1f, 2.4f);
        puff.drag = 2f;
        puff.colorOverLife = (new Color(0.75f, 0.73f, 0.7f, 0.7f), new Color(0.8f, 0.8f, 0.8f, 0f));
        puff.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.2f, angle = 30f };
        puff.texture = VehicleMaterials.SoftDot;
        obj.SetActive(false);
        return fx;
    }

    /// Dust thrown up behind a track or wheel while the vehicle drives; the trail object itself
    /// is shown from the attack order on.
    public static SceneObject DustTrail(Transform parent, string name, Vector3 localPosition, NavAgent agent)
    {
        var obj = Child(parent, name, localPosition, new Vector3(-60f, 180f, 0f)).sceneObject;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.rateOverTime = 9f;
        fx.startLifetime = (0.8f, 1.5f);
        fx.startSpeed = (0.6f, 1.6f);
        fx.startSize = (0.5f, 0.9f);
        fx.sizeOverLife = (0.8f, 2.2f);
        fx.drag = 1f;
        fx.colorOverLife = (new Color(0.62f, 0.55f, 0.42f, 0.55f), new Color(0.62f, 0.56f, 0.45f, 0f));
        fx.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.35f, angle = 35f };
        fx.texture = VehicleMaterials.SoftDot;
        fx.maxParticles = 40;
        var dust = obj.AddComponent<TreadDust>();
        dust._agent = agent;
        dust._effect = fx;
        return obj;
    }

    /// The hidden health bar over the vehicle ("Health" holding the slider "Healthbar").
    public static void HealthBar(Transform root, float height, float width = 3f)
    {
        var canvas = UIFactory.WorldCanvas("Health", new Vector2(width * 100f, 40f), 0.01f, root);
        canvas.transform.localPosition = new Vector3(0f, height, 0f);
        var slider = UIFactory.Slider(canvas.sceneObject, "Healthbar", AnchorPreset.Stretch, Vector2.Zero, 0f, 1f, 1f);
        slider.interactable = false;
        slider.useTint = false;
        slider.handleRect?.sceneObject.SetActive(false);
        canvas.sceneObject.AddComponent<HealthBarFacing>();
        canvas.sceneObject.SetActive(false);
    }

    /// The hidden selection ring under the vehicle.
    public static void SelectionMarker(Transform root, float diameter)
    {
        var ring = Shape(root, "selected object", Mesh.Disc, new Vector3(0f, 0.05f, 0f), new Vector3(diameter, 1f, diameter),
            new Material(new Color(0.3f, 1f, 0.4f, 0.45f)) { name = "selection", unlit = true });
        ring.castShadow = false;
        ring.sceneObject.SetActive(false);
    }
}
