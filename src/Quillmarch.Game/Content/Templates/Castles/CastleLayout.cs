using System.Numerics;
using Quillmarch.Game.Content.Scenery;

namespace Quillmarch.Game.Content.Templates.Castles;

/// Where a castle battlefield's pieces lie. The player's castle stands at the low-x end facing
/// +x, the opponent's at the high-x end facing −x; everything is given for the player's side
/// and mirrored by the facing sign f (+1 player, −1 opponent).
public static class CastleLayout
{
    public const float GroundY = BattlefieldLayout.GroundY;

    /// Distance of each castle's centre from the middle of the field.
    public const float CastleX = 118f;

    public const float GateFront = 12f;
    public const float WallZ = 12.5f;
    public const float TowerZ = 22f;
    public const float KeepBack = 4f;
    public const float RearTowerBack = 11f;
    public const float RearTowerZ = 15f;

    /// Built units appear this far in front of the castle centre; miners deliver there too.
    public const float GateSpawnFront = 22f;

    /// Defenders gather around this point.
    public const float DefenseFront = 42f;

    /// The walkable field, castles included.
    public static readonly Vector2 FieldMin = new(-150f, -45f);
    public static readonly Vector2 FieldMax = new(150f, 45f);

    /// The gold fields lie between the castles, one on each half.
    public const float GoldFieldX = 55f;
    public const float GoldFieldRadius = 16f;

    public static float CentreX(float facing) => -facing * CastleX;

    public static Vector3 At(float facing, float front, float z) => new(CentreX(facing) + facing * front, GroundY, z);
}
