using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// Half the pieces carrying this vanish when they first appear, taking their extra parts along.
public sealed class DestroyRandom : Behaviour
{
    public SceneObject[] _additional = [];

    protected override void Start()
    {
        if (!(Rng.Value > 0.5f)) return;
        foreach (var part in _additional) Destroy(part);
        Destroy(sceneObject);
    }
}
