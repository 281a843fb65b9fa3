using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Audio;

/// Plays clips from where its object is. One main voice (<see cref="Play"/>, restarted by each
/// call, looping if asked) and any number of overlapping one-shots. Volume, pitch and the 3D
/// position are applied to every voice each frame after LateUpdate; sound runs on unscaled
/// time, so it goes on while the game is paused. Disabling or destroying the source stops it.
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> _oneShots = [];
    private float _volume = 1f;
    private float _spatialBlend;
    private int _mainVoice;

    /// In the audio system's list of sources with voices.
    internal bool Listed { get; set; }

    public SoundClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// Playback rate; 2 plays an octave up in half the time. Kept between plays.
    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }

    /// 0 = plain stereo at full volume, 1 = attenuated and panned from the listener.
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// Full volume up to minDistance, falling linearly to silence at maxDistance.
    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;

    /// The main voice or any one-shot is still sounding.
    public bool IsPlaying
    {
        get
        {
            var backend = Audio.Backend;
            if (_mainVoice != 0 && backend.IsPlaying(_mainVoice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (backend.IsPlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => StopVoices();

    /// Plays the clip from its beginning on the main voice, cutting off what it played before.
    public void Play()
    {
        if (!CanPlay(clip)) return;
        var backend = Audio.Backend;
        if (_mainVoice != 0) backend.Stop(_mainVoice);
        Audio.EnsureLoaded(clip!);
        AudioListener.GetPose(out var ears, out var right);
        Mix(ears, right, 1f, out float gain, out float pan);
        _mainVoice = backend.Play(clip!, gain, PlaybackPitch, pan, loop);
        MarkSounding();
    }

    /// Plays a clip once on a voice of its own, over whatever else this source is playing.
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot)) return;
        Audio.EnsureLoaded(oneShot!);
        AudioListener.GetPose(out var ears, out var right);
        Mix(ears, right, volumeScale, out float gain, out float pan);
        int voice = Audio.Backend.Play(oneShot!, gain, PlaybackPitch, pan, false);
        _oneShots.Add(new OneShot(voice, volumeScale));
        MarkSounding();
    }

    /// Stops the main voice and every one-shot.
    public void Stop() => StopVoices();

    internal void StopVoices()
    {
        var backend = Audio.Backend;
        if (_mainVoice != 0) backend.Stop(_mainVoice);
        _mainVoice = 0;
        for (int i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    /// Forgets ended voices and sets the living ones to this frame's volume, pitch and pan.
    /// False when nothing is left sounding.
    internal bool Refresh(Vector3 ears, Vector3 right)
    {
        var backend = Audio.Backend;
        if (_mainVoice != 0 && !backend.IsPlaying(_mainVoice)) _mainVoice = 0;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        if (_mainVoice == 0 && _oneShots.Count == 0) return false;

        float pitchNow = PlaybackPitch;
        if (_mainVoice != 0)
        {
            Mix(ears, right, 1f, out float gain, out float pan);
            backend.SetVoice(_mainVoice, gain, pitchNow, pan);
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            Mix(ears, right, _oneShots[i].VolumeScale, out float gain, out float pan);
            backend.SetVoice(_oneShots[i].Voice, gain, pitchNow, pan);
        }
        return true;
    }

    /// Linear rolloff between the distances; a maxDistance at or below minDistance cuts off at minDistance.
    internal static float Rolloff(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (far <= near || distance >= far) return 0f;
        return 1f - (distance - near) / (far - near);
    }

    private float PlaybackPitch => MathF.Max(0.01f, pitch);

    private void Mix(Vector3 ears, Vector3 right, float volumeScale, out float gain, out float pan)
    {
        gain = mute ? 0f : Math.Clamp(_volume * volumeScale, 0f, 1f);
        pan = 0f;
        if (_spatialBlend <= 0f) return;
        var offset = transform.position - ears;
        float distance = offset.Length();
        float attenuation = Rolloff(distance, minDistance, maxDistance);
        gain *= 1f + (attenuation - 1f) * _spatialBlend;
        // right on the ears' axis is full right; a source on top of the listener stays centred
        if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) * _spatialBlend;
    }

    private bool CanPlay(SoundClip? wanted)
    {
        if (wanted == null)
        {
            Log.Debug($"audio: {this} has no clip to play");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Debug($"audio: {this} is inactive or disabled and cannot play '{wanted.name}'");
            return false;
        }
        return true;
    }

    private void MarkSounding()
    {
        if (Listed) return;
        Listed = true;
        Audio.Sounding.Add(this);
    }

    private readonly record struct OneShot(int Voice, float VolumeScale);
}
