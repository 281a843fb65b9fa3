using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// Hands trigger and contact callbacks to behaviours: those of the collider's object and, when its
/// body sits on an ancestor, of the body's object. An exception is logged and ends that call only.
/// Nothing is delivered once either side is destroyed, not even to the living side.
internal static class PhysicsCallbacks
{
    internal static void Trigger(TriggerPairs.Kind kind, Collider self, Collider other)
    {
        if (!self.Alive || !other.Alive) return;
        var obj = self.sceneObject;
        DeliverTrigger(obj, kind, self, other);
        var rb = self.attachedRigidbody;
        if (rb != null && rb.sceneObject != obj) DeliverTrigger(rb.sceneObject, kind, self, other);
    }

    internal static void Contact(Collider self, in Collision collision)
    {
        if (!self.Alive || !collision.collider.Alive) return;
        var obj = self.sceneObject;
        DeliverContact(obj, self, collision);
        var rb = self.attachedRigidbody;
        if (rb != null && rb.sceneObject != obj) DeliverContact(rb.sceneObject, self, collision);
    }

    private static void DeliverTrigger(SceneObject obj, TriggerPairs.Kind kind, Collider self, Collider other)
    {
        var list = obj._behaviours;
        int count = list.Count; // behaviours added by a callback wait for the next report
        for (int i = 0; i < count; i++)
        {
            if (!self.Alive || !other.Alive || !obj.activeInHierarchy) return;
            var b = list[i];
            if (b.IsDestroyed || !b.Awoken) continue;
            try
            {
                switch (kind)
                {
                    case TriggerPairs.Kind.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPairs.Kind.Stay: b.OnTriggerStay(other); break;
                    case TriggerPairs.Kind.Exit: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                World.Report(b, "OnTrigger" + kind, e);
            }
        }
    }

    private static void DeliverContact(SceneObject obj, Collider self, in Collision collision)
    {
        var list = obj._behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (!self.Alive || !collision.collider.Alive || !obj.activeInHierarchy) return;
            var b = list[i];
            if (b.IsDestroyed || !b.Awoken) continue;
            try
            {
                b.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                World.Report(b, nameof(Behaviour.OnCollisionEnter), e);
            }
        }
    }
}
