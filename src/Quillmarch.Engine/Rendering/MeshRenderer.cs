using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// Draws a mesh with its object's world matrix; a negative scale mirrors it (see <see cref="IsMirrored"/>).
/// Offsets from the object are made with a child object.
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }

    public bool castShadow { get; set; } = true;

    public Matrix4x4 WorldMatrix => transform.localToWorldMatrix;

    /// An odd number of negative scales turns the triangles inside out: the drawer swaps its face culling.
    public bool IsMirrored => transform.localToWorldMatrix.GetDeterminant() < 0f;

    /// The world box around the mesh, for culling; a zero box at the object without a mesh.
    public Bounds bounds => mesh == null ? new Bounds(transform.position, Vector3.Zero) : mesh.Bounds.Transform(transform.localToWorldMatrix);

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
