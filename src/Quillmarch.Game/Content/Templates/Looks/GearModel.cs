using System.Numerics;

namespace Quillmarch.Game.Content.Templates.Looks;

/// A weapon, shield or hat as meshes in its own frame (rig metres): weapons point along +Z from
/// the grip at the origin, hats sit on the head's centre. One mesh per material, so a piece of
/// gear costs one renderer per material.
public sealed class GearModel(IReadOnlyList<GearPiece> pieces, Vector3 tip)
{
    public IReadOnlyList<GearPiece> Pieces { get; } = pieces;

    /// Where projectiles leave (muzzle, arrow rest, staff orb), in the gear's frame.
    public Vector3 Tip { get; } = tip;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in Pieces) n += p.Mesh.TriangleCount;
            return n;
        }
    }
}
