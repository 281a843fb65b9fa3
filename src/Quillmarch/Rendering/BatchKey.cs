namespace Quillmarch.Rendering;

/// One instanced draw call: a mesh, a surface, and whether its matrices mirror (negative
/// determinant), which turns the winding over.
public readonly record struct BatchKey(int MeshId, SurfaceStyle Style, bool Mirrored);
