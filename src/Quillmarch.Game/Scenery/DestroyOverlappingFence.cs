/*
 * Both trigger callbacks destroy the other object when it is tagged Fence, wherever it lies.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Removes fences that overlap this piece.
public sealed class DestroyOverlappingFence : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        var obj = other.sceneObject;
        // Without the identity test, a fence carrying this could remove itself.
        if (obj != sceneObject && obj.CompareTag(ObstacleTags.Fence)) Destroy(obj);
    }
}
