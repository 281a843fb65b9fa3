using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Destroys its own object once it has lived TimerMax seconds (on the scaled clock).
public sealed class DestroyAfterTime : Behaviour
{
    public float TimerMax = 5f;
    public float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > TimerMax) Destroy(sceneObject);
    }
}
