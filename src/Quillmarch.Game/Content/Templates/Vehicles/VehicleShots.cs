using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// The missile carrier's missile, which flies under physics along its pod's aim. (The tank shell
/// "Game/GrenadeExplosive2" and the humvee's "Game/ShootStreak" are registered with the other
/// projectiles.)
public static class VehicleShots
{
    public const string MissilePath = "Game/TankMissile";

    /// The missile: mass and drag give it a flight of about 30 units from the pod's push.
    public const float MissileMass = 1.35f;
    public const float MissileSplashRadius = 10f;
    public const float MissileSplashAmount = 60f;
    public const float MissileTankDamage = 6f;

    /// A finned missile with a burning motor and a smoke trail left behind when it hits.
    public static SceneObject Missile()
    {
        var root = new SceneObject("TankMissile");
        var body = root.AddComponent<RigidBody>();
        body.mass = MissileMass;
        body.drag = 0.05f;
        body.angularDrag = 5f;
        body.freezeRotation = true;
        body.continuousCollision = true;
        var volume = root.AddComponent<SphereCollider>();
        volume.radius = 0.35f;
        volume.isTrigger = true;
        root.layer = 2; // pointer rays pass through it

        // the nose points along −z of the visual: the turning behaviour points its +z back along the path
        var visual = VehicleKit.Child(root.transform, "Visual", Vector3.Zero);
        var nose = VehicleKit.Child(visual, "Nose", Vector3.Zero, new Vector3(0f, 180f, 0f));
        MissileModel(nose);
        VehicleKit.Shape(nose, "Warhead", Mesh.Cone, new Vector3(0f, 0f, 0.86f), new Vector3(0.34f, 0.42f, 0.34f), VehicleMaterials.Warhead, new Vector3(90f, 0f, 0f));
        root.AddComponent<OrientOnDirection>()._sceneObjectToOrient = visual;
        var trail = VehicleKit.Child(root.transform, "MissileTrail", new Vector3(0f, 0f, -0.7f), new Vector3(0f, 180f, 0f)).sceneObject;
        var smoke = trail.AddComponent<ParticleEffect>();
        smoke.rateOverTime = 40f;
        smoke.startLifetime = (0.8f, 1.4f);
        smoke.startSpeed = (0.2f, 0.8f);
        smoke.startSize = (0.35f, 0.6f);
        smoke.sizeOverLife = (0.6f, 2.2f);
        smoke.colorOverLife = (new Color(0.85f, 0.85f, 0.82f, 0.7f), new Color(0.7f, 0.7f, 0.7f, 0f));
        smoke.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.1f };
        smoke.texture = VehicleMaterials.SoftDot;
        var flame = VehicleKit.Child(trail.transform, "MotorFlame", Vector3.Zero).sceneObject.AddComponent<ParticleEffect>();
        flame.rateOverTime = 50f;
        flame.startLifetime = (0.05f, 0.12f);
        flame.startSpeed = (3f, 6f);
        flame.startSize = (0.3f, 0.5f);
        flame.colorOverLife = (new Color(1f, 0.85f, 0.4f, 1f), new Color(1f, 0.3f, 0.05f, 0f));
        flame.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.05f, angle = 8f };
        flame.additive = true;
        flame.texture = VehicleMaterials.SoftDot;
        flame.simulationSpace = SimulationSpace.Local;

        var arrow = root.AddComponent<Arrow>();
        arrow._destroyOnEnemyCollision = true;
        arrow._hitFx = "Game/Explosion3";
        arrow._hitFxInAir = "Game/Explosion2Air";
        arrow._detachableParticles = trail;
        arrow._splashDamage = true;
        arrow._splashDamageRadius = MissileSplashRadius;
        arrow._splashDamageAmount = MissileSplashAmount;
        arrow._baseDamage = MissileTankDamage;
        return root;
    }

    /// Body, nose and fins in one mesh pointing along +z, so a pod shows or hides it at once.
    public static readonly Mesh MissileMesh = BuildMissileMesh();

    /// The missile's look, also shown resting in a loaded pod.
    public static MeshRenderer MissileModel(Transform parent) =>
        VehicleKit.Shape(parent, "MissileBody", MissileMesh, Vector3.Zero, Vector3.One, VehicleMaterials.MissileBody);

    private static Mesh BuildMissileMesh()
    {
        var b = new MeshBuilder();
        var along = Euler.ToQuaternion(90f, 0f, 0f);
        b.Add(Mesh.Cylinder, Vector3.Zero, along, new Vector3(0.32f, 1.3f, 0.32f));
        b.Add(Mesh.Cone, new Vector3(0f, 0f, 0.85f), along, new Vector3(0.32f, 0.4f, 0.32f));
        b.AddBox(new Vector3(0f, 0f, -0.5f), new Vector3(0.04f, 0.6f, 0.3f));
        b.AddBox(new Vector3(0f, 0f, -0.5f), new Vector3(0.6f, 0.04f, 0.3f));
        return b.Build("missile");
    }
}
