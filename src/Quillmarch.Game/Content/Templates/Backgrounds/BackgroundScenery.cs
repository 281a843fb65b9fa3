/*
 * Builds and caches the scenery meshes for each battlefield look. Build walks 140 scattered spots,
 * lets the look's type choose which shapes go there, and adds the far hills last. A single Random
 * seeded from the look supplies positions, sizes, shapes and hill phase, so equal looks give equal
 * scenery. The order of random draws is therefore part of the result: one draw more or less shifts
 * everything that follows it.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Scenery;

namespace Quillmarch.Game.Content.Templates.Backgrounds;

/// The scenery meshes of a castle battlefield, scattered round the field from the look's seed:
/// far hills, and by ground style pines and rocks (north), dunes and palms (desert), crystals and
/// mushroom spires (alien) or jagged rocks and lava pools (hell). Three meshes: the scenery's
/// main colour, its accent (trunks, glow, lava) and the hills.
internal static class BackgroundScenery
{
    public sealed record Meshes(Mesh Main, Mesh Accent, Mesh Hills);

    private static readonly Dictionary<BackgroundLook, Meshes> Cache = [];

    public static Meshes For(BackgroundLook look)
    {
        lock (Cache)
        {
            // The lock is held while building, so two threads asking for the same look can't both
            // build it. Entries are not removed, and callers with equal looks share the same
            // meshes.
            if (!Cache.TryGetValue(look, out var meshes)) Cache[look] = meshes = Build(look);
            return meshes;
        }
    }

    private static Meshes Build(BackgroundLook look)
    {
        var random = new Random(look.Seed);
        var main = new MeshBuilder();
        var accent = new MeshBuilder();
        // Spots is lazy and draws from the same Random, so each position is drawn after the
        // previous spot's size and shape. Collecting the spots into a list first would change
        // every layout.
        foreach (var spot in Spots(random, 140))
        {
            float size = 0.7f + (float)random.NextDouble() * 0.9f;
            switch (look.Type)
            {
                case BackgroundTypes.Desert: Desert(main, accent, spot, size, random); break;
                case BackgroundTypes.Alien: Alien(main, accent, spot, size, random); break;
                case BackgroundTypes.Rocky: Hell(main, accent, spot, size, random); break;
                default: North(main, accent, spot, size, random); break;
            }
        }
        var hills = new MeshBuilder();
        float phase = (float)random.NextDouble() * 10f;
        float height = look.Type switch { BackgroundTypes.Desert => 14f, BackgroundTypes.Alien => 38f, BackgroundTypes.Rocky => 32f, _ => 24f };
        // The hills start flat at z 150 and reach full height from z 270 on. The wave factor stays
        // between 0.2 and 1, so desert hills, with height 14, run from 2.8 to 14 there.
        LowPoly.Heightfield(hills, new Vector2(-520f, 150f), new Vector2(520f, 420f), 40, 10,
            (x, z) => height * Smooth((z - 150f) / 120f) * (0.6f + 0.4f * MathF.Sin(x * 0.02f + phase) * MathF.Cos(x * 0.047f - phase)), 0.05f);
        return new Meshes(main.Build("scenery"), accent.Build("scenery accent"), hills.Build("far hills"));
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat slope at both ends; 0.25 gives about 0.16. The clamp keeps
    /// inputs outside 0 to 1 from overshooting.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// Behind the field, and at both ends beyond the castles.
    private static IEnumerable<Vector3> Spots(Random random, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x, z;
            // Every fourth spot, 35 of the 140, lies beyond an end at x 158 to 278 on either side,
            // clear of the walkable field that stops at 150. The others start at z 55, behind the
            // field's edge at 45.
            if (i % 4 == 3)
            {
                x = (random.Next(2) == 0 ? -1f : 1f) * (158f + (float)random.NextDouble() * 120f);
                z = -40f + (float)random.NextDouble() * 160f;
            }
            else
            {
                x = -300f + (float)random.NextDouble() * 600f;
                z = 55f + (float)random.NextDouble() * 110f;
            }
            yield return new Vector3(x, 0f, z);
        }
    }

    private static void North(MeshBuilder main, MeshBuilder accent, Vector3 at, float size, Random random)
    {
        // About a quarter of the spots become rocks, which go into the accent mesh and so share
        // the trunks' colour.
        if (random.NextDouble() < 0.25)
        {
            LowPoly.Blob(accent, at + new Vector3(0f, 1f * size, 0f), new Vector3(3f, 2f, 2.5f) * size, random, 0.3f);
            return;
        }
        LowPoly.Frustum(accent, at, 0.6f * size, 0.4f * size, 3f * size, 5, 0f);
        // Three cones start at 2.5, 5.3 and 8.1 times size with radii 4.2, 3.1 and 2. Each is 5
        // tall, so they overlap without gaps.
        for (int layer = 0; layer < 3; layer++)
            LowPoly.Frustum(main, at + new Vector3(0f, (2.5f + layer * 2.8f) * size, 0f), (4.2f - layer * 1.1f) * size, 0f, 5f * size, 7, layer);
    }

    private static void Desert(MeshBuilder main, MeshBuilder accent, Vector3 at, float size, Random random)
    {
        if (random.NextDouble() < 0.6)
        {
            LowPoly.Blob(main, at, new Vector3(12f, 3.5f, 7f) * size, random, 0.15f);
            return;
        }
        // a palm: a leaning trunk and a crown of drooping leaves
        float h = 10f * size;
        LowPoly.Frustum(main, at, 0.7f * size, 0.45f * size, h, 5, 0f);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            var dir = new Vector3(MathF.Cos(a), -0.25f, MathF.Sin(a));
            var top = at + new Vector3(0f, h, 0f);
            // A yaw of -a points the leaf's long side along dir, and the roll tips its outer end
            // down.
            accent.AddBox(top + dir * 2.2f * size, new Vector3(4.5f * size, 0.25f, 1.2f * size),
                Quaternion.CreateFromYawPitchRoll(-a, 0f, -0.3f));
        }
    }

    private static void Alien(MeshBuilder main, MeshBuilder accent, Vector3 at, float size, Random random)
    {
        if (random.NextDouble() < 0.5)
        {
            // Next excludes its bound, so this gives three to five spikes.
            int spikes = 3 + random.Next(3);
            for (int i = 0; i < spikes; i++)
            {
                var off = new Vector3((float)random.NextDouble() * 4f - 2f, 0f, (float)random.NextDouble() * 4f - 2f) * size;
                LowPoly.Frustum(main, at + off, 1.1f * size, 0f, (6f + (float)random.NextDouble() * 10f) * size, 5, i);
            }
            return;
        }
        // a mushroom spire: a thin stalk under a wide glowing cap
        float h = (8f + (float)random.NextDouble() * 8f) * size;
        LowPoly.Frustum(accent, at, 0.9f * size, 0.5f * size, h, 6, 0f);
        LowPoly.Frustum(main, at + new Vector3(0f, h, 0f), 4.5f * size, 0.5f * size, 2.5f * size, 8, 0f, topCap: true);
    }

    private static void Hell(MeshBuilder main, MeshBuilder accent, Vector3 at, float size, Random random)
    {
        if (random.NextDouble() < 0.35)
        {
            // Pools go into the accent mesh, which BackgroundTemplates draws unlit for this type.
            LowPoly.Disc(accent, at + new Vector3(0f, 0.05f, 0f), 6f * size, 9, 0.1f);
            return;
        }
        int shards = 2 + random.Next(3);
        for (int i = 0; i < shards; i++)
        {
            var off = new Vector3((float)random.NextDouble() * 5f - 2.5f, 0f, (float)random.NextDouble() * 5f - 2.5f) * size;
            LowPoly.Frustum(main, at + off, 2.2f * size, 0f, (5f + (float)random.NextDouble() * 9f) * size, 4, i * 0.7f);
        }
    }
}
