/*
 * Both trigger callbacks run one check, which asks ObstacleOverlap whether the other piece clashes
 * and, if so, destroys the object carrying this.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Like DestroyOverlapping, but the piece carrying it gives way: it removes itself instead.
public sealed class DestroyOnCollision : Behaviour
{
    public string _tagName = ObstacleTags.RoadItem;
    /// <summary>
    /// Both flags must be true before a wall at greater x counts; a _tagName match ignores them.
    /// </summary>
    public bool _destroyForwardRoadItems = true;
    public bool _destroysWalls = true;

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        if (ObstacleOverlap.Clashes(sceneObject, other.sceneObject, _tagName, _destroyForwardRoadItems, _destroysWalls))
            Destroy(sceneObject);
    }
}
