/*
 * Checks components that pick a random scale, material, mesh, turn or lift when their object
 * starts. Because the draw itself is random, the tests check ranges, agreement between objects, or
 * the index the component reports, instead of fixed outcomes. Fields are set before the first
 * world.Step, since that step is when the choice is made. The chooser tests also cover handing an
 * index from one object to another, so that a ragdoll can match its unit.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class RandomVariationTests
{
    /// <summary>
    /// The 1 to 1 case leaves no room for chance, so the scale must come out as exactly 1; the 2 to
    /// 3 case must leave the default scale behind.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 3f)]
    public void SetRandomScale_scales_evenly_within_its_range(float min, float max)
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Rock");
        var scaler = obj.AddComponent<SetRandomScale>();
        scaler._minScale = min;
        scaler._maxScale = max;

        world.Step();

        var s = obj.transform.localScale;
        Assert.Equal(s.X, s.Y);
        Assert.Equal(s.X, s.Z);
        Assert.InRange(s.X, min, max);
    }

    /// <summary>
    /// Builds a chooser with a gap in each list: a null between the two renderers and a null
    /// material at index 2. The returned renderers leave out the null slot, so tests can check each
    /// of them directly.
    /// </summary>
    private static (SetRandomMaterial Chooser, MeshRenderer[] Renderers, Material?[] Materials) MaterialChooser()
    {
        var obj = new SceneObject("Body");
        var renderers = new[] { obj.AddComponent<MeshRenderer>(), obj.AddComponent<MeshRenderer>() };
        var materials = new Material?[] { new() { name = "a" }, new() { name = "b" }, null, new() { name = "d" } };
        var chooser = obj.AddComponent<SetRandomMaterial>();
        chooser._meshRenderers = [renderers[0], null, renderers[1]];
        chooser._materialsToSet = materials;
        return (chooser, renderers, materials);
    }

    [Fact]
    public void SetRandomMaterial_dresses_every_set_renderer_in_the_drawn_material()
    {
        using var world = new GameTestWorld(seed: 3, installContent: false);
        var (chooser, renderers, materials) = MaterialChooser();

        world.Step();

        Assert.InRange(chooser.Index, 0, materials.Length - 1);
        var expected = materials[chooser.Index];
        Assert.All(renderers, r => Assert.Same(expected, r.sharedMaterial));
    }

    [Fact]
    public void A_ragdoll_given_the_units_material_index_keeps_it()
    {
        using var world = new GameTestWorld(installContent: false);
        var (chooser, renderers, materials) = MaterialChooser();
        // With the random start switched off, the first step must not draw again and overwrite the
        // index set by hand before it.
        chooser._setRandomOnStart = false;
        chooser.SetMaterial(3);

        world.Step();
        Assert.Equal(3, chooser.Index);
        Assert.All(renderers, r => Assert.Same(materials[3], r.sharedMaterial));

        chooser.SetMaterial(2); // an empty entry leaves the renderers as they are
        Assert.All(renderers, r => Assert.Same(materials[3], r.sharedMaterial));
    }

    [Fact]
    public void SetRandomSkinnedMesh_gives_its_renderer_the_chosen_body_and_copies_onto_another()
    {
        using var world = new GameTestWorld(installContent: false);
        var meshes = new Mesh?[] { Mesh.Cube, Mesh.Sphere, Mesh.Cylinder };
        var unit = new SceneObject("Zombie").AddComponent<MeshRenderer>();
        var unitChooser = unit.AddComponent<SetRandomSkinnedMesh>();
        unitChooser._meshFilter = unit;
        unitChooser._meshes = meshes;
        var ragdoll = new SceneObject("Ragdoll").AddComponent<MeshRenderer>();
        var ragdollChooser = ragdoll.AddComponent<SetRandomSkinnedMesh>();
        ragdollChooser._meshFilter = ragdoll;
        ragdollChooser._meshes = meshes;
        ragdollChooser._setRandomOnStart = false;

        world.Step();
        // The unit's index exists only after the first step has made its draw, so it is copied
        // afterwards. Both choosers hold the same mesh array, which is what makes the index mean
        // the same body for each.
        ragdollChooser.SetSkinnedMesh(unitChooser.Index);
        world.Step();

        Assert.Same(meshes[unitChooser.Index], unit.mesh);
        Assert.Same(unit.mesh, ragdoll.mesh);
    }

    [Fact]
    public void Start_turns_and_lifts_stay_within_their_ranges()
    {
        using var world = new GameTestWorld(installContent: false);
        var lifted = new List<SceneObject>();
        var turned = new List<SceneObject>();
        var hats = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var a = new SceneObject("Cloud");
            var lift = a.AddComponent<RandomTranslateY>();
            lift._min = 1f;
            lift._max = 2f;
            lifted.Add(a);
            var b = new SceneObject("Bush");
            b.AddComponent<RotateOnStart>();
            turned.Add(b);
            var c = new SceneObject("Hat");
            c.AddComponent<RotateHat>();
            hats.Add(c);
        }

        world.Step();

        Assert.All(lifted, o => Assert.InRange(o.transform.position.Y, 1f, 2f));
        Assert.All(lifted, o => Assert.Equal(0f, o.transform.position.X));
        // An up axis that still points straight up means the turn was about the vertical only.
        Assert.All(turned, o => Assert.True(MathF.Abs(o.transform.up.Y - 1f) < 1e-4f, "a random turn must stay upright"));
        // Fifty turns rounded to whole degrees must give more than 20 different headings, which a
        // fixed turn or a choice of a few angles could not.
        Assert.True(turned.Select(o => MathF.Round(o.transform.eulerAngles.Y)).Distinct().Count() > 20);
        Assert.All(hats, o =>
        {
            var e = o.transform.eulerAngles;
            // Euler angles are read back in the range 0 to 360, so a tilt of -5 appears as 355. A
            // limit of 12 degrees either way therefore becomes two bands, up to 12 and from 348.
            foreach (float angle in (float[])[e.X, e.Y, e.Z])
                Assert.True(angle <= 12f || angle >= 348f, $"a hat tilted {e}");
        });
    }
}
