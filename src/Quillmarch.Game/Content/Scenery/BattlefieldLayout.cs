using System.Numerics;

namespace Quillmarch.Game.Content.Scenery;

/// Where things lie on the battlefield. The long axis is x with the player's side at lower x;
/// z is depth, away from the camera. The play area is flat at height 0.
public static class BattlefieldLayout
{
    /// The flat walkable field: both armies, the formation grid and the spawn points lie inside.
    public static readonly Vector2 PlayMin = new(-170f, -46f);
    public static readonly Vector2 PlayMax = new(170f, 44f);

    /// The river behind the field, along x.
    public const float WaterNearZ = 57f;
    public const float WaterFarZ = 83f;

    /// Where the far hills start to rise.
    public const float HillsNearZ = 96f;

    /// How far the ground reaches from the origin; fog hides its rim.
    public const float GroundRadius = 650f;

    /// The ground's drawn surface sits a little below 0 so that shadows and markers at 0.01 lie on top.
    public const float GroundSurfaceY = -0.06f;

    /// The camera's view along x, as world x of the camera itself.
    public const float CameraMinX = -150f;
    public const float CameraMaxX = 150f;

    /// The camera at the start of a battle, on a wide screen: over the player's formation.
    public static readonly Vector3 CameraStart = new(-28f, 22f, -52f);

    /// The battle camera's pitch in degrees.
    public const float CameraPitch = 36.139f;
}
