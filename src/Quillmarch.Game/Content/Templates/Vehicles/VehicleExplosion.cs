using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// "Game/Explosion4", the blast of a vehicle's death: a fireball, flying sparks and debris, a
/// ring of dust along the ground and a column of smoke that clears the object away when it ends.
public static class VehicleExplosion
{
    public const string Path = "Game/Explosion4";

    public static SceneObject Build()
    {
        var root = new SceneObject("Explosion4");
        // the smoke sits on the root (spawned unturned), so it rises by negative gravity and its end clears the blast
        var smoke = Effect(root.transform, "Smoke", Vector3.Zero, Vector3.Zero, root);
        smoke.bursts = [new ParticleBurst(0f, 16), new ParticleBurst(0.15f, 10)];
        smoke.startLifetime = (1.8f, 3f);
        smoke.startSpeed = (2f, 5f);
        smoke.startSize = (2f, 3.4f);
        smoke.sizeOverLife = (0.8f, 2.4f);
        smoke.drag = 1.6f;
        smoke.gravityModifier = -0.25f;
        smoke.colorOverLife = (new Color(0.16f, 0.14f, 0.13f, 0.85f), new Color(0.35f, 0.33f, 0.32f, 0f));
        smoke.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 1.6f };
        smoke.destroyWhenFinished = true;

        var fire = Effect(root.transform, "Fireball", new Vector3(0f, 1.2f, 0f), Vector3.Zero, null);
        fire.bursts = [new ParticleBurst(0f, 30)];
        fire.startLifetime = (0.35f, 0.8f);
        fire.startSpeed = (3f, 9f);
        fire.startSize = (2.2f, 4f);
        fire.sizeOverLife = (1f, 0.3f);
        fire.drag = 3f;
        fire.colorOverLife = (new Color(1f, 0.92f, 0.55f, 1f), new Color(0.95f, 0.25f, 0.05f, 0f));
        fire.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 1.2f };
        fire.additive = true;

        var sparks = Effect(root.transform, "Debris", new Vector3(0f, 1f, 0f), new Vector3(-90f, 0f, 0f), null);
        sparks.bursts = [new ParticleBurst(0f, 26)];
        sparks.startLifetime = (0.8f, 1.6f);
        sparks.startSpeed = (8f, 16f);
        sparks.startSize = (0.2f, 0.45f);
        sparks.gravityModifier = 1.6f;
        sparks.colorOverLife = (new Color(1f, 0.8f, 0.35f, 1f), new Color(0.3f, 0.1f, 0.05f, 0.6f));
        sparks.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.8f, angle = 55f };
        sparks.additive = true;

        var dust = Effect(root.transform, "DustRing", new Vector3(0f, 0.3f, 0f), Vector3.Zero, null);
        dust.bursts = [new ParticleBurst(0f, 24)];
        dust.startLifetime = (0.9f, 1.5f);
        dust.startSpeed = (7f, 11f);
        dust.startSize = (1.2f, 2f);
        dust.sizeOverLife = (0.7f, 2f);
        dust.drag = 3.5f;
        dust.colorOverLife = (new Color(0.62f, 0.56f, 0.45f, 0.7f), new Color(0.65f, 0.6f, 0.5f, 0f));
        // a cone opened almost flat and facing up: the ring runs out along the ground
        dust.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 1f, angle = 88f };
        dust.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        return root;
    }

    private static ParticleEffect Effect(Transform parent, string name, Vector3 at, Vector3 euler, SceneObject? onRoot)
    {
        var obj = onRoot ?? VehicleKit.Child(parent, name, at, euler).sceneObject;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.loop = false;
        fx.duration = 0.5f;
        fx.rateOverTime = 0f;
        fx.texture = VehicleMaterials.SoftDot;
        fx.simulationSpace = SimulationSpace.World;
        return fx;
    }
}
