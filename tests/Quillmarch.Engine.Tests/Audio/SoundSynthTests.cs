/*
 * Tests sound synthesis by measuring the samples it produces. Most tests generate a tone, noise or
 * constant signal, run it through one or more steps, and compare peak, RMS, length or zero
 * crossings with values worked out by hand. Times become sample positions through the default
 * rate, so expected lengths and slices follow from it. The remaining tests cover the parsing of
 * note names.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    // A constant signal shows an envelope's shape directly in its samples.
    private static Signal Level(float seconds) => SoundSynth.Generate(seconds, _ => 1f);

    /// <summary>
    /// Clamps to the last sample, because the time equal to the signal's full length would index
    /// one past the end.
    /// </summary>
    private static float At(Signal s, float seconds) => s.Samples[Math.Min(s.SampleCount - 1, (int)MathF.Round(seconds * Rate))];

    /// <summary>
    /// Measures pitch without a spectrum: a plain tone changes sign twice a cycle, so frequency is
    /// crossings / (2 × seconds). Zero counts as positive, so touching zero from above adds
    /// nothing.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// The rows cover a percussive shape with no sustain or release, a full four-stage shape, and
    /// an attack of zero, where the very first sample must already be at full level.
    /// </summary>
    [Theory]
    // attack, decay, sustain level, release
    [InlineData(0.01f, 0.2f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f)]
    [InlineData(0f, 0.05f, 0.3f, 0.4f)]
    public void Envelope_rises_to_full_level_decays_to_the_sustain_and_releases_to_silence(float attack, float decay, float sustain, float release)
    {
        var s = Level(1f).Envelope(attack, decay, sustain, release);

        Assert.Equal(1f, s.Peak, 3);
        Assert.Equal(1f, At(s, attack), 2);                       // the peak is at the end of the attack
        if (attack > 0f) Assert.Equal(0.5f, At(s, attack / 2), 2);
        Assert.Equal(sustain, At(s, attack + decay), 2);
        // Sampled 0.01 s before the release begins; in the second row that is 0.79 s, long after
        // the decay ended at 0.2 s.
        Assert.Equal(sustain, At(s, 1f - release - 0.01f), 2);   // held until the release
        Assert.Equal(0f, s.Samples[^1], 3);
        Assert.Equal(1f, s.Seconds, 4);                            // the envelope never changes the length
    }

    /// <summary>
    /// The level follows 10^(-3t / time), so with 0.4 s it is 10^-1.5 = 0.0316 at 0.2 s and 0.001
    /// at the end. After that the samples must be exactly zero, not merely small.
    /// </summary>
    [Fact]
    public void Decay_reaches_minus_60_dB_at_its_time_and_is_silent_after()
    {
        var s = Level(1f).Decay(0.4f);
        Assert.Equal(1f, s.Samples[0], 4);
        Assert.Equal(0.0316f, At(s, 0.2f), 3);                   // half way is −30 dB: exponential, not linear
        Assert.Equal(0.001f, At(s, 0.399f), 3);
        Assert.Equal(0f, Dsp.Peak(s.Samples[(int)(0.41f * Rate)..]));
    }

    [Theory]
    // filter, tone Hz (0 = white noise), lowest and highest kept share of the RMS level
    [InlineData("low 500", 100, 0.95f, 1.01f)]
    [InlineData("low 500", 8000, 0f, 0.12f)]
    [InlineData("low 500", 0, 0f, 0.35f)]
    [InlineData("high 2000", 100, 0f, 0.08f)]
    [InlineData("high 2000", 8000, 0.65f, 1.01f)]
    [InlineData("high 2000", 0, 0.55f, 0.8f)]
    [InlineData("band 1000", 1000, 0.97f, 1.01f)]
    [InlineData("band 1000", 100, 0f, 0.1f)]
    [InlineData("band 1000", 8000, 0f, 0.1f)]
    [InlineData("resonant 1000", 1000, 3f, 5f)]              // rings at the cutoff
    [InlineData("resonant 1000", 8000, 0f, 0.02f)]
    [InlineData("sweep 4000 to 200", 0, 0.1f, 0.4f)]
    public void Filters_keep_their_band_and_attenuate_the_rest(string filter, float toneHz, float minShare, float maxShare)
    {
        var input = toneHz > 0f ? SoundSynth.Tone(toneHz, 1f) : SoundSynth.Noise(1f, seed: 5);
        // The last arm takes any name not listed above it, so a misspelt filter in a row would
        // silently test the sweep.
        var output = filter switch
        {
            "low 500" => input.LowPass(500),
            "high 2000" => input.HighPass(2000),
            "band 1000" => input.BandPass(1000, q: 2f),
            "resonant 1000" => input.Resonant(1000, q: 4f),
            _ => input.LowPassSweep(4000, 200),
        };
        // Dividing by the input's RMS makes tones and noise comparable: 1 means passed unchanged,
        // 0 removed. The resonant filter may exceed 1, since at its cutoff the gain is about q,
        // here 4.
        float share = output.Rms / input.Rms;
        Assert.InRange(share, minShare, maxShare);
    }

    [Fact]
    public void Low_pass_sweep_closes_down_over_the_sound()
    {
        var s = SoundSynth.Noise(1f, seed: 2).LowPassSweep(8000, 100);
        // Compares the first and last tenth of a second, 2205 samples each. White noise has a
        // steady level, so a drop at the end comes from the closing filter.
        float early = Dsp.Rms(s.Samples[..2205]), late = Dsp.Rms(s.Samples[^2205..]);
        Assert.True(late < early * 0.3f, $"the end ({late:0.000}) is not much duller than the start ({early:0.000})");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tones_are_full_scale_centred_and_at_their_frequency(Waveform wave)
    {
        // At 22050 samples a second, 441 Hz is exactly 50 samples a cycle. The signal therefore
        // holds whole cycles, its mean shows any offset from zero, and 882 crossings are expected.
        var s = SoundSynth.Tone(441f, 1f, wave);
        double sum = 0;
        foreach (float x in s.Samples) sum += x;

        Assert.InRange(s.Peak, 0.95f, 1.05f);
        Assert.InRange(sum / s.SampleCount, -0.01, 0.01);
        Assert.InRange(ZeroCrossings(s.Samples), 880, 884);
    }

    [Fact]
    public void Sweep_glides_evenly_in_pitch()
    {
        // 100 → 1600 Hz over a second: exponentially the middle is at 400 Hz (linearly it would be 850)
        var s = SoundSynth.Sweep(100f, 1600f, 1f);
        // A tenth of a second around the middle, at about 400 Hz, gives 2 × 400 × 0.1 = 80
        // crossings; a linear glide would give about 170.
        int crossings = ZeroCrossings(s.Samples[(int)(0.45f * Rate)..(int)(0.55f * Rate)]);
        Assert.InRange(crossings, 76, 84);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_whatever_the_game_random_source_did()
    {
        Rng.Seed(1);
        var a = SoundSynth.Noise(0.2f, NoiseColor.Pink, seed: 3);
        // Moves the shared random source to a different state between two equal requests. The
        // third request, with another seed, shows that the seed does have an effect.
        Rng.Seed(99);
        Rng.NextUInt();
        var b = SoundSynth.Noise(0.2f, NoiseColor.Pink, seed: 3);
        var c = SoundSynth.Noise(0.2f, NoiseColor.Pink, seed: 4);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Fact]
    public void Pink_and_brown_noise_are_duller_than_white_and_every_colour_peaks_at_full_scale()
    {
        // Returns the part of the RMS level left above 5000 Hz. Dividing by the noise's own RMS
        // matters because colours with equal peaks still differ in loudness.
        float HighShare(NoiseColor color)
        {
            var n = SoundSynth.Noise(1f, color, seed: 8);
            Assert.Equal(1f, n.Peak, 3);
            return n.HighPass(5000).Rms / n.Rms;
        }
        float white = HighShare(NoiseColor.White), pink = HighShare(NoiseColor.Pink), brown = HighShare(NoiseColor.Brown);
        Assert.True(white > pink * 1.5f && pink > brown * 3f, $"high-frequency shares white {white:0.000}, pink {pink:0.000}, brown {brown:0.000}");
    }

    [Fact]
    public void Normalize_sets_the_peak_and_a_clip_never_leaves_full_scale()
    {
        var quiet = SoundSynth.Noise(0.3f).Gain(0.1f);
        Assert.Equal(0.9f, quiet.Normalize(0.9f).Peak, 4);
        // Silence has no peak to scale by; the result must stay zero and not become NaN from a
        // division by zero.
        Assert.Equal(0f, SoundSynth.Silence(0.1f).Normalize().Peak);

        // A gain of 3 pushes the tone well past full scale inside the signal; the limit applies on
        // conversion to a clip, which keeps the number of samples.
        var loud = SoundSynth.Tone(200, 0.1f).Gain(3f).ToClip("loud");
        Assert.Equal(1f, Dsp.Peak(loud.samples));
        Assert.Equal(SoundSynth.Tone(200, 0.1f).SampleCount, loud.samples.Length);
    }

    [Fact]
    public void Concatenation_and_mixing_make_the_expected_lengths()
    {
        var tone = SoundSynth.Tone(300, 0.1f);
        var joined = SoundSynth.Concat(tone, SoundSynth.Silence(0.25f), SoundSynth.Noise(0.2f));
        // Each part is cut to whole samples before joining: 0.25 s is 5512.5 samples and counts as
        // 5512. Rounding the total instead could be off by one.
        Assert.Equal(tone.SampleCount + (int)(0.25f * Rate) + (int)(0.2f * Rate), joined.SampleCount);
        Assert.Equal(0f, Dsp.Peak(joined.Samples[tone.SampleCount..(tone.SampleCount + (int)(0.25f * Rate))]));

        // The second signal starts at 0.1 s and ends at 0.4 s, which sets the new length. The
        // level scales only the added signal, and the sum may pass 1 because mixing does not
        // clamp.
        var mixed = Level(0.2f).Mix(Level(0.3f), level: 0.5f, atSeconds: 0.1f);
        Assert.Equal(0.4f, mixed.Seconds, 3);
        Assert.Equal(1f, At(mixed, 0.05f), 4);
        Assert.Equal(1.5f, At(mixed, 0.15f), 4);                 // both sound here
        Assert.Equal(0.5f, At(mixed, 0.35f), 4);
    }

    [Fact]
    public void Echo_repeats_the_sound_quieter_each_time_and_lengthens_it()
    {
        // A single-sample click padded with silence to 0.05 s, so each repeat can be read from one
        // sample. Three repeats at 0.1 s add 0.3 s to the length.
        var click = SoundSynth.FromSamples([1f]).Fit(0.05f);
        var echoed = click.Echo(0.1f, feedback: 0.5f, repeats: 3);

        Assert.Equal(click.SampleCount + 3 * (int)(0.1f * Rate), echoed.SampleCount);
        Assert.Equal(1f, echoed.Samples[0]);
        Assert.Equal(0.5f, echoed.Samples[(int)(0.1f * Rate)], 4);
        Assert.Equal(0.25f, echoed.Samples[(int)(0.2f * Rate)], 4);
        Assert.Equal(0.125f, echoed.Samples[(int)(0.3f * Rate)], 4);
    }

    [Fact]
    public void Steps_leave_the_signal_they_start_from_as_it_was()
    {
        var body = SoundSynth.Noise(0.1f, seed: 6);
        // Compared without tolerance at the end, so a step that wrote into its input would show.
        // Mixing the signal with itself covers the case where source and target share samples.
        float before = body.Rms;
        _ = body.LowPass(200).Gain(0.1f).Echo(0.02f);
        _ = body.Mix(body, 1f);
        Assert.Equal(before, body.Rms);
    }

    [Fact]
    public void Speed_and_distortion_keep_their_promises()
    {
        var tone = SoundSynth.Tone(200, 0.5f);
        // Playing twice as fast halves the length and doubles the pitch, so 400 Hz over 0.25 s
        // gives 200 crossings.
        var fast = tone.Speed(2f);
        Assert.Equal(tone.SampleCount / 2, fast.SampleCount);
        Assert.InRange(ZeroCrossings(fast.Samples), 198, 202);  // 400 Hz for a quarter second

        // Starts from half scale to leave room for growth: distortion must raise the RMS by more
        // than half while the peak stays within 1.
        var fuzz = tone.Gain(0.5f).Distort(8f);
        Assert.True(fuzz.Peak <= 1f);
        Assert.True(fuzz.Rms > tone.Gain(0.5f).Rms * 1.5f, "distortion should fatten a half-scale tone");
    }

    /// <summary>
    /// A note is 440 × 2^(n/12) Hz, with n semitones counted from A4. Bb2 lies 23 below, which
    /// gives 116.54; the rows include a sharp, a flat and a low octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("A0", 27.5f)]
    public void Notes_are_named_in_equal_temperament(string note, float hz)
    {
        Assert.Equal(hz, SoundSynth.NoteFrequency(note), 2);
    }

    [Fact]
    public void Unknown_note_names_the_culprit()
    {
        var e = Assert.Throws<FormatException>(() => SoundSynth.NoteFrequency("H4"));
        Assert.Contains("'H4'", e.Message, StringComparison.Ordinal);
    }
}
