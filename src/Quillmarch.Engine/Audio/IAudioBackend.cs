namespace Quillmarch.Engine.Audio;

/// What plays the sound: the desktop program's device, or <see cref="NullAudioBackend"/>,
/// which only keeps time. All calls come from the frame loop's thread.
///
/// Volume is 0..1, pitch a playback-rate factor (1 = as recorded, 2 = an octave up and half as
/// long), pan −1 (left) .. 0 (centre) .. +1 (right). A voice handle is positive and never reused
/// for a later sound; Stop, SetVoice and IsPlaying on a handle that has ended or was never
/// given out do nothing (IsPlaying is false).
public interface IAudioBackend
{
    /// Called once per clip, before its first Play on this backend.
    void Load(SoundClip clip);

    /// Starts the clip from its beginning and returns the voice that plays it.
    int Play(SoundClip clip, float volume, float pitch, float pan, bool loop);

    void Stop(int voice);

    void SetVoice(int voice, float volume, float pitch, float pan);

    /// True until a non-looping voice has played to its end, or the voice is stopped.
    bool IsPlaying(int voice);

    void SetMasterVolume(float volume);

    /// Once a frame, after the sources have set their voices (AfterLateUpdate).
    void Update();
}
