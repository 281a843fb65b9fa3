namespace Quillmarch.Engine.Navigation;

/// The footprint of a navigation obstacle on the ground plane.
public enum NavObstacleShape
{
    /// A rectangle of size.x by size.z, turned with the object's heading.
    Box,

    /// A disc of the obstacle's radius.
    Circle,
}
