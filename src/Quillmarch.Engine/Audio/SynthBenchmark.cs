/*
 * Times the synthesis of a fixed bank of clips. Run builds the bank twice through BuildBank, adds
 * up the clip lengths of the first one, then logs and returns the figures. BuildBank makes eight
 * effects in each of five variants and appends the loop from Music, 41 clips in all. Seeds and
 * parameters are constants, so both builds do the same work and their times can be compared.
 */
using System.Diagnostics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Audio;

/// What start-up pays to make its sounds: a bank of 40 short effects and a 24-second music
/// loop, timed on the first run (with the JIT) and again warm. The program's benchmark calls it.
public static class SynthBenchmark
{
    /// <summary>
    /// The first figure holds JIT cost only for code the process has not run yet, so synth work
    /// done before this call makes it look cheaper.
    /// </summary>
    public static SynthBenchmarkResult Run()
    {
        var watch = Stopwatch.StartNew();
        var bank = BuildBank();
        double first = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        // Only the time matters here; the clips are dropped, and the totals below come from the
        // first bank.
        BuildBank();
        double warm = watch.Elapsed.TotalMilliseconds;

        float seconds = 0f;
        foreach (var clip in bank) seconds += clip.length;
        var result = new SynthBenchmarkResult(bank.Count, seconds, first, warm);
        Log.Debug(result.ToString());
        return result;
    }

    /// Recipes shaped like a battle game's: shots, impacts, explosions, blips, swooshes, cries.
    public static List<SoundClip> BuildBank()
    {
        var bank = new List<SoundClip>();
        for (int v = 0; v < 5; v++)
        {
            // Scales the pitches and most filter frequencies, from 1 at v = 0 to 1.6 at v = 4,
            // where the shot's low-pass sits at 1800 * 1.6 = 2880 Hz.
            float k = 1f + v * 0.15f;
            bank.Add(SoundSynth.Noise(0.25f, seed: v).LowPass(1800 * k).Envelope(attack: 0.002f, decay: 0.22f)
                .Mix(SoundSynth.Tone(90 * k, 0.2f).Decay(0.1f), 0.6f).Normalize(0.9f).ToClip($"shot{v}"));
            bank.Add(SoundSynth.Noise(1f, NoiseColor.Brown, seed: v).LowPassSweep(3000, 150).Decay(0.9f)
                .Mix(SoundSynth.Sweep(80 * k, 30, 0.8f).Decay(0.7f)).Distort(2f).Normalize(0.95f).ToClip($"boom{v}"));
            bank.Add(SoundSynth.Noise(0.15f, seed: 10 + v).BandPass(900 * k, 2f).Decay(0.12f)
                .Mix(SoundSynth.Tone(160 * k, 0.1f, Waveform.Triangle).Decay(0.08f)).Normalize(0.8f).ToClip($"hit{v}"));
            bank.Add(SoundSynth.Tone(880 * k, 0.1f, Waveform.Square).Envelope(0.005f, 0.09f).Gain(0.4f).ToClip($"click{v}"));
            bank.Add(SoundSynth.Noise(0.5f, NoiseColor.Pink, seed: 20 + v).BandPass(600 * k, 0.7f)
                .Envelope(0.2f, 0.3f).Normalize(0.7f).ToClip($"swoosh{v}"));
            bank.Add(SoundSynth.Sweep(300 * k, 180 * k, 0.6f, Waveform.Saw).Resonant(900, 3f)
                .Envelope(0.03f, 0.1f, 0.6f, 0.2f).Distort(1.5f).Normalize(0.8f).ToClip($"cry{v}"));
            // One factor on all three notes keeps the intervals between them the same in each
            // variant.
            bank.Add(SoundSynth.Concat(SoundSynth.Tone(523 * k, 0.12f, Waveform.Triangle).Decay(0.12f),
                    SoundSynth.Tone(659 * k, 0.12f, Waveform.Triangle).Decay(0.12f),
                    SoundSynth.Tone(784 * k, 0.3f, Waveform.Triangle).Decay(0.3f))
                .Echo(0.09f, 0.3f).Normalize(0.7f).ToClip($"fanfare{v}"));
            bank.Add(SoundSynth.Noise(0.4f, seed: 30 + v).HighPass(2500).Decay(0.35f)
                .Mix(SoundSynth.Tone(2400 * k, 0.4f).Decay(0.3f), 0.3f).Clip(0.6f).Normalize(0.8f).ToClip($"clang{v}"));
        }
        bank.Add(Music());
        return bank;
    }

    /// <summary>
    /// Normalize runs on the finished mix, so the track volumes set only the balance between
    /// instruments.
    /// </summary>
    private static SoundClip Music() =>
        SoundSynth.Music(bpm: 120, stepsPerBeat: 2).Bars(12)
            .Track(Instruments.Bass, "A1 - . A1 | A1 - C2 - | F1 - . F1 | G1 - E1 -", 0.5f)
            .Track(Instruments.Pluck, "A3 C4 E4 C4 | A3 C4 E4 A4 | F3 A3 C4 A3 | G3 B3 D4 B3", 0.3f)
            .Track(Instruments.Pad, "A3+C4+E4 - - - | - - - - | F3+A3+C4 - - - | G3+B3+D4 - - -", 0.25f)
            .Track(Instruments.Kick, "x . . . | x . x .", 0.7f)
            .Track(Instruments.Snare, ". . x . | . . x x", 0.4f)
            .Track(Instruments.HiHat, "x x x x", 0.2f)
            .ToSignal().Normalize(0.8f).ToClip("music");
}
