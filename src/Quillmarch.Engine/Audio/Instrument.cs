namespace Quillmarch.Engine.Audio;

/// Plays one note: held for <paramref name="seconds"/>, and may ring on past it.
/// Drums ignore the frequency.
public delegate Signal Instrument(float frequencyHz, float seconds, int sampleRate);
