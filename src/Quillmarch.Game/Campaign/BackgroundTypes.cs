namespace Quillmarch.Game.Campaign;

/// The battle's ground style. The names form template paths ("Game/ObstaclesGenerator" + name).
public enum BackgroundTypes
{
    Forest = 0,
    Ice = 1,
    IceSpikes = 2,
    Desert = 3,
    Grass = 4,
    Alien = 5,
    Rocky = 6,
}
