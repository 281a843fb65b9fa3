/*
 * Checks the built-in meshes, the MeshBuilder that places and joins them, and the rules Mesh
 * itself keeps for its data. The shape checks come from MeshChecks; the tests here add sizes, uv
 * layout, counts and bounds. Primitives are named by string in the test data and looked up by
 * Primitive when a test runs. The TestWorld is there for the cameras some checks create.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Mesh Primitive(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Cone" => Mesh.Cone,
        "Capsule" => Mesh.Capsule,
        "Prism3" => Mesh.Prism(3),
        "Prism6" => Mesh.Prism(6),
        "Quad" => Mesh.Quad,
        "Plane" => Mesh.Plane,
        "Disc" => Mesh.Disc,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The flag says whether the shape encloses a volume. The flat ones have open rims, and their
    /// centres lie in their own plane, so neither the hole check nor the outward check could pass
    /// for them.
    /// </summary>
    public static TheoryData<string, bool> Primitives => new()
    {
        { "Cube", true }, { "Sphere", true }, { "Cylinder", true }, { "Cone", true }, { "Capsule", true },
        { "Prism3", true }, { "Prism6", true }, { "Quad", false }, { "Plane", false }, { "Disc", false },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_is_indexed_in_range_with_unit_normals_and_outward_counter_clockwise_faces(string name, bool closed)
    {
        var mesh = Primitive(name);
        // The order matters: the later checks index vertices without testing the range.
        MeshChecks.WellFormed(mesh);
        if (closed) MeshChecks.Closed(mesh);
        MeshChecks.FrontFacesWindCounterClockwiseFromOutside(mesh, closed);
    }

    [Theory]
    [InlineData("Cube", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Cone", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Capsule", -1f, 0f, -1f, 1f, 1f, 1f)]
    [InlineData("Quad", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData("Plane", -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    [InlineData("Disc", -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    public void Primitive_has_its_stated_size(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // Most shapes fit a unit box around the origin. The capsule is the exception: it stands on
        // y 0, one unit tall and two wide.
        var b = Primitive(name).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), b.min) < 1e-4f, $"{name} min is {b.min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), b.max) < 1e-4f, $"{name} max is {b.max}");
    }

    [Fact]
    public void Quad_shows_its_picture_upright_and_unmirrored_to_the_default_camera()
    {
        var camera = new SceneObject("eye").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -2f); // looking along +Z, as every camera does unturned
        var quad = Mesh.Quad;
        // The quad must look towards -Z, because the camera stands there and sees only front
        // faces.
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        for (int i = 0; i < quad.VertexCount; i++)
        {
            var screen = camera.WorldToScreenPoint(quad.vertices[i]);
            // The uvs sit at the corners, exactly 0 or 1, so comparing with == is enough. Each
            // Equal checks both ways: u 0 must be on the left half, and u 1 must not.
            var uv = quad.uvs[i];
            // uv (0, 0) is the picture's top left: left on screen, and up (screen y grows upwards)
            Assert.Equal(uv.X == 0f, screen.X < Screen.width / 2f);
            Assert.Equal(uv.Y == 0f, screen.Y > Screen.height / 2f);
        }
    }

    [Fact]
    public void Plane_and_disc_face_up_with_the_top_of_the_picture_towards_forward()
    {
        foreach (var mesh in new[] { Mesh.Plane, Mesh.Disc })
        {
            Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.vertices[i];
                var uv = mesh.uvs[i];
                // u grows with x and v falls with z, so the vertex at (-0.5, 0, 0.5) has uv (0,
                // 0), the picture's top left.
                Assert.True(MathF.Abs(uv.X - (v.X + 0.5f)) < 1e-4f, $"{mesh}: u of vertex {i}");
                Assert.True(MathF.Abs(uv.Y - (0.5f - v.Z)) < 1e-4f, $"{mesh}: v of vertex {i}");
            }
        }
    }

    /// <summary>
    /// Scale, then Euler angles in degrees. One negative axis mirrors the shape and would turn its
    /// winding inside out; two cancel (-2 * -0.5 * 3 = 3, positive), so the builder must not flip
    /// faces just because it sees a minus sign. Uneven scale with a turn tests the normals.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Placements => new()
    {
        { Vector3.One, Vector3.Zero },
        { new Vector3(-1f, 1f, 1f), Vector3.Zero },
        { new Vector3(2f, 0.5f, 3f), new Vector3(30f, 45f, 10f) },
        { new Vector3(-2f, -0.5f, 3f), new Vector3(0f, 90f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Builder_keeps_faces_front_and_normals_square_through_scale_turn_and_mirror(Vector3 scale, Vector3 euler)
    {
        var builder = new MeshBuilder();
        builder.Add(Mesh.Cube, new Vector3(1f, 2f, 3f), Euler.ToQuaternion(euler), scale);
        var mesh = builder.Build("placed cube");

        MeshChecks.WellFormed(mesh);
        MeshChecks.Closed(mesh);
        MeshChecks.FrontFacesWindCounterClockwiseFromOutside(mesh, closed: true);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshChecks.Corners(mesh, t);
            var face = Mesh.FaceNormal(a, b, c);
            // A cube's faces are flat, so a corner normal must match the face itself; 0.9999
            // allows under one degree. Normals scaled like positions would lean away under uneven
            // scale.
            Assert.True(Vector3.Dot(face, mesh.normals[mesh.indices[3 * t]]) > 0.9999f, $"triangle {t}: its normal is not square to it");
        }
        // The cube is symmetric about its origin, so its bounds stay centred on the given position
        // through any turn or scale.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), mesh.Bounds.center) < 1e-4f);
    }

    [Fact]
    public void Builder_combines_shapes_with_their_indices_offset()
    {
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.5f, 3f));   // hull
        builder.Add(Mesh.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.8f, 0.5f, 0.8f)); // turret
        var tank = builder.Build("tank");

        MeshChecks.WellFormed(tank);
        // Shapes are appended without joining vertices, so the counts simply add up.
        Assert.Equal(Mesh.Cube.VertexCount + Mesh.Cylinder.VertexCount, tank.VertexCount);
        Assert.Equal(Mesh.Cube.TriangleCount + Mesh.Cylinder.TriangleCount, tank.TriangleCount);
        Assert.Equal(new Vector3(-1f, 0f, -1.5f), tank.Bounds.min);
        // The hull reaches y 0.5. The cylinder, 0.5 tall around 0.75, continues from there to 1
        // and is narrower than the hull, so only the height comes from it.
        Assert.Equal(new Vector3(1f, 1f, 1.5f), tank.Bounds.max);
        Assert.NotEqual(Mesh.Cube.Id, tank.Id);
    }

    [Fact]
    public void Hand_written_quad_faces_the_side_it_winds_counter_clockwise_to()
    {
        var builder = new MeshBuilder();
        // corners as seen from −Z: bottom left, bottom right, top right, top left
        builder.AddQuad(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 0f));
        var mesh = builder.Build();
        // AddQuad is given no normal: the side the quad faces follows from the order of its
        // corners alone.
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        MeshChecks.FrontFacesWindCounterClockwiseFromOutside(mesh, closed: false);
    }

    [Fact]
    public void Mesh_rejects_indices_past_its_vertices_and_names_itself()
    {
        // Three vertices allow indices 0 to 2. The normals and uvs have the right length, so the
        // index 3 is the only thing to reject.
        var e = Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], new Vector2[3], [0, 1, 3], "broken"));
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void Changing_mesh_data_moves_its_version_and_bounds()
    {
        // A builder with nothing added gives an empty mesh, which is valid and can be filled
        // later.
        var mesh = new MeshBuilder().Build();
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(4f));
        var box = builder.Build();
        int before = mesh.version;
        mesh.SetData(box.vertices, box.normals, box.uvs, box.indices);
        // The version must grow with the data, so that a holder of the old version number can tell
        // that the mesh changed.
        Assert.True(mesh.version > before);
        Assert.Equal(new Vector3(2f), mesh.Bounds.max);
    }
}
