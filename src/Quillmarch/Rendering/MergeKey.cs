namespace Quillmarch.Rendering;

/// What merged geometry must share to be drawn together: the colour travels with each vertex,
/// so only the texture and the way the surface is drawn split it.
public readonly record struct MergeKey(int TextureId, bool Unlit, bool DoubleSided, bool Transparent);
