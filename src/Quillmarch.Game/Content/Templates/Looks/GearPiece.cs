using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// One mesh of a piece of gear and its material; a null material takes the army colour.
public sealed record GearPiece(Mesh Mesh, Material? Material);
