namespace Quillmarch.Engine.Audio;

/// A sound being made: mono samples at a rate. Every step returns a new signal and leaves this
/// one as it was, so one layer can feed several recipes. Times are seconds, frequencies hertz.
public sealed class Signal
{
    private readonly float[] _samples;

    internal Signal(float[] samples, int sampleRate)
    {
        _samples = samples;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int SampleCount => _samples.Length;
    public float Seconds => _samples.Length / (float)SampleRate;

    /// Largest absolute sample.
    public float Peak => Dsp.Peak(_samples);

    /// Root mean square level: what the ear hears as loudness.
    public float Rms => Dsp.Rms(_samples);

    // ---- level ----

    public Signal Gain(float factor) => Apply(s => Dsp.Scale(s, factor));

    /// Scales so the loudest sample is at <paramref name="peak"/>; silence stays silent.
    public Signal Normalize(float peak = 1f)
    {
        float current = Peak;
        return current <= 0f ? Copy() : Gain(peak / current);
    }

    /// Linear attack to full level, decay to <paramref name="sustainLevel"/>, hold, and a
    /// release that ends at the last sample. With no sustain the sound ends after the decay.
    public Signal Envelope(float attack, float decay, float sustainLevel = 0f, float release = 0f) =>
        Apply(s => Dsp.Envelope(s, SampleRate, attack, decay, sustainLevel, release));

    /// Exponential fade that reaches −60 dB at <paramref name="seconds"/>; silent after.
    public Signal Decay(float seconds) => Apply(s => Dsp.Decay(s, SampleRate, seconds));

    public Signal FadeIn(float seconds) => Envelope(seconds, 0f, 1f);

    public Signal FadeOut(float seconds) => Envelope(0f, 0f, 1f, seconds);

    // ---- filters (one-pole: gentle 6 dB/octave; biquad: steeper and can ring) ----

    public Signal LowPass(float cutoffHz) => Apply(s => Dsp.LowPass(s, SampleRate, cutoffHz, cutoffHz));

    /// A low-pass whose cutoff glides exponentially over the sound (an explosion closing down).
    public Signal LowPassSweep(float fromHz, float toHz) => Apply(s => Dsp.LowPass(s, SampleRate, fromHz, toHz));

    public Signal HighPass(float cutoffHz) => Apply(s => Dsp.HighPass(s, SampleRate, cutoffHz));

    /// Keeps a band around the centre; a higher q keeps a narrower band.
    public Signal BandPass(float centerHz, float q = 1f) => Apply(s => Dsp.Biquad(s, SampleRate, centerHz, q, bandPass: true));

    /// A low-pass with a peak at the cutoff; q above 1 rings (plucks, zaps).
    public Signal Resonant(float cutoffHz, float q = 4f) => Apply(s => Dsp.Biquad(s, SampleRate, cutoffHz, q, bandPass: false));

    // ---- shape ----

    /// Soft saturation; drive 1 is mild, 10 is fuzz. Full scale stays full scale.
    public Signal Distort(float drive) => Apply(s => Dsp.Distort(s, drive));

    /// Hard clipping at ±level.
    public Signal Clip(float level = 1f) => Apply(s => Dsp.Clip(s, level));

    // ---- time ----

    /// This sound with another laid over it, starting <paramref name="atSeconds"/> in;
    /// as long as whichever ends later.
    public Signal Mix(Signal other, float level = 1f, float atSeconds = 0f)
    {
        SameRate(other);
        int offset = Dsp.Samples(atSeconds, SampleRate);
        var mixed = new float[Math.Max(_samples.Length, offset + other._samples.Length)];
        _samples.CopyTo(mixed, 0);
        Dsp.Add(mixed.AsSpan(offset), other._samples, level);
        return new Signal(mixed, SampleRate);
    }

    /// This sound, then the other.
    public Signal Then(Signal other)
    {
        SameRate(other);
        var joined = new float[_samples.Length + other._samples.Length];
        _samples.CopyTo(joined, 0);
        other._samples.CopyTo(joined, _samples.Length);
        return new Signal(joined, SampleRate);
    }

    /// Comes back <paramref name="repeats"/> times, each <paramref name="delaySeconds"/> later and
    /// quieter by <paramref name="feedback"/>; the sound grows by the echoes' length.
    public Signal Echo(float delaySeconds, float feedback = 0.4f, int repeats = 3)
    {
        int delay = Math.Max(1, Dsp.Samples(delaySeconds, SampleRate));
        var echoed = new float[_samples.Length + delay * Math.Max(0, repeats)];
        _samples.CopyTo(echoed, 0);
        Dsp.Echo(echoed, delay, feedback);
        return new Signal(echoed, SampleRate);
    }

    /// Starts after this much silence.
    public Signal Delay(float seconds)
    {
        int offset = Dsp.Samples(seconds, SampleRate);
        var delayed = new float[offset + _samples.Length];
        _samples.CopyTo(delayed, offset);
        return new Signal(delayed, SampleRate);
    }

    /// Cut or padded with silence to exactly this length.
    public Signal Fit(float seconds)
    {
        var fitted = new float[Dsp.Samples(seconds, SampleRate)];
        _samples.AsSpan(0, Math.Min(fitted.Length, _samples.Length)).CopyTo(fitted);
        return new Signal(fitted, SampleRate);
    }

    public Signal Repeat(int times)
    {
        var repeated = new float[_samples.Length * Math.Max(0, times)];
        for (int i = 0; i < times; i++) _samples.CopyTo(repeated, i * _samples.Length);
        return new Signal(repeated, SampleRate);
    }

    public Signal Reverse() => Apply(s => s.Reverse());

    /// Played faster (higher and shorter) or slower, with linear interpolation.
    public Signal Speed(float factor)
    {
        if (factor <= 0f) throw new ArgumentOutOfRangeException(nameof(factor), factor, "speed must be positive");
        var resampled = new float[(int)(_samples.Length / factor)];
        for (int i = 0; i < resampled.Length; i++)
        {
            float at = i * factor;
            int j = (int)at;
            float next = j + 1 < _samples.Length ? _samples[j + 1] : 0f;
            resampled[i] = _samples[j] + (next - _samples[j]) * (at - j);
        }
        return new Signal(resampled, SampleRate);
    }

    /// The finished clip, clamped to −1..1.
    public SoundClip ToClip(string name)
    {
        var samples = (float[])_samples.Clone();
        Dsp.Clip(samples, 1f);
        return new SoundClip(name, samples, SampleRate);
    }

    private Signal Copy() => new((float[])_samples.Clone(), SampleRate);

    private Signal Apply(SpanAction step)
    {
        var copy = (float[])_samples.Clone();
        step(copy);
        return new Signal(copy, SampleRate);
    }

    private void SameRate(Signal other)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"cannot join a {other.SampleRate} Hz signal to a {SampleRate} Hz one", nameof(other));
    }

    private delegate void SpanAction(Span<float> samples);
}
