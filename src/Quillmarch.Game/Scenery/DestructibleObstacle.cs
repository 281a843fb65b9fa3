using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Scenery;

/// A piece a vehicle flattens: the first touch of anything tagged "Tank" swaps it for its wreck,
/// once, however many of the vehicle's volumes reach it.
public sealed class DestructibleObstacle : Behaviour
{
    public Template _destroyedTemplate;
    public bool _created;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_created || !other.sceneObject.CompareTag(ObstacleTags.Tank)) return;
        _created = true;
        if (_destroyedTemplate.IsSet)
        {
            var t = transform;
            var wreck = Templates.Spawn(_destroyedTemplate.Path, t.position, t.rotation);
            // the flattened piece stays with the strip, so a reload of the level shows it flattened too
            if (t.parent != null) wreck.transform.SetParent(t.parent, keepWorld: true);
            wreck.transform.localScale = t.localScale;
        }
        Destroy(sceneObject);
    }
}
