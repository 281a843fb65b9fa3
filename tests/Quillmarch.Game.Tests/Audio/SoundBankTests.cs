/*
 * Checks the clips that GameSoundBank makes: their level and length, their variants, and the loop
 * of the music. The bank is static and shared by the whole test run, so clips are compared by
 * reference and the synthesis count must stay at one in whatever order the tests run. Only tests
 * that look clips up through the engine's SoundBank, or by group, create a GameTestWorld to
 * install the content first.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Game.Content.Sounds;
using Xunit;

namespace Quillmarch.Game.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// Passes names and not clips, because xUnit can serialise a string and so list each clip as a
    /// case of its own.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var clip in GameSoundBank.Clips) names.Add(clip.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_sound_is_made_audible_and_within_full_scale(string name)
    {
        // Single also fails when two clips share a name, which would make a lookup by name
        // ambiguous.
        var clip = GameSoundBank.Clips.Single(c => c.name == name);
        Assert.True(clip.samples.Length > 0, $"{name} is empty");
        float peak = 0f;
        foreach (float s in clip.samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // A peak above 1 would go past full scale and be cut off on playback.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.InRange(clip.length, 0.02f, 30f);
    }

    [Fact]
    public void The_bank_is_made_once_however_often_the_content_is_installed()
    {
        for (int i = 0; i < 3; i++)
        {
            using var world = new GameTestWorld();
            // Each new world must register the very same clip objects, not equal copies.
            foreach (var clip in GameSoundBank.Clips) Assert.Same(clip, SoundBank.Get(clip.name));
        }
        Assert.Equal(1, GameSoundBank.SynthesisCount);
    }

    [Fact]
    public void Every_group_has_its_variants_in_the_bank()
    {
        using var world = new GameTestWorld();
        foreach (var (group, variants, _) in SoundRecipes.Table)
        {
            var clips = GameSoundBank.GroupClips(group);
            Assert.Equal(variants, clips.Length);
            // Guards against a group that reaches its count by listing one clip twice.
            Assert.Equal(clips.Length, clips.Distinct().Count());
        }
        Assert.True(SoundBank.Has(SoundNames.Music));
    }

    [Fact]
    public void The_march_is_a_seamless_loop_of_20_to_30_seconds()
    {
        var music = GameSoundBank.Clips.Single(c => c.name == SoundNames.Music);
        Assert.InRange(music.length, 20f, 30f);
        var s = music.samples;
        // across the join the wave moves no more than it does between neighbours elsewhere
        float join = MathF.Abs(s[0] - s[^1]);
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(join <= largestStep, $"the loop clicks: {join} across the join, at most {largestStep} elsewhere");
        // and it is music, not silence: loud enough through the whole loop
        for (int second = 0; second < (int)music.length; second++)
        {
            // Only whole seconds are measured: a march of 24.6 s is checked for seconds 0 to 23,
            // which keeps the index inside the samples.
            float rms = 0f;
            for (int i = second * music.sampleRate; i < (second + 1) * music.sampleRate; i++) rms += s[i] * s[i];
            // A sine with a peak of 0.05 has a value of about 0.035 here and passes; one with a
            // peak of 0.04 has 0.028 and fails.
            rms = MathF.Sqrt(rms / music.sampleRate);
            Assert.True(rms > 0.03f, $"second {second} of the march is nearly silent ({rms})");
        }
    }
}
