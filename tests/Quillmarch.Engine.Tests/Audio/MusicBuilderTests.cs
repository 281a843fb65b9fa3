/*
 * Tests the music builder, which turns text patterns into a loop of audio. A test sets tempo and
 * steps per beat, gives Track an instrument and a pattern, and calls ToSignal to mix the notes.
 * Fake instruments expose timing and requested lengths exactly, while the built-in ones show how
 * real tails and levels behave in the finished loop.
 */
using Quillmarch.Engine.Audio;
using Xunit;

namespace Quillmarch.Engine.Tests.Audio;

public sealed class MusicBuilderTests
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    // One sample at the note's start: the loop then shows exactly where each note landed.
    private static readonly Instrument Tick = (_, _, rate) => SoundSynth.FromSamples([1f], rate);

    /// <summary>
    /// Reports every non-zero sample, so it gives note starts only for an instrument one sample
    /// long, such as Tick; a longer sound would be listed sample by sample.
    /// </summary>
    private static List<int> Onsets(Signal s)
    {
        var found = new List<int>();
        for (int i = 0; i < s.SampleCount; i++)
            if (s.Samples[i] != 0f) found.Add(i);
        return found;
    }

    [Fact]
    public void Loop_is_exactly_its_bars_long_and_a_short_track_repeats_to_fill_it()
    {
        // 120 bpm, 2 steps a beat: a step is a quarter second, 5512.5 samples
        var loop = SoundSynth.Music(bpm: 120, stepsPerBeat: 2).Bars(1)
            .Track(Tick, "x . | x x")
            .ToSignal();

        // One bar is four beats of half a second. The four-step pattern fills half of that and
        // plays twice, so steps 0, 2, 3 come back as 4, 6, 7; the bar sign takes no step.
        Assert.Equal(2f, loop.Seconds, 4);
        int[] steps = [0, 2, 3, 4, 6, 7];
        Assert.Equal(steps.Select(s => (int)Math.Round(s * 5512.5)), Onsets(loop));
    }

    [Fact]
    public void Held_notes_and_chords_reach_the_instrument_as_asked()
    {
        // A step lasts one second here, so A4 with two dashes asks for 3 s, and the chord becomes
        // two separate requests of 1 s each.
        var asked = new List<(float Hz, float Seconds)>();
        Instrument recorder = (hz, seconds, rate) =>
        {
            asked.Add((hz, seconds));
            return SoundSynth.Silence(seconds, rate);
        };
        SoundSynth.Music(bpm: 60, stepsPerBeat: 1)
            .Track(recorder, "A4 - - . C4+E4 .")
            .ToSignal();

        Assert.Equal(3, asked.Count);
        Assert.Equal(440f, asked[0].Hz, 1);
        Assert.Equal(3f, asked[0].Seconds, 4);
        Assert.Equal(261.63f, asked[1].Hz, 1);
        Assert.Equal(329.63f, asked[2].Hz, 1);
        Assert.Equal(1f, asked[2].Seconds, 4);
    }

    [Fact]
    public void A_note_ringing_past_the_end_comes_round_at_the_start()
    {
        var loop = SoundSynth.Music(bpm: 120, stepsPerBeat: 1).Bars(1)
            .Track(Instruments.Pad, ". . . A3")
            .ToSignal();

        // the pad's release runs 0.3 s past the last beat; it must sound at the loop's start
        Assert.True(Dsp.Peak(loop.Samples[..2205]) > 0.01f, "the tail was cut off at the loop's end");
        // The tail ends near 0.3 s and the note starts at 1.5 s, so the stretch between must be
        // exactly silent.
        Assert.Equal(0f, Dsp.Peak(loop.Samples[(int)(0.4f * Rate)..(int)(1.4f * Rate)]));
    }

    [Fact]
    public void Every_instrument_sounds_and_stays_in_range()
    {
        var loop = SoundSynth.Music(bpm: 100, stepsPerBeat: 2).Bars(2)
            .Track(Instruments.Sine, "C4 E4 G4 -").Track(Instruments.Pluck, "C3 . G3 .")
            .Track(Instruments.Bass, "C2 - - .").Track(Instruments.Pad, "C3+E3+G3 - - -")
            .Track(Instruments.Lead, ". C5 . D5").Track(Instruments.Kick, "x . . .")
            .Track(Instruments.Snare, ". . x .").Track(Instruments.HiHat, "x x x x").Track(Instruments.Tom, "G2 . . .")
            .ToSignal().Normalize(0.8f);

        Assert.Equal(0.8f, loop.Peak, 3);
        Assert.InRange(loop.Rms, 0.05f, 0.6f);
    }

    [Fact]
    public void A_bad_step_names_the_pattern_and_the_step()
    {
        // Only Track is called, so the pattern has to be checked there and not in ToSignal; steps
        // are counted from one.
        var e = Assert.Throws<FormatException>(() => SoundSynth.Music(bpm: 90).Track(Instruments.Lead, "C4 D4 Q4 E4"));
        Assert.Contains("'C4 D4 Q4 E4', step 3", e.Message, StringComparison.Ordinal);
    }
}
