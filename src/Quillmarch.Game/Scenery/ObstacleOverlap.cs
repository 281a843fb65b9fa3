using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// The overlap rule the strip's clean-up pieces share: another piece of the given tag, or a wall
/// further along x when the piece may clear walls.
internal static class ObstacleOverlap
{
    public static bool Clashes(SceneObject self, SceneObject other, string tagName, bool destroyForwardRoadItems, bool destroysWalls)
    {
        if (other == self) return false; // a piece's trigger also meets its own solid body
        if (other.CompareTag(tagName)) return true;
        return other.CompareTag(ObstacleTags.Wall) && other.transform.position.X > self.transform.position.X
            && destroyForwardRoadItems && destroysWalls;
    }
}
