using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Switches its own object off after a span; enabling it again runs the same span again.
public sealed class DeactivateAfterTime : Behaviour
{
    public float _deactivateTime = 0.1f;
    public float _timer;

    protected override void OnEnable() => _timer = 0f;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer <= _deactivateTime) return;
        _timer = 0f;
        sceneObject.SetActive(false);
    }
}
