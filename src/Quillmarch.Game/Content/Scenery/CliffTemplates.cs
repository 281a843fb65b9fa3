/*
 * Provides the cliff shapes as templates under numbered names. Register ties each name to a
 * factory, and All lists the same names for the holders that choose among them; both run up to
 * Count, which keeps them in step. A factory call makes a new object and material but takes its
 * mesh from a lazy set, so the geometry is built once, when the first cliff is made.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Scenery;

/// The distant cliffs: tall faceted rock stacks on the hills, one of them picked per holder.
public static class CliffTemplates
{
    public const string Prefix = "Scenery/Cliff";
    public const int Count = 3;

    private static readonly Lazy<Mesh[]> Meshes = new(BuildMeshes);

    public static Template[] All
    {
        get
        {
            // Each read makes a new array, so a holder that keeps or changes its own does not
            // affect the others.
            var all = new Template[Count];
            for (int i = 0; i < Count; i++) all[i] = Prefix + i;
            return all;
        }
    }

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            // The lambda runs later and needs its own copy: captured directly, i would by then be
            // 3, past the last mesh.
            int index = i;
            EngineTemplates.Register(Prefix + i, () => Cliff(index));
        }
    }

    private static SceneObject Cliff(int index)
    {
        var cliff = new SceneObject("Cliff" + index);
        var renderer = cliff.AddComponent<MeshRenderer>();
        renderer.mesh = Meshes.Value[index];
        renderer.sharedMaterial = new Material(new Color(0.62f, 0.53f, 0.43f)) { name = "cliff rock" };
        renderer.castShadow = false;
        return cliff;
    }

    private static Mesh[] BuildMeshes()
    {
        var meshes = new Mesh[Count];
        for (int i = 0; i < Count; i++)
        {
            // A fixed seed per shape gives the same cliff on every run. An extra draw anywhere
            // below changes everything drawn after it.
            var random = new Random(100 + i);
            var mb = new MeshBuilder();
            int stacks = 3 + i;
            for (int s = 0; s < stacks; s++)
            {
                // a row of leaning columns, tallest in the middle
                float x = (s - (stacks - 1) * 0.5f) * 9f + 3f * ((float)random.NextDouble() - 0.5f);
                // With three stacks this gives 0.67, 1 and 0.67, so the middle column gains 20 in
                // height and the outer ones about 13.
                float middle = 1f - MathF.Abs(s - (stacks - 1) * 0.5f) / stacks;
                float height = 14f + 20f * middle + 8f * (float)random.NextDouble();
                float radius = 7f + 4f * (float)random.NextDouble();
                var foot = new Vector3(x, -4f, 4f * ((float)random.NextDouble() - 0.5f));
                float turn = (float)random.NextDouble() * MathF.Tau;
                // a broad foot, a stepped middle and a flat, tilted top: mesas rather than spikes
                LowPoly.Frustum(mb, foot, radius, radius * 0.75f, height * 0.55f, 6, turn);
                // The two parts take 0.55 and 0.45 of the height, so the upper one starts where
                // the lower ends and together they reach the full height.
                LowPoly.Frustum(mb, foot + new Vector3(0.8f, height * 0.55f, 0f), radius * 0.68f, radius * 0.45f, height * 0.45f, 5, turn + 0.5f, topCap: true);
            }
            for (int b = 0; b < 5; b++)
            {
                // Boulders about 8 apart along the low-z side, at z -6 to -9, half hiding the foot
                // of the stacks.
                var at = new Vector3((b - 2) * 8f + 4f * ((float)random.NextDouble() - 0.5f), -1f, -6f - 3f * (float)random.NextDouble());
                LowPoly.Blob(mb, at, new Vector3(5f, 3.5f, 4f) * (0.7f + 0.6f * (float)random.NextDouble()), random, 0.3f);
            }
            meshes[i] = mb.Build(Prefix + i);
        }
        return meshes;
    }
}
