using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// Several variants of one sound and a fixed pool of voices. Each play picks a variant at random
/// and takes the first idle voice; when every voice is busy the request is dropped, so a burst
/// never cuts off a sound still playing and never plays more at once than the pool holds.
public sealed class SoundsGroup : Behaviour
{
    internal SoundClip[] _soundClips = [];
    internal AudioSource?[] _audioSource = [];
    internal float _lastPlayTime;

    public void PlayRandomSound() => PlayOnIdleVoice();

    /// The pitch stays on the voice for its later plays.
    public void PlayRandomSound(float pitch)
    {
        var voice = PlayOnIdleVoice();
        if (voice != null) voice.pitch = pitch;
    }

    public void PlayRandomSound(Vector3 soundPosition)
    {
        var voice = PlayOnIdleVoice();
        if (voice != null) voice.transform.position = soundPosition;
    }

    /// The voice that took the request, or null when it was dropped.
    private AudioSource? PlayOnIdleVoice()
    {
        // drawn even when no voice is free, so a dropped request still uses its draw
        int k = Rng.Range(0, _soundClips.Length);
        foreach (var voice in _audioSource)
        {
            if (voice == null || voice.IsPlaying) continue;
            if (_soundClips.Length == 0) return null;
            voice.clip = _soundClips[k];
            voice.Play();
            return voice;
        }
        return null;
    }
}
