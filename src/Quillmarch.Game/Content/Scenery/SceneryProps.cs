using System.Numerics;
using Quillmarch.Engine.Rendering;
using static Quillmarch.Game.Content.Scenery.BattlefieldLayout;

namespace Quillmarch.Game.Content.Scenery;

/// Trees and rocks around the field, merged into one mesh per material. Everything stands
/// outside the play area and off the river.
internal static class SceneryProps
{
    private static readonly Lazy<Meshes> Built = new(Build);

    public static Mesh Trunks => Built.Value.Trunks;
    public static Mesh PineFoliage => Built.Value.Pines;
    public static Mesh LeafFoliage => Built.Value.Leaves;
    public static Mesh Rocks => Built.Value.Rocks;

    /// Where trees may grow: (min x, max x, min z, max z, trees per 1000 square units).
    private static readonly (float X0, float X1, float Z0, float Z1, float Density)[] Groves =
    [
        (-300f, 300f, 49f, 53f, 2f),       // a thin line before the river
        (-420f, 420f, 88f, 112f, 3.2f),    // the far bank
        (-420f, 420f, 112f, 200f, 1.1f),   // woods on the hills
        (-420f, -178f, -90f, 60f, 2.2f),   // beyond the player's end
        (178f, 420f, -90f, 60f, 2.2f),     // beyond the enemy's end
        (-300f, 300f, -95f, -52f, 1.4f),   // the near side, seen when the view climbs
    ];

    private sealed record Meshes(Mesh Trunks, Mesh Pines, Mesh Leaves, Mesh Rocks);

    private static Meshes Build()
    {
        var random = new Random(23);
        var trunks = new MeshBuilder();
        var pines = new MeshBuilder();
        var leaves = new MeshBuilder();
        var rocks = new MeshBuilder();

        foreach (var (x0, x1, z0, z1, density) in Groves)
        {
            int count = (int)((x1 - x0) * (z1 - z0) * density / 1000f);
            for (int i = 0; i < count; i++)
            {
                float x = x0 + (x1 - x0) * (float)random.NextDouble();
                float z = z0 + (z1 - z0) * (float)random.NextDouble();
                // thin out into clumps: keep a tree only where the clump noise is high enough
                float clump = Quillmarch.Game.Scenery.PerlinNoise.Sample(x / 40f + 3.1f, z / 40f + 7.7f);
                if (clump < 0.42f) continue;
                var foot = new Vector3(x, Ground(x, z), z);
                float scale = 0.75f + 0.6f * (float)random.NextDouble();
                if (random.NextDouble() < 0.6) Pine(trunks, pines, foot, scale, random);
                else LeafTree(trunks, leaves, foot, scale, random);
            }
        }

        foreach (var (x0, x1, z0, z1, _) in Groves)
        {
            int count = (int)((x1 - x0) * (z1 - z0) / 2500f);
            for (int i = 0; i < count; i++)
            {
                float x = x0 + (x1 - x0) * (float)random.NextDouble();
                float z = z0 + (z1 - z0) * (float)random.NextDouble();
                Rock(rocks, new Vector3(x, Ground(x, z), z), 0.6f + 2.2f * (float)random.NextDouble(), random);
            }
        }

        // a few boulders right at the field's edges frame the play area without standing in it
        for (int i = 0; i < 26; i++)
        {
            float x = -165f + 330f * (float)random.NextDouble();
            float size = 0.5f + 1.2f * (float)random.NextDouble();
            // a rock reaches up to 1.5 × its size from its centre: keep that clear of the field
            float gap = 1.6f * size + 0.5f + 3f * (float)random.NextDouble();
            float z = random.NextDouble() < 0.5 ? PlayMax.Y + gap : PlayMin.Y - gap;
            Rock(rocks, new Vector3(x, 0f, z), size, random);
        }

        return new Meshes(trunks.Build("tree trunks"), pines.Build("pine foliage"), leaves.Build("leaf foliage"), rocks.Build("rocks"));
    }

    // The ground under a prop: the hills where they rise, otherwise the flat field.
    private static float Ground(float x, float z) => MathF.Max(0f, SceneryMeshes.HillHeight(x, z)) - 0.2f;

    private static void Pine(MeshBuilder trunks, MeshBuilder foliage, Vector3 foot, float scale, Random random)
    {
        float turn = (float)random.NextDouble() * MathF.Tau;
        LowPoly.Frustum(trunks, foot, 0.45f * scale, 0.3f * scale, 2.4f * scale, 5, turn);
        float y = 1.6f * scale;
        float radius = 3.2f * scale;
        for (int layer = 0; layer < 3; layer++)
        {
            LowPoly.Frustum(foliage, foot + new Vector3(0f, y, 0f), radius, 0f, 4.2f * scale, 7, turn + layer * 0.4f);
            y += 2.3f * scale;
            radius *= 0.72f;
        }
    }

    private static void LeafTree(MeshBuilder trunks, MeshBuilder foliage, Vector3 foot, float scale, Random random)
    {
        float turn = (float)random.NextDouble() * MathF.Tau;
        LowPoly.Frustum(trunks, foot, 0.5f * scale, 0.32f * scale, 3.6f * scale, 5, turn);
        float r = 2.8f * scale;
        LowPoly.Blob(foliage, foot + new Vector3(0f, 3.6f * scale + r * 0.7f, 0f), new Vector3(r, r * 0.9f, r), random, 0.2f);
        if (random.NextDouble() < 0.6)
            LowPoly.Blob(foliage, foot + new Vector3(r * 0.6f, 3.4f * scale + r * 0.4f, r * 0.3f), new Vector3(r * 0.65f), random, 0.2f);
    }

    private static void Rock(MeshBuilder rocks, Vector3 foot, float size, Random random)
    {
        var radii = new Vector3(size * (1f + 0.5f * (float)random.NextDouble()), size * (0.5f + 0.4f * (float)random.NextDouble()), size);
        LowPoly.Blob(rocks, foot + new Vector3(0f, radii.Y * 0.45f, 0f), radii, random, 0.3f);
    }
}
