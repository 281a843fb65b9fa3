using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// The matrices of one draw call, gathered over a frame. The array grows and is kept, so a
/// steady scene allocates nothing.
public sealed class InstanceBatch
{
    public InstanceBatch(BatchKey key, Raylib_cs.Mesh mesh, Texture2D texture)
    {
        Key = key;
        Mesh = mesh;
        Texture = texture;
    }

    public BatchKey Key { get; }
    public Raylib_cs.Mesh Mesh { get; set; }

    /// The frame counter of BatchSet when this batch last had instances.
    public long LastUsed { get; set; }
    public Texture2D Texture { get; set; }
    public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[16];
    public int Count { get; private set; }

    /// Distance of the farthest instance from the camera; transparent batches draw far to near.
    public float SortDistance { get; private set; }

    /// Adds an instance; the matrix is already in raylib's (column-major) order.
    public void Add(in Matrix4x4 raylibMatrix, float distance)
    {
        if (Count == Matrices.Length)
        {
            var grown = new Matrix4x4[Matrices.Length * 2];
            Array.Copy(Matrices, grown, Count);
            Matrices = grown;
        }
        Matrices[Count++] = raylibMatrix;
        if (distance > SortDistance) SortDistance = distance;
    }

    public void Clear()
    {
        Count = 0;
        SortDistance = 0;
    }
}
