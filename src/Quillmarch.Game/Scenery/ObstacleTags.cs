namespace Quillmarch.Game.Scenery;

/// The tags the road pieces and their clean-up behaviours go by.
public static class ObstacleTags
{
    public const string RoadItem = "RoadItem";
    public const string Wall = "Wall";
    public const string Fence = "Fence";
    public const string Tank = "Tank";
}
