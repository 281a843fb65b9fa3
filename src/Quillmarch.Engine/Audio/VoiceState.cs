namespace Quillmarch.Engine.Audio;

/// What the null backend knows of one voice; tests read it to see what a device would play.
/// <paramref name="Position"/> is in clip seconds (it moves at the voice's pitch).
public readonly record struct VoiceState(SoundClip Clip, float Volume, float Pitch, float Pan, bool Loop, float Position);
