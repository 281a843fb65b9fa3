/*
 * Assembles the battle scene's object tree in one call. Build sets a root at GroundY and passes it
 * to one helper per part, and the helpers hang their objects under it through Child and give them
 * meshes and materials through Draw, so positions are local to the root. The landscape meshes come
 * ready from SceneryMeshes and SceneryProps, while materials are created on each build. Two things
 * reach past plain drawing: the walkable area goes to NavSurface, and components such as
 * TerrainVisuals and AmbientLightSettings receive the tables and values they work with.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Obstacles;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Scenery.BattlefieldLayout;

namespace Quillmarch.Game.Content.Scenery;

/// The battlefield of the battle scene: a forest meadow along x with a river behind it, hills
/// and cliffs beyond, trees and rocks round the edges, sun, fog and sky. The field itself is
/// flat and walkable; everything else stands outside it.
public static class BattlefieldBuilder
{
    // Ground styles by background index: grass, ice, forest, alien, rocky.
    private static readonly Color[] GroundColors =
    [
        new(0.50f, 0.68f, 0.30f), new(0.86f, 0.91f, 0.95f), new(0.40f, 0.57f, 0.26f), new(0.55f, 0.45f, 0.62f), new(0.56f, 0.52f, 0.46f),
    ];

    // Each ground fades into a haze of its own; forest and grass share the sky's horizon.
    private static readonly Color[] FogColors =
    [
        new(0.74f, 0.85f, 0.93f), new(0.86f, 0.91f, 0.96f), new(0.73f, 0.84f, 0.91f), new(0.70f, 0.62f, 0.80f), new(0.79f, 0.77f, 0.72f),
    ];

    private static readonly Color SkyZenith = new(0.36f, 0.58f, 0.88f);
    /// <summary>
    /// Serves as fog colour, camera background and the gradient's second colour at once, so land
    /// that is fully fogged melts into the sky. It equals the third entry of FogColors, the forest
    /// one; change the two together.
    /// </summary>
    private static readonly Color SkyHorizon = new(0.73f, 0.84f, 0.91f);

    public static SceneObject Build()
    {
        var root = new SceneObject("Battlefield");
        // everything of the battlefield is laid out from the ground up
        root.transform.position = new Vector3(0f, GroundY, 0f);
        BuildTerrain(root);
        BuildWater(root);
        BuildLand(root);
        BuildCliffs(root);
        BuildClouds(root);
        // Just behind the field, whose far edge is z 44, and short of the water at about z 57, so
        // no walkable ground runs through the fire.
        BuildCampfire(root, new Vector3(-118f, 0f, 50f));
        BuildSun(root);
        BuildWalkableField(root);
        ObstaclesBuilder.Build(root);
        // after the terrain: the terrain turns fog off when it starts, the light settings turn it on
        BuildVisualSettings(root);
        return root;
    }

    private static void BuildTerrain(SceneObject root)
    {
        // One material per background index. GroundColors, FogColors and this array are read by
        // the same index, so a new ground style needs an entry at the same place in both colour
        // tables.
        var groundMaterials = new Material[GroundColors.Length];
        for (int i = 0; i < groundMaterials.Length; i++)
            groundMaterials[i] = new Material(GroundColors[i], GroundTexture.Shared) { name = "ground " + i };

        var terrain = Child(root, "Terrain");
        // The ground meshes carry the inverse of this rotation in their vertices, so the two
        // cancel and the land lies flat. Dropping it on either side would stand the ground on
        // edge. The patches below need the same turn.
        terrain.transform.localRotation = SceneryMeshes.GroundFrame;
        // Index 2, forest, is the look the ground starts with; its renderer and the whole material
        // set go to TerrainVisuals below.
        var ground = Draw(terrain, SceneryMeshes.Ground, groundMaterials[2]);

        var patches = Child(root, "TerrainPatches");
        patches.transform.localRotation = SceneryMeshes.GroundFrame;
        // One shade per mesh in SceneryMeshes.Patches, which holds three; a fourth mesh without a
        // shade would run past the end of this array.
        Color[] shades = [new(0.37f, 0.54f, 0.24f), new(0.43f, 0.60f, 0.275f), new(0.45f, 0.58f, 0.27f)];
        for (int i = 0; i < SceneryMeshes.Patches.Length; i++)
            Draw(Child(patches, "Patches" + i), SceneryMeshes.Patches[i], new Material(shades[i], GroundTexture.Shared) { name = "grass patch " + i });

        var visuals = terrain.AddComponent<TerrainVisuals>();
        visuals._material = new Material { name = "terrain tint" };
        visuals._groundMaterials = groundMaterials;
        visuals._fogColors = FogColors;
        visuals._colors = GroundColors;
        // The patches hang beside the terrain object, not under it, so they have to be handed over
        // separately.
        visuals._additionalTerrains = [patches.transform];
        visuals._terrainRenderers = [ground];
    }

    private static void BuildWater(SceneObject root)
    {
        Draw(Child(root, "Shore"), SceneryMeshes.Shore, new Material(new Color(0.85f, 0.78f, 0.57f), GroundTexture.Shared) { name = "sand" });
        Draw(Child(root, "Water"), SceneryMeshes.Water, new Material(new Color(0.23f, 0.53f, 0.68f)) { name = "water" });
        var glints = Child(root, "WaterGlints");
        // Starts at alpha 0, so the base colour shows nothing at first. WaterFade gets this same
        // instance, which must stay the one the renderer draws with, or the fading would not be
        // seen.
        var glintMaterial = new Material(Color.White.WithAlpha(0f)) { name = "water glints", unlit = true, transparent = true, tint = new Color(0.9f, 0.97f, 1f, 0.6f) };
        Draw(glints, SceneryMeshes.Shimmer, glintMaterial);
        var fade = glints.AddComponent<WaterFade>();
        fade._material = glintMaterial;
        fade._speed = 0.4f;
    }

    private static void BuildLand(SceneObject root)
    {
        Draw(Child(root, "Hills"), SceneryMeshes.Hills, new Material(new Color(0.37f, 0.55f, 0.28f), GroundTexture.Shared) { name = "hills" });
        var tufts = Child(root, "GrassTufts");
        Color[] tuftShades = [new(0.42f, 0.62f, 0.25f), new(0.55f, 0.74f, 0.32f)];
        // A blade of grass is a single triangle, so the material is double-sided to keep it
        // visible from behind.
        for (int i = 0; i < SceneryMeshes.Tufts.Length; i++)
            Draw(Child(tufts, "Tufts" + i), SceneryMeshes.Tufts[i], new Material(tuftShades[i]) { name = "grass tuft " + i, doubleSided = true });
        // A renderer takes one material, so the trees are split by material and not by tree: one
        // mesh each for trunks, needles and leaves.
        var trees = Child(root, "Trees");
        Draw(Child(trees, "Trunks"), SceneryProps.Trunks, new Material(new Color(0.45f, 0.32f, 0.22f)) { name = "bark" }, shadow: true);
        Draw(Child(trees, "Pines"), SceneryProps.PineFoliage, new Material(new Color(0.20f, 0.42f, 0.23f)) { name = "pine needles" }, shadow: true);
        Draw(Child(trees, "Leaves"), SceneryProps.LeafFoliage, new Material(new Color(0.35f, 0.56f, 0.21f)) { name = "leaves" }, shadow: true);
        Draw(Child(root, "Rocks"), SceneryProps.Rocks, new Material(new Color(0.56f, 0.56f, 0.58f)) { name = "stone" }, shadow: true);
    }

    private static void BuildCliffs(SceneObject root)
    {
        var cliffs = Child(root, "Cliffs");
        // Each pair is x and z. Six stand in a row behind the river at z 160 to 180, where the far
        // hills have reached full rise; the last two close off the sides.
        Vector2[] spots = [new(-265f, 165f), new(-150f, 180f), new(-35f, 160f), new(80f, 175f), new(190f, 163f), new(300f, 178f), new(-330f, 30f), new(335f, -15f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var holder = Child(cliffs, "CliffHolder" + i);
            var at = spots[i];
            // Sunk 3 below the computed hill height, because the drawn hills run straight between
            // widely spaced grid points and may lie lower there. A cliff's foot starts another 4
            // below its origin.
            holder.transform.localPosition = new Vector3(at.X, SceneryMeshes.HillHeight(at.X, at.Y) - 3f, at.Y);
            // Only template references are stored here; their names are the ones
            // CliffTemplates.Register registers.
            holder.AddComponent<CreateCliffsTemplate>()._templates = CliffTemplates.All;
        }
    }

    private static void BuildClouds(SceneObject root)
    {
        var clouds = Child(root, "Clouds");
        // All clouds are one mesh on one object, so they drift together. Unlit keeps their
        // undersides from turning dark.
        Draw(clouds, SceneryMeshes.Clouds, new Material(new Color(0.97f, 0.98f, 1f)) { name = "cloud", unlit = true });
        var drift = clouds.AddComponent<CloudsControl>();
        drift.cloudsMoveSpeed_x = 1.2f;
        drift.cloudsMoveSpeed_z = 0.3f;
    }

    private static void BuildCampfire(SceneObject root, Vector3 at)
    {
        var camp = Child(root, "Campfire");
        camp.transform.localPosition = at;
        var logs = new MeshBuilder();
        logs.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.35f, 0.35f), Euler.ToQuaternion(0f, 30f, 0f));
        // The logs are turned 30 and -40 degrees, so they cross at 70, with the second raised 0.15
        // to lie over the first.
        logs.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(2.2f, 0.35f, 0.35f), Euler.ToQuaternion(0f, -40f, 0f));
        Draw(Child(camp, "Logs"), logs.Build("campfire logs"), new Material(new Color(0.38f, 0.25f, 0.16f)) { name = "logs" });

        var flames = Child(camp, "Flames");
        flames.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        flames.transform.localRotation = Euler.ToQuaternion(-90f, 0f, 0f); // cone points up
        var fire = flames.AddComponent<ParticleEffect>();
        // At 14 a second and a life of at most 1.1 seconds, about 15 flames live at once, well
        // under the cap of 40.
        fire.rateOverTime = 14f;
        fire.startLifetime = (0.6f, 1.1f);
        fire.startSpeed = (1.2f, 2.2f);
        fire.startSize = (0.6f, 1.1f);
        fire.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.45f, angle = 12f };
        fire.sizeOverLife = (1f, 0.2f);
        // The end colour has alpha 0, so a flame fades out while it shrinks instead of vanishing
        // at once.
        fire.colorOverLife = (new Color(1f, 0.78f, 0.25f), new Color(0.9f, 0.2f, 0.05f, 0f));
        fire.additive = true;
        fire.maxParticles = 40;

        var glow = Child(camp, "FireLight");
        glow.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.6f, 0.25f);
        light.range = 14f;
        glow.AddComponent<FireLightControl>();
    }

    // The field is walkable from end to end; the ground's collider reaches as far as the camera
    // sees, so a tap anywhere on the land hits it.
    private static void BuildWalkableField(SceneObject root)
    {
        // Takes world coordinates directly and is not tied to the root, so moving the root would
        // leave the walkable area behind.
        NavSurface.AddArea(PlayMin, PlayMax, GroundY);
        var ground = Child(root, "GroundCollider");
        // Pushed back along z because the camera looks that way and sees more land behind the
        // field than in front of it.
        ground.transform.localPosition = new Vector3(0f, 0f, 100f);
        var collider = ground.AddComponent<PlaneCollider>();
        collider.size = new Vector2(1200f, 900f);
        collider.thickness = 2f;
    }

    private static void BuildSun(SceneObject root)
    {
        // The name comes from AmbientLightSettings, and the sun's colour and intensity are set
        // there too, in BuildVisualSettings; here it gets only its direction, type and turning.
        var sun = Child(root, AmbientLightSettings.DirectionalLightName);
        sun.transform.localRotation = Euler.ToQuaternion(50f, 35f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        sun.AddComponent<SunControl>().sunRotationSpeed_y = 0.25f;
    }

    private static void BuildVisualSettings(SceneObject root)
    {
        var settings = Child(root, "SceneVisuals");
        settings.AddComponent<SceneVisuals>();
        settings.AddComponent<SetFogNBackground>();
        var light = settings.AddComponent<AmbientLightSettings>();
        light.ambientIntensity = 1f;
        light.ambientLight = new Color(0.50f, 0.54f, 0.60f);
        light.backgroundColor = SkyHorizon;
        light.lightDirectionalColor = new Color(1f, 0.96f, 0.88f);
        light.lightDirectionalIntensity = 1.05f;
        light.useFog = true;
        light.fogColor = SkyHorizon;
        // Linear fog grows evenly between the two distances: at 200 it is (200 - 60) / (340 - 60),
        // or half. The ground's rim at 650 is far past the end. The density further down plays no
        // part in linear mode.
        light.fogStart = 60f;
        light.fogEnd = 340f;
        light._fogMode = FogMode.Linear;
        light._fogDensity = 0.004f;
        light._backgroundType = CameraClearFlags.Skybox;
        light._skyboxMaterial = SkyMaterial.Gradient(SkyZenith, SkyHorizon);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // Without keepWorld the child starts at its parent's origin. Keeping the world pose would
        // leave it at the world's origin, with a local offset that cancels the root's height.
        obj.transform.SetParent(parent.transform, keepWorld: false);
        return obj;
    }

    private static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material, bool shadow = false)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        // Assigned as the shared material so that the caller's instance is the one drawn;
        // BuildWater counts on this.
        renderer.sharedMaterial = material;
        renderer.castShadow = shadow;
        return renderer;
    }
}
