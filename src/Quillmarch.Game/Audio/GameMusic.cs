using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Audio;

/// Ducks the music when the player wins and brings it back when the next battle starts,
/// at 0.5 volume a second either way.
public sealed class GameMusic : Behaviour
{
    public const float DuckedVolume = 0.1f;
    public const float FadePerSecond = 0.5f;

    internal AudioSource? _audio;
    internal float _targetVolume = 1f;

    protected override void OnEnable()
    {
        GameModel.OnPlayerWin.Add(OnPlayerWin);
        GameModel.OnStart.Add(OnStart);
    }

    protected override void OnDisable()
    {
        GameModel.OnPlayerWin.Remove(OnPlayerWin);
        GameModel.OnStart.Remove(OnStart);
    }

    protected override void Update()
    {
        if (_audio == null) return;
        float step = FadePerSecond * Time.DeltaTime;
        float volume = _audio.volume;
        _audio.volume = volume < _targetVolume ? MathF.Min(volume + step, _targetVolume) : MathF.Max(volume - step, _targetVolume);
    }

    private void OnPlayerWin() => _targetVolume = DuckedVolume;

    private void OnStart() => _targetVolume = 1f;
}
