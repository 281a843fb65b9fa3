namespace Quillmarch.Engine.Audio;

/// Sounds made in code from recipes, so the game ships no recorded files:
/// <code>
/// SoundSynth.Noise(0.25f).LowPass(1800).Envelope(attack: 0.002f, decay: 0.22f)
///     .Mix(SoundSynth.Tone(90, 0.2f).Decay(0.1f), 0.6f).Normalize(0.9f).ToClip("Shot")
/// </code>
/// Noise is seeded inside the recipe (never from the game's random source), so a recipe gives
/// the same samples on every run and every machine.
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    public static Signal Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new(new float[Dsp.Samples(seconds, sampleRate)], sampleRate);

    public static Signal Noise(float seconds, NoiseColor color = NoiseColor.White, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[Dsp.Samples(seconds, sampleRate)];
        Dsp.Noise(samples, color, seed);
        return new Signal(samples, sampleRate);
    }

    public static Signal Tone(float frequencyHz, float seconds, Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate) =>
        Sweep(frequencyHz, frequencyHz, seconds, wave, sampleRate);

    /// A tone gliding exponentially (evenly in pitch) from one frequency to the other.
    public static Signal Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[Dsp.Samples(seconds, sampleRate)];
        Dsp.Fill(samples, wave, fromHz, toHz, sampleRate);
        return new Signal(samples, sampleRate);
    }

    /// Any shape, from a function of time in seconds.
    public static Signal Generate(float seconds, Func<float, float> sampleAt, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[Dsp.Samples(seconds, sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = sampleAt(i / (float)sampleRate);
        return new Signal(samples, sampleRate);
    }

    public static Signal FromSamples(ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate) =>
        new(samples.ToArray(), sampleRate);

    /// The signals one after the other.
    public static Signal Concat(params Signal[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("nothing to join", nameof(parts));
        var joined = parts[0];
        for (int i = 1; i < parts.Length; i++) joined = joined.Then(parts[i]);
        return joined;
    }

    /// A loop of notes on a tempo grid; see <see cref="MusicBuilder"/>.
    public static MusicBuilder Music(float bpm, int stepsPerBeat = 4, int sampleRate = DefaultSampleRate) =>
        new(bpm, stepsPerBeat, sampleRate);

    /// Equal temperament from A4 = 440 Hz; 69 is A4, 60 is middle C.
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// "A4", "C#3", "Eb2" to hertz.
    public static float NoteFrequency(string note) => NoteFrequency(MidiNote(note));

    public static int MidiNote(string note)
    {
        if (note.Length < 2) throw new FormatException($"'{note}' is not a note (like C4, F#3 or Bb2)");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note (like C4, F#3 or Bb2)"),
        };
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), out int octave) || octave < -1 || octave > 9)
            throw new FormatException($"'{note}' has no octave from -1 to 9");
        return (octave + 1) * 12 + semitone;
    }
}
