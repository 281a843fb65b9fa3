using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Audio;

/// A looping sound that follows a particle effect: it fades in while the effect emits and out
/// when it stops, at 1 volume a second.
public sealed class SoundsWhenParticlesEmitting : Behaviour
{
    internal ParticleEffect? _particleSystem;
    internal AudioSource? _audioSource;
    internal float _maxVolume = 1f;
    private Action? _action;

    protected override void Start()
    {
        if (_audioSource != null) _audioSource.volume = 0f;
        _action = ActionOff;
    }

    protected override void Update() => _action?.Invoke();

    private void ActionOff()
    {
        if (_audioSource != null && _audioSource.volume > 0f) _audioSource.volume -= Time.DeltaTime;
        if (_particleSystem != null && _particleSystem.emitting) _action = ActionOn;
    }

    private void ActionOn()
    {
        if (_audioSource != null && _audioSource.volume < _maxVolume) _audioSource.volume += Time.DeltaTime;
        if (_particleSystem == null || !_particleSystem.emitting) _action = ActionOff;
    }
}
