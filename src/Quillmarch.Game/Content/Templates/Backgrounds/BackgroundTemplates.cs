/*
 * Registers and builds the castle battlefields, one template per background number. Register
 * stores a factory for each number, and Build turns the number into a look, then hangs ground,
 * road, scenery, gold fields, collider, lights and haze under one root. Child and Draw do the
 * attaching, with positions relative to that root. Walkable also adds an area to the static
 * NavSurface in world coordinates, so the root has to stay where Build puts it for visuals and
 * navigation to agree.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Scenery;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Backgrounds;

/// The castle battlefields "Backgrounds/Background<n>": a flat walkable field with a road from
/// castle to castle, a gold field on each half, the ground, scenery and far hills of its style,
/// and the sun, sky and haze. Spawned at the world origin.
public static class BackgroundTemplates
{
    public const string PathPrefix = Manager.BackgroundPath;
    /// <summary>
    /// Larger than the 420 at which the haze becomes complete, so from near the middle of the field
    /// the disc's rim is lost in it.
    /// </summary>
    public const float GroundRadius = 650f;

    public static void Register()
    {
        for (int n = 0; n < BackgroundLooks.Count; n++)
        {
            // The loop variable is shared by all the lambdas. Without this copy each factory would
            // see its final value, 42, and BackgroundLooks.For would throw.
            int k = n;
            EngineTemplates.Register(PathPrefix + k.ToString(CultureInfo.InvariantCulture), () => Build(k));
        }
    }

    public static SceneObject Build(int n)
    {
        // Throws for numbers outside 0 to 41, before any object is created.
        var look = BackgroundLooks.For(n);
        var root = new SceneObject("Background" + n.ToString(CultureInfo.InvariantCulture));
        root.transform.position = new Vector3(0f, CastleLayout.GroundY, 0f);

        var ground = new MeshBuilder();
        LowPoly.Disc(ground, new Vector3(0f, BattlefieldLayout.GroundSurfaceY, 0f), GroundRadius, 48, 0.08f);
        Draw(root, "Ground", ground.Build("castle ground"), new Material(look.Ground, GroundTexture.Shared) { name = "ground" });

        var road = new MeshBuilder();
        // The box is 0.04 thick and centred at -0.02, so its top lies at the root's height. It is
        // 236 long, from one castle's centre to the other's.
        road.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(2f * CastleLayout.CastleX, 0.04f, 14f));
        Draw(root, "Road", road.Build("road"), new Material(look.Road, GroundTexture.Shared) { name = "road" });

        // The meshes come from a shared cache and must not be altered here; the materials are new
        // for each build.
        var scenery = BackgroundScenery.For(look);
        // Crystal, spire and lava accents are drawn unlit and cast no shadow, while trunks, rocks
        // and leaves are lit and do.
        bool glowing = look.Type is BackgroundTypes.Alien or BackgroundTypes.Rocky;
        Draw(root, "Scenery", scenery.Main, new Material(look.Scenery) { name = "scenery" }, shadow: true);
        Draw(root, "SceneryAccent", scenery.Accent, new Material(look.SceneryAccent) { name = "scenery accent", unlit = glowing }, shadow: !glowing);
        Draw(root, "Hills", scenery.Hills, new Material(look.Ground * 0.85f, GroundTexture.Shared) { name = "hills" });
        if (look.Type == BackgroundTypes.Rocky) Embers(root, look.SceneryAccent);

        GoldFields(root);
        Walkable(root);
        Sky(root, look);
        return root;
    }

    private static void GoldFields(SceneObject root)
    {
        // The player's half is the low-x one: -1 puts the player's field at x -55, +1 the enemy's
        // at 55.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var field = Child(root, side < 0f ? "PlayerGoldField" : "EnemyGoldField");
            field.transform.localPosition = new Vector3(side * CastleLayout.GoldFieldX, 0f, 0f);
            var gold = field.AddComponent<GoldField>();
            gold.radius = CastleLayout.GoldFieldRadius;
            gold._isPlayerGold = side < 0f;
        }
    }

    private static void Walkable(SceneObject root)
    {
        NavSurface.AddArea(CastleLayout.FieldMin, CastleLayout.FieldMax, CastleLayout.GroundY);
        var ground = Child(root, "GroundCollider");
        // The collider is 1200 by 900, far larger than the 300 by 90 walkable area, and is shifted
        // towards the hills.
        ground.transform.localPosition = new Vector3(0f, 0f, 100f);
        var collider = ground.AddComponent<PlaneCollider>();
        collider.size = new Vector2(1200f, 900f);
        collider.thickness = 2f;
    }

    private static void Sky(SceneObject root, BackgroundLook look)
    {
        // The name comes from AmbientLightSettings, and the sun's colour and strength are set on
        // that component below, not on the Light.
        var sun = Child(root, AmbientLightSettings.DirectionalLightName);
        sun.transform.localRotation = Euler.ToQuaternion(50f, 35f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;

        var settings = Child(root, "SceneVisuals");
        var light = settings.AddComponent<AmbientLightSettings>();
        light.ambientIntensity = 1f;
        light.ambientLight = look.Ambient;
        light.backgroundColor = look.SkyHorizon;
        light.lightDirectionalColor = look.Sun;
        light.lightDirectionalIntensity = 1.05f;
        light.useFog = true;
        // Haze, clear colour and the sky's lower colour are all SkyHorizon, so distant hills fade
        // into the sky without a seam. Change them together, along with BackgroundFog below.
        light.fogColor = look.SkyHorizon;
        // Linear haze: none up to 80, half at 250, complete at 420.
        light.fogStart = 80f;
        light.fogEnd = 420f;
        light._fogMode = FogMode.Linear;
        light._backgroundType = CameraClearFlags.Skybox;
        light._skyboxMaterial = SkyMaterial.Gradient(look.SkyZenith, look.SkyHorizon);
        settings.AddComponent<BackgroundFog>().fogColor = look.SkyHorizon;
    }

    /// Sparks drifting up from hell's ground.
    private static void Embers(SceneObject root, Color color)
    {
        var embers = Child(root, "Embers");
        embers.transform.localPosition = new Vector3(0f, 0f, 40f);
        var effect = embers.AddComponent<ParticleEffect>();
        effect.rateOverTime = 25f;
        effect.startLifetime = (3f, 6f);
        effect.startSpeed = (0.5f, 1.5f);
        effect.startSize = (0.25f, 0.6f);
        // Negative gravity makes the sparks rise.
        effect.gravityModifier = -0.05f;
        effect.shape = new ParticleShape { type = ParticleShapeType.Box, boxSize = new Vector3(300f, 1f, 120f) };
        effect.colorOverLife = (color, color.WithAlpha(0f));
        effect.additive = true;
        // At 25 a second and at most 6 seconds of life, about 150 sparks can be alive, just under
        // this cap. Raising the rate or lifetime means raising it too.
        effect.maxParticles = 160;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // With keepWorld false the new object keeps its local zero position, so it starts at the
        // parent's origin and not at the world's.
        obj.transform.SetParent(parent.transform, keepWorld: false);
        return obj;
    }

    private static void Draw(SceneObject parent, string name, Mesh mesh, Material material, bool shadow = false)
    {
        var renderer = Child(parent, name).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.castShadow = shadow;
    }
}
