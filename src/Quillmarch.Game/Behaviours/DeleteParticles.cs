using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Removes a one-shot effect once it has had its time.
public sealed class DeleteParticles : Behaviour
{
    public float lifetime = 1f;

    protected override void Start() => Destroy(sceneObject, lifetime);
}
