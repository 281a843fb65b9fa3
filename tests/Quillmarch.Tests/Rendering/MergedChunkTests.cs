/*
 * Checks the geometry that MergedChunk collects on the processor: which triangles it keeps for a
 * given eye, how many vertices it stores, and which way the triangles wind. Each test appends a
 * cube or ribbon to a fresh chunk, then reads its counts, positions and indices.
 * AssertEveryTriangleFaces is the shared check on winding.
 */
using System.Numerics;
using Quillmarch.Rendering;
using Xunit;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;

namespace Quillmarch.Tests.Rendering;

public sealed class MergedChunkTests : IDisposable
{
    private readonly MergedChunk _chunk = new();

    public void Dispose() => _chunk.Dispose();

    // a unit cube at the origin seen from afar: 1, 2 or 3 faces towards the eye
    [Theory]
    [InlineData(50f, 0f, 0f, 1)]
    [InlineData(50f, 50f, 0f, 2)]
    [InlineData(-50f, 50f, -50f, 3)]
    public void A_cube_keeps_only_the_faces_that_look_at_the_eye_and_their_corners(float x, float y, float z, int faces)
    {
        var eye = new Vector3(x, y, z);
        _chunk.Append(EngineMesh.Cube, Matrix4x4.Identity, default, Vector2.One, Vector2.Zero, mirrored: false, eye, cullBack: true);

        // A face is two triangles over four corners. From (50, 50, 0) only the +X and +Y faces
        // look at the eye, giving 12 indices and 8 vertices; both Z faces are seen from behind
        // their planes and dropped.
        Assert.Equal(faces * 6, _chunk.IndexCount);
        Assert.Equal(faces * 4, _chunk.VertexCount); // no corner of a dropped face is sent
        AssertEveryTriangleFaces(eye);
    }

    [Fact]
    public void A_mirroring_matrix_still_keeps_the_side_towards_the_eye()
    {
        var eye = new Vector3(50, 0, 0);
        // A negative scale reverses the winding of each triangle, so the chunk must be told to
        // turn it back or it would keep the far side.
        _chunk.Append(EngineMesh.Cube, Matrix4x4.CreateScale(-2, 1, 1), default, Vector2.One, Vector2.Zero, mirrored: true, eye, cullBack: true);

        Assert.Equal(6, _chunk.IndexCount);
        AssertEveryTriangleFaces(eye);
        // Scaling by -2 carries the cube's face at x = -0.5 to x = 1, the side nearest the eye.
        foreach (var p in _chunk.Positions) Assert.Equal(1f, p.X, 1e-5f);
    }

    [Fact]
    public void Double_sided_geometry_keeps_every_triangle()
    {
        _chunk.Append(EngineMesh.Cube, Matrix4x4.Identity, default, Vector2.One, Vector2.Zero, mirrored: false, new Vector3(50, 0, 0), cullBack: false);

        Assert.Equal(EngineMesh.Cube.indices.Length, _chunk.IndexCount);
        Assert.Equal(EngineMesh.Cube.VertexCount, _chunk.VertexCount);
    }

    [Fact]
    public void A_ribbon_carried_on_shares_its_joint_and_faces_the_viewer()
    {
        // a bent limb standing in front of an eye looking along +Z
        var eye = new Vector3(0, 0, -30);
        var away = Vector3.UnitZ;
        int joint = _chunk.AppendRibbon(RibbonEnd.At(Vector3.Zero, Vector3.UnitX, away, 0.1f), RibbonEnd.At(Vector3.UnitY, Vector3.UnitX, away, 0.1f), default, Vector2.Zero);
        // The limb runs along (0.5, 1), and (1, -0.5) is perpendicular to it, as their dot product
        // is 0.
        var across = Vector3.Normalize(new Vector3(1, -0.5f, 0)); // of the second limb, from (0, 1) to (0.5, 2)
        int end = _chunk.ContinueRibbon(joint, RibbonEnd.At(new Vector3(0.5f, 2, 0), across, away, 0.1f), default, Vector2.Zero);

        Assert.Equal(6, _chunk.VertexCount);
        Assert.Equal(12, _chunk.IndexCount);
        // Each ribbon end adds two corners: 0-1 and 2-3 from the first call, 4-5 from the second.
        // The returned value is the first corner of the far end, which the next call needs to
        // continue.
        Assert.Equal((2, 4), (joint, end));
        var second = _chunk.Indices[6..];
        foreach (var index in second) Assert.InRange(index, joint, end + 1); // built on the joint's corners
        AssertEveryTriangleFaces(eye);
    }

    private void AssertEveryTriangleFaces(Vector3 eye)
    {
        var positions = _chunk.Positions;
        var indices = _chunk.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            // The normal follows from the order of the indices, so this fails on wrong winding as
            // well as on a wrongly kept face. Any corner serves as the reference point, since the
            // sign is the same across the triangle's plane.
            var outward = EngineMesh.FaceNormal(a, positions[indices[i + 1]], positions[indices[i + 2]]);
            Assert.True(Vector3.Dot(outward, eye - a) > 0f, $"triangle {i / 3} faces away from the eye");
        }
    }
}
