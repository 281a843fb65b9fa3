using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// On a laser muzzle flash: the laser shot each time it is switched on, at most every 0.3 s.
public sealed class PlayLazerRifleSound : Behaviour
{
    public const float MinIntervalSeconds = 0.3f;

    internal float lastTime;

    protected override void OnEnable()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now <= lastTime + MinIntervalSeconds) return;
        GameSounds.Instance?.PlayLazerRifleSound();
        lastTime = now;
    }
}
