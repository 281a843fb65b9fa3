/*
 * Builds what wrecks have in common onto a root transform. Root makes the scaled parent, and
 * Finish gives it a solid box, then fire, smoke and cover points. Fire and Cover hang their
 * children on the transform they are given, so positions and sizes are in its local units and grow
 * with its scale.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// What every wreck shares: a burnt-out copy of the vehicle that burns for a while and smokes
/// longer, stays solid, and gives soldiers cover on both sides.
public static class VehicleWrecks
{
    public const float BurnSeconds = 14f;
    /// <summary>
    /// Smoke pours for 16 seconds more than the flames.
    /// </summary>
    public const float SmokeSeconds = 30f;

    public static Transform Root(string name, float scale)
    {
        var root = new SceneObject(name).transform;
        root.localScale = new Vector3(scale);
        return root;
    }

    public static void Finish(Transform root, Vector3 bodySize, float fireHeight)
    {
        var box = root.sceneObject.AddComponent<BoxCollider>();
        box.size = bodySize;
        // The box's underside stays 0.3 above the root: a body 2 high is centred at 1.3 and spans
        // 0.3 to 2.3.
        box.center = new Vector3(0f, 0.3f + bodySize.Y * 0.5f, 0f);
        Fire(root, new Vector3(0f, fireHeight, -bodySize.Z * 0.15f), bodySize.X * 0.35f);
        Cover(root, bodySize);
    }

    /// Flames that burn out and a column of black smoke that outlasts them.
    public static void Fire(Transform parent, Vector3 at, float radius)
    {
        // Turning −90° about x points the child's +z upwards, so the cone opens to the sky.
        var flames = VehicleKit.Child(parent, "Flames", at, new Vector3(-90f, 0f, 0f)).sceneObject.AddComponent<ParticleEffect>();
        flames.loop = false;
        flames.duration = BurnSeconds;
        flames.rateOverTime = 26f;
        flames.startLifetime = (0.4f, 0.9f);
        flames.startSpeed = (1.5f, 3.2f);
        flames.startSize = (0.7f, 1.4f);
        flames.sizeOverLife = (1f, 0.2f);
        flames.colorOverLife = (new Color(1f, 0.75f, 0.25f, 0.95f), new Color(0.9f, 0.2f, 0.05f, 0f));
        flames.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = radius, angle = 10f };
        flames.additive = true;
        flames.texture = VehicleMaterials.SoftDot;
        // At 26 a second living at most 0.9 seconds, about 23 flames are alive at once, well under
        // this cap.
        flames.maxParticles = 60;

        var smoke = VehicleKit.Child(parent, "WreckSmoke", at + new Vector3(0f, 0.5f, 0f), new Vector3(-90f, 0f, 0f)).sceneObject.AddComponent<ParticleEffect>();
        smoke.loop = false;
        smoke.duration = SmokeSeconds;
        smoke.rateOverTime = 7f;
        smoke.startLifetime = (3f, 4.5f);
        smoke.startSpeed = (1.4f, 2.4f);
        smoke.startSize = (1.2f, 2f);
        smoke.sizeOverLife = (0.8f, 3.5f);
        smoke.colorOverLife = (new Color(0.1f, 0.1f, 0.1f, 0.75f), new Color(0.3f, 0.3f, 0.3f, 0f));
        smoke.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = radius * 0.6f, angle = 8f };
        smoke.gravityModifier = -0.03f;
        smoke.texture = VehicleMaterials.SoftDot;
        smoke.maxParticles = 50;
    }

    /// Cover points all round the wreck, sorted into its two sides (by x) when it starts.
    public static CrouchCover Cover(Transform root, Vector3 bodySize)
    {
        var cover = root.sceneObject.AddComponent<CrouchCover>();
        cover._assignLRPointsAtStart = true;
        float rx = bodySize.X * 0.5f + 1.6f, rz = bodySize.Z * 0.5f + 1.6f;
        for (int i = 0; i < 8; i++)
        {
            // The half step of 22.5° keeps points off the line x = 0, where neither side would
            // claim them. Four fall on each side; the nearest to the line, at 67.5°, still has x =
            // 0.38 · rx.
            float a = (22.5f + 45f * i) * Euler.DegToRad;
            var point = VehicleKit.Child(root, "CoverPoint" + i, new Vector3(MathF.Cos(a) * rx, 0f, MathF.Sin(a) * rz));
            cover.CoverPointsToAssign.Add(point);
        }
        return cover;
    }
}
