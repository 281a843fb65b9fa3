using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// The haze the battle is watched through. Hidden (in the first-person view, down among the
/// soldiers) it lifts far out, so the enemy lines stay clear; shown again it comes back as it was.
public sealed class BattleFog : Behaviour
{
    internal float _liftedStart = 180f;
    internal float _liftedEnd = 800f;

    private float _start;
    private float _end;
    private bool _lifted;

    protected override void OnEnable()
    {
        if (!_lifted) return;
        _lifted = false;
        RenderSettings.fogStartDistance = _start;
        RenderSettings.fogEndDistance = _end;
    }

    protected override void OnDisable()
    {
        if (_lifted) return;
        _lifted = true;
        _start = RenderSettings.fogStartDistance;
        _end = RenderSettings.fogEndDistance;
        RenderSettings.fogStartDistance = _liftedStart;
        RenderSettings.fogEndDistance = _liftedEnd;
    }
}
