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
        var obj = other.sceneObject;
        if (obj == sceneObject) return; // a piece's trigger also meets its own solid body
        if (obj.CompareTag(_tagName))
        {
            Destroy(obj);
            return;
        }
        if (obj.CompareTag(ObstacleTags.Wall) && obj.transform.position.X > transform.position.X && _destroyForwardRoadItems && _destroysWalls)
            Destroy(obj);
    }
}
