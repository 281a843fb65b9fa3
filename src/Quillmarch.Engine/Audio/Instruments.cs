/*
 * Builds each note by chaining SoundSynth sources through Signal steps, every step returning a new
 * signal. MusicBuilder calls a recipe once per pitch and step count and reuses the result, so the
 * output must depend only on the arguments; the noise layers therefore use constant seeds.
 */
namespace Quillmarch.Engine.Audio;

/// Simple instruments for music beds, each a short recipe.
public static class Instruments
{
    /// <summary>
    /// The extra 0.05 s equals the release, so a 0.5 s note renders 0.55 s and starts fading at 0.5
    /// s.
    /// </summary>
    public static readonly Instrument Sine = (hz, seconds, rate) =>
        SoundSynth.Tone(hz, seconds + 0.05f, Waveform.Sine, rate).Envelope(0.01f, 0.05f, 0.8f, 0.05f);

    /// A plucked string: bright at the strike, darkening as it fades.
    public static readonly Instrument Pluck = (hz, seconds, rate) =>
        SoundSynth.Tone(hz, MathF.Min(seconds + 0.3f, 1.2f), Waveform.Saw, rate)
            .LowPassSweep(hz * 8f, hz * 1.5f).Envelope(0.002f, 0.02f, 1f).Decay(MathF.Min(seconds + 0.3f, 1.2f));

    /// <summary>
    /// The low-pass shapes only the square; the envelope follows the mix, so both equally long
    /// layers fade together. At 100 Hz the cutoff is 300 Hz and the sine 50 Hz.
    /// </summary>
    public static readonly Instrument Bass = (hz, seconds, rate) =>
        SoundSynth.Tone(hz, seconds + 0.06f, Waveform.Square, rate).LowPass(hz * 3f)
            .Mix(SoundSynth.Tone(hz * 0.5f, seconds + 0.06f, Waveform.Sine, rate), 0.6f)
            .Envelope(0.005f, 0.08f, 0.7f, 0.06f);

    /// Two detuned saws, slow in and out: a bed under the rest.
    public static readonly Instrument Pad = (hz, seconds, rate) =>
        SoundSynth.Tone(hz, seconds + 0.3f, Waveform.Saw, rate)
            .Mix(SoundSynth.Tone(hz * 1.006f, seconds + 0.3f, Waveform.Saw, rate))
            .LowPass(1200f).Gain(0.5f).Envelope(0.15f, 0.2f, 0.7f, 0.3f);

    /// <summary>
    /// The cutoff follows the pitch, 1760 Hz for a 440 Hz note, so high notes keep their overtones.
    /// </summary>
    public static readonly Instrument Lead = (hz, seconds, rate) =>
        SoundSynth.Tone(hz, seconds + 0.05f, Waveform.Square, rate).LowPass(hz * 4f).Envelope(0.01f, 0.1f, 0.6f, 0.05f);

    /// <summary>
    /// The click is mixed in after the decay, so that fade does not touch it.
    /// </summary>
    public static readonly Instrument Kick = (_, _, rate) =>
        SoundSynth.Sweep(150f, 45f, 0.3f, Waveform.Sine, rate).Decay(0.3f)
            .Mix(SoundSynth.Noise(0.01f, NoiseColor.White, 7, rate).LowPass(3000f), 0.3f);

    /// <summary>
    /// Decay ends at 0.18 s, leaving the last 0.02 s of noise silent.
    /// </summary>
    public static readonly Instrument Snare = (_, _, rate) =>
        SoundSynth.Noise(0.2f, NoiseColor.White, 11, rate).HighPass(1500f).Decay(0.18f)
            .Mix(SoundSynth.Tone(190f, 0.1f, Waveform.Triangle, rate).Decay(0.08f), 0.5f);

    /// <summary>
    /// Dsp caps the cutoff at 0.49 of the sample rate, so at 8000 Hz it becomes 3920 Hz.
    /// </summary>
    public static readonly Instrument HiHat = (_, _, rate) =>
        SoundSynth.Noise(0.06f, NoiseColor.White, 13, rate).HighPass(7000f).Decay(0.05f);

    /// A frame drum or war drum: low, round and short.
    public static readonly Instrument Tom = (hz, _, rate) =>
        SoundSynth.Sweep(hz * 1.5f, hz, 0.35f, Waveform.Sine, rate).Decay(0.35f)
            .Mix(SoundSynth.Noise(0.05f, NoiseColor.Pink, 17, rate).LowPass(800f).Decay(0.05f), 0.4f);
}
