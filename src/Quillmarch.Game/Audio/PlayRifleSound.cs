using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// On a muzzle flash: its gun's shot each time it is switched on, at most every 0.3 s.
public sealed class PlayRifleSound : Behaviour
{
    public const float MinIntervalSeconds = 0.3f;

    internal WeaponTypes _weaponType;
    internal float lastTime;

    protected override void OnEnable()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now <= lastTime + MinIntervalSeconds) return;
        GameSounds.Instance?.PlayRifleSound(_weaponType);
        lastTime = now;
    }
}
