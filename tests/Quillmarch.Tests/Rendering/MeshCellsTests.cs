/*
 * Checks how MeshCells cuts a large mesh into pieces and how SceneGathering leaves out those that
 * are out of sight. Field builds the mesh for both tests. The first compares the triangles of the
 * pieces with those of the whole mesh; the second places the field in a scene, gathers it for
 * several cameras and compares the outcome with its own projection of the pieces' corners.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Rendering;
using Xunit;

namespace Quillmarch.Tests.Rendering;

// A bumpy field of 2 m squares, 120 m across: big enough to be cut into pieces.
public sealed class MeshCellsTests : IDisposable
{
    private const int Squares = 60;
    private const float Side = 2f;

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Mesh Field()
    {
        var b = new MeshBuilder();
        // Centres the grid on the origin, so i = 0 gives x = -60 and i = 60 gives x = 60. The sine
        // and cosine keep heights within 1 m of zero but vary the normals, which makes mixed-up
        // corners noticeable.
        static Vector3 At(int i, int j) => new((i - Squares / 2) * Side, MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.4f), (j - Squares / 2) * Side);
        for (int i = 0; i < Squares; i++)
            for (int j = 0; j < Squares; j++)
                b.AddQuad(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
        return b.Build("field");
    }

    /// <summary>
    /// Follows the indices and writes out each corner in full, because a piece numbers its vertices
    /// on its own and its indices cannot be compared with the field's.
    /// </summary>
    private static List<(Vector3, Vector3, Vector2)> Corners(Mesh mesh)
    {
        var corners = new List<(Vector3, Vector3, Vector2)>();
        foreach (var i in mesh.indices) corners.Add((mesh.vertices[i], mesh.normals[i], mesh.uvs[i]));
        return corners;
    }

    [Fact]
    public void Cutting_keeps_every_triangle_once_with_its_corners()
    {
        var field = Field();
        // Guards the fixture: a mesh below this size would not test the cutting at all.
        Assert.True(field.VertexCount >= MeshCells.MinVertices, "the fixture must be big enough to be cut");

        var cells = MeshCells.For(field)!.Cells;

        static string Key((Vector3 P, Vector3 N, Vector2 Uv) c) => $"{c.P} {c.N} {c.Uv}";
        // Sorting makes the order of pieces and triangles irrelevant, while repeats still count,
        // so a triangle that is lost or doubled shows. The order of corners inside a triangle is
        // kept, so a flipped one shows too.
        static List<string> Triangles(List<(Vector3, Vector3, Vector2)> corners) =>
            [.. Enumerable.Range(0, corners.Count / 3).Select(t => $"{Key(corners[3 * t])} | {Key(corners[3 * t + 1])} | {Key(corners[3 * t + 2])}").Order()];
        Assert.True(cells.Count > 1, "a field this big is cut");
        Assert.Equal(Triangles(Corners(field)), Triangles([.. cells.SelectMany(Corners)]));
        Assert.Same(cells, MeshCells.For(field)!.Cells); // cut once, until the mesh changes
    }

    public static TheoryData<string, float[], float[]> Views => new()
    {
        // name, camera position, camera Euler angles
        { "a battle camera over the middle", [0, 15, -16], [35, 0, 0] },
        { "standing in a corner looking along a side", [55, 2, 55], [5, 200, 0] },
        { "looking straight down on one piece", [-30, 20, -30], [90, 0, 0] },
        { "turned towards a side, tilted", [10, 8, 0], [20, -100, 15] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_piece_with_anything_on_screen_is_never_left_out(string view, float[] position, float[] angles)
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(position[0], position[1], position[2]);
        camera.transform.eulerAngles = new Vector3(angles[0], angles[1], angles[2]);
        var setup = new ViewSetup();
        // The size must match the 1280 by 720 used for tanX below, or the test and the gathering
        // would judge different views.
        setup.Set(camera, 1280, 720);
        var field = Field();
        var ground = new SceneObject("ground");
        ground.transform.position = new Vector3(3, -1, 2);
        ground.transform.eulerAngles = new Vector3(0, 20, 0); // the pieces' boxes must follow the object
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = field;
        renderer.sharedMaterial = new Material(Color.White);
        using var gathering = new SceneGathering(1);

        gathering.Run(setup);

        var gathered = gathering.Gatherers[0].Instanced.Select(p => p.Mesh).ToHashSet();
        var cells = MeshCells.For(field)!.Cells;
        var world = ground.transform.localToWorldMatrix;
        // Half the view's extent at depth 1. With a field of view of 60 degrees, tanY is about
        // 0.58 and tanX about 1.03, so at depth 10 a point is on screen up to 5.8 m above or below
        // the axis and 10.3 m to either side.
        float tanY = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f), tanX = tanY * 1280f / 720f;
        bool OnScreen(Vector3 local)
        {
            // The object's matrix comes first, then the camera's; in view space, points in front
            // of the camera have positive Z.
            var p = Vector3.Transform(Vector3.Transform(local, world), camera.ViewMatrix);
            return p.Z > camera.nearClipPlane && p.Z < camera.farClipPlane && MathF.Abs(p.X) <= p.Z * tanX && MathF.Abs(p.Y) <= p.Z * tanY;
        }
        int seen = 0;
        foreach (var cell in cells)
        {
            // The check runs one way: a piece with a corner on screen must be gathered, while one
            // without may still be, since testing a box is coarser than testing vertices.
            if (!cell.vertices.Any(OnScreen)) continue;
            seen++;
            Assert.True(gathered.Contains(cell), $"{view}: '{cell.name}' has corners on screen but was left out");
        }
        // These two keep the loop from passing emptily: a camera that saw nothing would assert
        // nothing, and a gathering that left nothing out would satisfy each check above.
        Assert.True(seen > 0, $"{view}: the view should see some of the field");
        Assert.True(gathered.Count < cells.Count, $"{view}: all {cells.Count} pieces were drawn, even those out of sight");
    }
}
