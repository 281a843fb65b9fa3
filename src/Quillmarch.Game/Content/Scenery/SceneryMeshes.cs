/*
 * Generates the landscape's geometry in code and keeps it in lazy fields: the first read of a
 * property runs its builder, and later reads return the same shared mesh, which users must leave
 * unchanged. The builders gather LowPoly shapes in a MeshBuilder; ground and patches also pass
 * through IntoGroundFrame, so their objects must be turned by GroundFrame. HillHeight shapes the
 * hill mesh and also tells other code how high the slopes are.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Scenery.BattlefieldLayout;

namespace Quillmarch.Game.Content.Scenery;

/// The landscape's meshes, built once per run of the program: they never change, and a battle
/// reload must not pay for them again. Placement uses fixed seeds, not the game's random source,
/// so the land looks the same in every battle and a battle's draws do not depend on it.
internal static class SceneryMeshes
{
    /// <summary>
    /// World units per repeat of the ground picture. The uvs come from x and z, so with one value
    /// for all meshes the pattern runs on from one to the next.
    /// </summary>
    private const float UvTile = 18f;

    private static readonly Lazy<Mesh> GroundLazy = new(BuildGround);
    private static readonly Lazy<Mesh[]> PatchesLazy = new(BuildPatches);
    private static readonly Lazy<Mesh> ShoreLazy = new(BuildShore);
    private static readonly Lazy<Mesh> WaterLazy = new(BuildWater);
    private static readonly Lazy<Mesh> ShimmerLazy = new(BuildShimmer);
    private static readonly Lazy<Mesh> HillsLazy = new(BuildHills);
    private static readonly Lazy<Mesh> CloudsLazy = new(BuildClouds);
    private static readonly Lazy<Mesh[]> TuftsLazy = new(BuildTufts);

    /// The ground turns about its object's local z, which the battlefield points up: the ground
    /// meshes are built flat and carried into that frame.
    public static readonly Quaternion GroundFrame = Euler.ToQuaternion(-90f, 0f, 0f);

    public static Mesh Ground => GroundLazy.Value;

    /// Patches of other grass on the ground, one mesh per shade.
    public static Mesh[] Patches => PatchesLazy.Value;

    public static Mesh Shore => ShoreLazy.Value;
    public static Mesh Water => WaterLazy.Value;
    public static Mesh Shimmer => ShimmerLazy.Value;
    public static Mesh Hills => HillsLazy.Value;
    public static Mesh Clouds => CloudsLazy.Value;

    /// Little tufts of grass all over the land, field included, in two shades.
    public static Mesh[] Tufts => TuftsLazy.Value;

    /// Height of the hills at a point: 0 (under the ground) on the field, the river and its banks.
    public static float HillHeight(float x, float z)
    {
        // The far hills rise from z 96 to full at 134, the side hills from 190 to 340 away from
        // the middle in x. The larger of the two wins, so they merge without adding up.
        float far = Smooth((z - HillsNearZ) / 38f);
        float side = Smooth((MathF.Abs(x) - 190f) / 150f);
        float rise = MathF.Max(far, side);
        // Lower than the ground's surface at -0.06, so the hill mesh stays hidden here. The
        // formula below also starts from -0.5, which leaves no step at the edge.
        if (rise <= 0f) return -0.5f;
        float lumps = PerlinNoise.Sample(x / 95f + 11.3f, z / 95f + 4.1f);
        float detail = PerlinNoise.Sample(x / 31f + 2.7f, z / 31f + 9.9f);
        // With rise, lumps and detail all at 0.5 this is -0.5 + 0.5 * (8 + 15 + 3) = 12.5.
        return -0.5f + rise * (8f + 30f * lumps + 6f * detail);
    }

    private static Mesh BuildGround()
    {
        var flat = new MeshBuilder();
        LowPoly.Disc(flat, new Vector3(0f, GroundSurfaceY, 0f), GroundRadius, 48, UvTile);
        return IntoGroundFrame(flat, "ground");
    }

    private static Mesh[] BuildPatches()
    {
        var random = new Random(41);
        var shades = new[] { new MeshBuilder(), new MeshBuilder(), new MeshBuilder() };
        for (int i = 0; i < 700; i++)
        {
            float radius = 1.5f + 4.5f * (float)random.NextDouble();
            float angle = (float)random.NextDouble() * MathF.Tau;
            // The square root spreads the patches evenly over the disc's area; without it they
            // would crowd the middle. A draw of 0.25 gives 140, half the radius, and that inner
            // circle holds a quarter of the area.
            float distance = 280f * MathF.Sqrt((float)random.NextDouble());
            // The flat layers are stacked by small steps so that they do not flicker through each
            // other: ground -0.06, patches -0.035, shore -0.03, water 0, glints 0.04.
            var center = LowPoly.Ring(angle, distance) + new Vector3(0f, GroundSurfaceY + 0.025f, 0f);
            LowPoly.Patch(shades[i % 3], center, radius, 7 + random.Next(4), random, UvTile);
        }
        var meshes = new Mesh[shades.Length];
        for (int i = 0; i < shades.Length; i++) meshes[i] = IntoGroundFrame(shades[i], "grass patches " + i);
        return meshes;
    }

    private static Mesh BuildShore()
    {
        var mb = new MeshBuilder();
        // Wave stays within 1.5 either way, so the sand begins between z 49.7 and 54.3 and ends
        // between 86 and 92. The water keeps between 55.2 and 85.4, so a strip of sand shows on
        // both banks.
        LowPoly.Band(mb, -520f, 520f, x => WaterNearZ - 5f + 1.5f * Wave(x, 0.05f), x => WaterFarZ + 6f + 2f * Wave(x, 0.037f), GroundSurfaceY + 0.03f, 104, UvTile);
        return mb.Build("shore");
    }

    private static Mesh BuildWater()
    {
        var mb = new MeshBuilder();
        LowPoly.Band(mb, -520f, 520f, x => WaterNearZ + 1.2f * Wave(x, 0.06f), x => WaterFarZ + 1.6f * Wave(x, 0.045f), 0f, 104, UvTile);
        return mb.Build("water");
    }

    // Thin glints along the current, lit up and faded by WaterFade.
    private static Mesh BuildShimmer()
    {
        var random = new Random(17);
        var mb = new MeshBuilder();
        for (int i = 0; i < 160; i++)
        {
            float x = -300f + 600f * (float)random.NextDouble();
            // Keeps glints between z 61 and 79, inside the water even where its wavy edge comes
            // furthest in.
            float z = WaterNearZ + 4f + (WaterFarZ - WaterNearZ - 8f) * (float)random.NextDouble();
            float length = 3f + 7f * (float)random.NextDouble();
            float width = 0.25f + 0.35f * (float)random.NextDouble();
            var a = new Vector3(x, 0.04f, z);
            LowPoly.UpTri(mb, a, a + new Vector3(length, 0f, width * 0.3f), a + new Vector3(length * 0.5f, 0f, width), UvTile);
        }
        return mb.Build("water glints");
    }

    private static Mesh BuildHills()
    {
        var mb = new MeshBuilder();
        // HillHeight is sampled only at the corners of cells about 24 units wide, so between them
        // the drawn slope can differ from what it returns.
        LowPoly.Heightfield(mb, new Vector2(-560f, -140f), new Vector2(560f, 420f), 46, 24, HillHeight, UvTile);
        return mb.Build("hills");
    }

    private static Mesh BuildClouds()
    {
        var random = new Random(5);
        var mb = new MeshBuilder();
        for (int c = 0; c < 9; c++)
        {
            var center = new Vector3(-320f + 640f * (float)random.NextDouble(), 75f + 30f * (float)random.NextDouble(), 170f + 160f * (float)random.NextDouble());
            int puffs = 3 + random.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                var offset = new Vector3((p - puffs * 0.5f) * 9f, 2f * (float)random.NextDouble(), 6f * ((float)random.NextDouble() - 0.5f));
                float size = 7f + 6f * (float)random.NextDouble();
                // Blob draws from the same random source, so changing one puff's draws moves every
                // cloud after it. The radii make each puff wide and flat.
                LowPoly.Blob(mb, center + offset, new Vector3(size * 1.3f, size * 0.6f, size), random, 0.18f);
            }
        }
        return mb.Build("clouds");
    }

    private static Mesh[] BuildTufts()
    {
        var random = new Random(61);
        var shades = new[] { new MeshBuilder(), new MeshBuilder() };
        for (int i = 0; i < 2400; i++)
        {
            float x = -260f + 520f * (float)random.NextDouble();
            // Ends at z 50, short of the water, so no grass stands in the river.
            float z = -95f + 145f * (float)random.NextDouble();
            float height = 0.4f + 0.4f * (float)random.NextDouble();
            var foot = new Vector3(x, GroundSurfaceY, z);
            var mb = shades[i & 1];
            float turn = (float)random.NextDouble() * MathF.Tau;
            for (int blade = 0; blade < 3; blade++)
            {
                // a blade leans out from the tuft's middle
                float a = turn + blade * MathF.Tau / 3f;
                // A quarter turn from the lean, so the blade's base, 0.24 wide, lies across the
                // direction it leans in.
                var side = LowPoly.Ring(a + MathF.PI / 2f, 0.12f);
                var lean = LowPoly.Ring(a, height * 0.5f);
                // Added directly, without choosing a side to face, so the material has to be
                // double-sided.
                mb.AddTriangle(foot - side, foot + side, foot + lean + new Vector3(0f, height, 0f));
            }
        }
        return [shades[0].Build("grass tufts 0"), shades[1].Build("grass tufts 1")];
    }

    /// <summary>
    /// Turns the flat mesh by the inverse of GroundFrame, so that an object with that rotation
    /// shows it level again, with its local z pointing up.
    /// </summary>
    private static Mesh IntoGroundFrame(MeshBuilder flat, string name)
    {
        var built = flat.Build(name);
        var framed = new MeshBuilder();
        framed.Add(built, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(GroundFrame)));
        return framed.Build(name);
    }

    /// <summary>
    /// The second sine runs 2.7 times as fast and is shifted, so the bank does not look like one
    /// regular wave. The result stays between -1.5 and 1.5.
    /// </summary>
    private static float Wave(float x, float frequency) => MathF.Sin(x * frequency) + 0.5f * MathF.Sin(x * frequency * 2.7f + 1.3f);

    private static float Smooth(float t)
    {
        // Lets callers pass a value from outside the range: before the start it gives 0, past the
        // end 1, and the curve is level at both. For example, 0.25 gives about 0.16.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
