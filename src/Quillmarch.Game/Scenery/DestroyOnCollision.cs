using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Like DestroyOverlapping, but the piece carrying it gives way: it removes itself instead.
public sealed class DestroyOnCollision : Behaviour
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
            Destroy(sceneObject);
            return;
        }
        if (obj.CompareTag(ObstacleTags.Wall) && obj.transform.position.X > transform.position.X && _destroyForwardRoadItems && _destroysWalls)
            Destroy(sceneObject);
    }
}
