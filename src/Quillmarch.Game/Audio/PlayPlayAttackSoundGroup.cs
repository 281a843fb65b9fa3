using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// On an attack effect: one of the attack groups each time it is switched on, at most every
/// 0.2 s, at a pitch drawn from _pitchMin to _pitchMin + _pitchAddRandomMultiplier.
public sealed class PlayPlayAttackSoundGroup : Behaviour
{
    public const float MinIntervalSeconds = 0.2f;

    internal int _soundsGroup;
    internal float _pitchMin = 0.8f;
    internal float _pitchAddRandomMultiplier = 0.4f;
    internal float lastTime;

    protected override void OnEnable()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now <= lastTime + MinIntervalSeconds) return;
        GameSounds.Instance?.PlayAttackSound(_soundsGroup, _pitchMin + Rng.Value * _pitchAddRandomMultiplier);
        lastTime = now;
    }
}
