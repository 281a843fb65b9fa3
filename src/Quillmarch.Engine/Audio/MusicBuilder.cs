namespace Quillmarch.Engine.Audio;

/// A looping music bed: tracks of notes on a tempo grid, each played by an instrument.
/// A pattern is steps separated by spaces: a note ("C4", "F#3", "Bb2"), a chord ("C4+E4+G4"),
/// "x" (a hit, for drums), "-" (hold the note before one step longer) or "." (rest); "|" marks
/// bars for the reader and takes no time. A track shorter than the loop repeats; notes that ring
/// past the end come round at the start, so the loop joins without a click.
/// <code>
/// SoundSynth.Music(bpm: 96, stepsPerBeat: 2).Bars(8)
///     .Track(Instruments.Bass, "C2 - . C2 | G1 - . G1", 0.5f)
///     .Track(Instruments.Kick, "x . . . | x . x .", 0.8f)
///     .ToSignal().Normalize(0.8f).ToClip("Music/Camp")
/// </code>
public sealed class MusicBuilder
{
    private const string HitNote = "C4";

    private readonly List<Part> _tracks = [];
    private readonly int _stepsPerBeat;
    private readonly int _sampleRate;
    private int _loopSteps;

    internal MusicBuilder(float bpm, int stepsPerBeat, int sampleRate)
    {
        if (bpm <= 0f) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "tempo must be positive");
        if (stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, "need at least one step a beat");
        _stepsPerBeat = stepsPerBeat;
        _sampleRate = sampleRate;
        StepSeconds = 60f / bpm / stepsPerBeat;
    }

    public float StepSeconds { get; }

    /// Sets the loop's length; without it the loop is as long as the longest track.
    public MusicBuilder Bars(int bars, int beatsPerBar = 4)
    {
        _loopSteps = Math.Max(1, bars * beatsPerBar * _stepsPerBeat);
        return this;
    }

    public MusicBuilder Track(Instrument instrument, string pattern, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _tracks.Add(Parse(instrument, pattern, volume));
        return this;
    }

    /// The whole loop, mixed. Levels add up; finish with Normalize to set the loudness.
    public Signal ToSignal()
    {
        int loopSteps = _loopSteps;
        if (loopSteps == 0)
            foreach (var track in _tracks) loopSteps = Math.Max(loopSteps, track.Steps);
        if (loopSteps == 0) throw new InvalidOperationException("the music has no tracks");

        double samplesPerStep = StepSeconds * (double)_sampleRate;
        var loop = new float[(int)Math.Round(loopSteps * samplesPerStep)];
        var rendered = new Dictionary<(Instrument, float, int), Signal>();
        foreach (var track in _tracks)
        {
            for (int start = 0; start < loopSteps; start += track.Steps)
            {
                foreach (var note in track.Notes)
                {
                    int step = start + note.Step;
                    if (step >= loopSteps) break;
                    int offset = (int)Math.Round(step * samplesPerStep) % loop.Length;
                    foreach (float hz in note.Frequencies)
                    {
                        var key = (track.Instrument, hz, note.Steps);
                        if (!rendered.TryGetValue(key, out var sound))
                            rendered[key] = sound = track.Instrument(hz, note.Steps * StepSeconds, _sampleRate);
                        AddWrapped(loop, sound.Samples, offset, track.Volume);
                    }
                }
            }
        }
        return new Signal(loop, _sampleRate);
    }

    public SoundClip ToClip(string name) => ToSignal().ToClip(name);

    private static void AddWrapped(float[] loop, ReadOnlySpan<float> sound, int offset, float level)
    {
        while (sound.Length > 0)
        {
            int room = Math.Min(sound.Length, loop.Length - offset);
            Dsp.Add(loop.AsSpan(offset, room), sound[..room], level);
            sound = sound[room..];
            offset = 0;
        }
    }

    private static Part Parse(Instrument instrument, string pattern, float volume)
    {
        var notes = new List<Note>();
        int step = 0;
        bool holding = false;
        foreach (var token in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    holding = false;
                    break;
                case "-":
                    if (holding) notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    break;
                default:
                    notes.Add(new Note(step, 1, Chord(token, step, pattern)));
                    holding = true;
                    break;
            }
            step++;
        }
        if (step == 0) throw new FormatException($"music pattern '{pattern}' has no steps");
        return new Part(instrument, notes, step, volume);
    }

    private static float[] Chord(string token, int step, string pattern)
    {
        var parts = token.Split('+');
        var frequencies = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i] == "x" ? HitNote : parts[i];
            try
            {
                frequencies[i] = SoundSynth.NoteFrequency(part);
            }
            catch (FormatException e)
            {
                throw new FormatException($"music pattern '{pattern}', step {step + 1}: {e.Message}", e);
            }
        }
        return frequencies;
    }

    private sealed record Part(Instrument Instrument, List<Note> Notes, int Steps, float Volume);

    private readonly record struct Note(int Step, int Steps, float[] Frequencies);
}
