/*
 * Places limbs, meshes and whole figures before a fixed camera, runs SceneGathering on that view
 * and checks the counts it reports. The fields and the constructor set up the world, camera and
 * view that the tests share, and Limb, Part and SpawnArmy fill the scene. The counts of merged
 * vertices and triangles show how limbs were joined, and the Instanced list shows what was left
 * out of the merge. The army tests compare thread counts and measure allocations.
 */
using System.Numerics;
using Quillmarch.Benchmarks;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Rendering;
using Xunit;

namespace Quillmarch.Tests.Rendering;

// A camera at the origin looking along +Z; what stands 30 m ahead is drawn with ribbons.
public sealed class SceneGatheringTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ViewSetup _view = new();
    /// <summary>
    /// Limbs in a chain get this one material, so a difference in material can't be what keeps
    /// their corners apart.
    /// </summary>
    private readonly Material _ink = new(Color.Black);

    public SceneGatheringTests()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _view.Set(camera, 1280, 720);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Three separate quads would take 12 vertices and 6 triangles. The bent chain has 4 joints
    /// with 2 shared corners each, so 8 vertices, and still 2 triangles per limb. The right angle
    /// shares nothing: 2 quads of 4 vertices, where a joined strip would have 6.
    /// </summary>
    public static TheoryData<string, float[], int, int> Chains => new()
    {
        // name, the joints' x and y (z is 30), merged vertices, merged triangles
        { "straight: one quad stretched over all three", [0, 0, 0, 1, 0, 2, 0, 3], 4, 2 },
        { "bent at every joint: one strip", [0, 0, 0.5f, 1, 0, 2, 0.5f, 3], 8, 6 },
        { "bent too far for a mitre: two quads", [0, 0, 0, 1, 1, 1], 8, 4 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Far_limbs_that_meet_at_a_bone_share_their_corners(string chain, float[] joints, int vertices, int triangles)
    {
        var bones = new Transform[joints.Length / 2];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = new SceneObject($"bone {i}").transform;
            bones[i].position = new Vector3(joints[2 * i], joints[2 * i + 1], 30f);
        }
        // Neighbouring limbs use the same Transform as end and start, which is how they meet at a
        // bone. The last bone starts no limb.
        for (int i = 0; i + 1 < bones.Length; i++) Limb(bones[i], bones[i + 1]);
        using var gathering = new SceneGathering(1);

        gathering.Run(_view);

        Assert.True((vertices, triangles) == (gathering.MergedVertices, gathering.MergedTriangles),
            $"{chain}: {gathering.MergedVertices} vertices and {gathering.MergedTriangles} triangles, not {vertices} and {triangles}");
        // Instances counts limbs rather than quads: the straight chain still reports 3 though it
        // merges into a single quad.
        Assert.Equal(bones.Length - 1, gathering.Instances);
    }

    [Fact]
    public void A_ground_plane_is_handed_back_for_instancing_so_its_fog_stays_per_pixel()
    {
        var ground = Part(Mesh.Plane, new Vector3(0, -2, 30), new Vector3(400, 1, 400));
        Part(Mesh.Cube, new Vector3(0, 0, 30), Vector3.One);
        using var gathering = new SceneGathering(1);

        gathering.Run(_view);

        // With one thread there is a single gatherer, so the first one holds the whole list.
        var handedBack = gathering.Gatherers[0].Instanced;
        Assert.Equal(ground, Assert.Single(handedBack).Material);
        // A cube shows at most three faces to a viewer, two triangles each, hence 6. The lower
        // bound proves that the cube was merged at all.
        Assert.InRange(gathering.MergedTriangles, 1, 6); // the cube's faces towards the camera
    }

    [Fact]
    public void An_army_gathered_on_four_threads_merges_just_what_one_thread_does()
    {
        SpawnArmy(120);
        _world.Step(20); // running and fighting poses
        using var one = new SceneGathering(1);
        using var four = new SceneGathering(4);

        one.Run(_view);
        // Repeated runs reuse the buffers, so counts carried over from an earlier frame would make
        // the totals differ from the single run.
        for (int i = 0; i < 5; i++) four.Run(_view);

        // Two empty results would also be equal, so this first asks for more than 2400 triangles.
        Assert.True(one.MergedTriangles > 120 * 20, $"only {one.MergedTriangles} triangles for 120 figures");
        Assert.Equal((one.Instances, one.MergedVertices, one.MergedTriangles), (four.Instances, four.MergedVertices, four.MergedTriangles));
    }

    [Fact]
    public void Gathering_a_steady_army_allocates_nothing()
    {
        SpawnArmy(60);
        _world.Step(5);
        using var gathering = new SceneGathering(1);
        for (int i = 0; i < 2; i++) gathering.Run(_view); // sizes both sets of buffers, used on alternate frames
        _world.Step();

        // The world isn't stepped inside the measured call, so the bytes counted come from
        // gathering and not from the simulation.
        long allocated = FrameAllocations.Measure(0, 400, _ => gathering.Run(_view));

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"400 frames of gathering allocated {allocated} bytes");
    }

    private void Limb(Transform from, Transform to)
    {
        var limb = from.sceneObject.AddComponent<LimbRenderer>();
        limb.from = from;
        limb.to = to;
        limb.radius = 0.05f;
        limb.sharedMaterial = _ink;
    }

    /// <summary>
    /// Each part gets a material of its own, which lets a test recognise the part in the gathered
    /// output by the returned material.
    /// </summary>
    private static Material Part(Mesh mesh, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(mesh.name);
        obj.transform.position = position;
        obj.transform.localScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(Color.White);
        return r.sharedMaterial;
    }

    // near, middle and far figures, so every kind of limb and head is drawn
    private static void SpawnArmy(int count)
    {
        var looks = new BenchmarkLooks();
        for (int i = 0; i < count; i++)
        {
            // Twelve figures stand in a row, from x = -8 to 8.5. The integer division i / 12 gives
            // the row, 3 m behind the last, so 120 figures reach from z = 5 to z = 32.
            var position = new Vector3(i % 12 * 1.5f - 8f, -1.5f, 5f + i / 12 * 3f);
            BenchmarkFigure.Build(position, Euler.ToQuaternion(0, 180, 0), i % 2 == 0 ? -1 : 1, i % 2 == 0 ? looks.Blue : looks.Red, looks);
        }
    }
}
