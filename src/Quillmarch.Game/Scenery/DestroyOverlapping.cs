using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Thins out a freshly scattered strip: a piece that overlaps this one is removed (walls only
/// when they lie further along x). Whichever piece reports the overlap first keeps its place.
public sealed class DestroyOverlapping : Behaviour
{
    public string _tagName = ObstacleTags.RoadItem;
    public bool _destroyForwardRoadItems = true;
    public bool _destroysWalls = true;

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        if (ObstacleOverlap.Clashes(sceneObject, other.sceneObject, _tagName, _destroyForwardRoadItems, _destroysWalls))
            Destroy(other.sceneObject);
    }
}
