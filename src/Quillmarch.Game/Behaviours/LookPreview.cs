using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Stands in for a unit's fighting behaviours in the look preview: it plays one clip from a
/// given time and takes the clip events a real unit's soldier and shooter would take, counting them.
public sealed class LookPreview : Behaviour
{
    public string _clip = "Attacking";
    public float _startTime;
    public ClipPlayer? _animation;

    public int Attacks { get; private set; }
    public int SwordSounds { get; private set; }
    public int Shots { get; private set; }
    public int Stops { get; private set; }

    protected override void Start()
    {
        _animation ??= GetComponent<ClipPlayer>();
        if (_animation != null && _animation.GetClip(_clip) != null) _animation.Play(_clip, _startTime);
    }

    public void NextAttackAnimation() => Attacks++;
    public void OnSwordAttackSound() => SwordSounds++;
    public void OnShoot() => Shots++;
    public void OnStop() => Stops++;
}
