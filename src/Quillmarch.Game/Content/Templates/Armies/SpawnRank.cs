using System.Numerics;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Armies;

/// A rank of spawn points standing across the field's depth at one x: one point per kind, in z
/// order, spaced evenly around the rank's centre.
public sealed record SpawnRank(float X, UnitTypes[] Kinds, float Spacing = SpawnRank.DefaultSpacing, float CentreZ = SpawnRank.FieldCentreZ)
{
    /// Points stand as far apart as the player's formation points.
    public const float DefaultSpacing = 4f;

    /// Middle of the field's depth (the formation grid runs from z −28 to 24).
    public const float FieldCentreZ = -2f;

    /// Height of the battlefield's ground, where units are spawned.
    public const float GroundY = 0f;

    public int Count => Kinds.Length;

    public Vector3 PointPosition(int index) =>
        new(X, GroundY, CentreZ + (index - (Kinds.Length - 1) * 0.5f) * Spacing);

    /// A rank of one kind.
    public static SpawnRank Of(float x, int count, UnitTypes kind, float spacing = DefaultSpacing, float centreZ = FieldCentreZ) =>
        new(x, Enumerable.Repeat(kind, count).ToArray(), spacing, centreZ);

    /// A rank of mixed kinds, listed along z.
    public static SpawnRank Mixed(float x, params UnitTypes[] kinds) => new(x, kinds);
}
