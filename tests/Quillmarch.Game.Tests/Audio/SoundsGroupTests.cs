/*
 * Checks how a SoundsGroup shares a small pool of voices between requests. Tests build the group
 * by hand from silent clips of known length, so stepping the clock decides which voices are busy.
 * A request goes to the first voice that is present and free, and is dropped when there is none.
 * Pitch and position are written to the voice that plays, so they can be read back from the pool.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Xunit;

namespace Quillmarch.Game.Tests.Audio;

public sealed class SoundsGroupTests : IDisposable
{
    private readonly GameTestWorld _world = new(installContent: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The sample count is the length times the rate, cut to a whole number: 0.05 s gives 1102
    /// samples.
    /// </summary>
    private static SoundClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(22050 * seconds)], 22050);

    private static SoundsGroup Group(int voices, params SoundClip[] clips)
    {
        var obj = new SceneObject("Group");
        var group = obj.AddComponent<SoundsGroup>();
        group._soundClips = clips;
        var pool = new AudioSource?[voices];
        for (int i = 0; i < voices; i++)
        {
            var voice = new SceneObject("Voice" + i);
            // Placed at the parent's origin, which the position test relies on when it expects an
            // unmoved voice at zero.
            voice.transform.SetParent(obj.transform, keepWorld: false);
            pool[i] = voice.AddComponent<AudioSource>();
        }
        group._audioSource = pool;
        return group;
    }

    private static int Playing(SoundsGroup group)
    {
        int n = 0;
        foreach (var voice in group._audioSource)
            if (voice != null && voice.IsPlaying) n++;
        return n;
    }

    [Fact]
    public void A_full_pool_drops_the_request_instead_of_cutting_a_sound_off()
    {
        var group = Group(2, Clip("a"));
        group.PlayRandomSound();
        // Spaces the two starts apart so the voices end at different times. At 60 frames a second
        // the second starts near 0.17 s, so at 1.12 s only the first has ended.
        _world.Step(10);
        group.PlayRandomSound();
        group.PlayRandomSound(); // both voices busy: dropped
        Assert.Equal(2, Playing(group));
        _world.StepSeconds(0.95f);
        // the first voice was not restarted by the third request: it ends on time
        Assert.Equal(1, Playing(group));
        _world.StepSeconds(0.3f);
        Assert.Equal(0, Playing(group));
        group.PlayRandomSound();
        Assert.Equal(1, Playing(group));
    }

    [Fact]
    public void Each_play_picks_one_of_the_groups_clips_at_random()
    {
        SoundClip[] clips = [Clip("a", 0.05f), Clip("b", 0.05f), Clip("c", 0.05f)];
        var group = Group(1, clips);
        var heard = new HashSet<string>();
        // With three clips and even odds, the chance that 40 draws miss a given one is about one
        // in ten million.
        for (int i = 0; i < 40; i++)
        {
            group.PlayRandomSound();
            heard.Add(group._audioSource[0]!.clip!.name);
            // Outlasts the 0.05 s clip, so the only voice is free again for the next request.
            _world.StepSeconds(0.1f);
        }
        // A HashSet has no fixed order, so the names are sorted before comparing.
        Assert.Equal(["a", "b", "c"], heard.Order());
    }

    [Fact]
    public void A_dropped_request_still_takes_its_random_draw()
    {
        var group = Group(1, Clip("a"), Clip("b"));
        group.PlayRandomSound();
        // Seeded after the first play, so only the dropped request draws from this sequence.
        Rng.Seed(5);
        group.PlayRandomSound(); // dropped
        uint after = Rng.NextUInt();
        Rng.Seed(5);
        // Repeats by hand the one draw a choice between two clips takes. If the dropped request
        // had drawn nothing, the next values would differ.
        Rng.Range(0, 2);
        Assert.Equal(Rng.NextUInt(), after);
    }

    [Fact]
    public void The_pitch_form_keeps_its_pitch_on_the_voice_and_skips_empty_entries()
    {
        var group = Group(2, Clip("a", 0.2f));
        group._audioSource[0] = null;
        group.PlayRandomSound(1.4f);
        var voice = group._audioSource[1]!;
        Assert.True(voice.IsPlaying);
        Assert.Equal(1.4f, voice.pitch);
        _world.StepSeconds(0.5f);
        // The form without a pitch leaves the voice as it is, so the earlier 1.4 still applies.
        group.PlayRandomSound();
        Assert.Equal(1.4f, voice.pitch);
    }

    [Fact]
    public void The_position_form_moves_the_voice_that_plays()
    {
        var group = Group(2, Clip("a"));
        group.PlayRandomSound();
        group.PlayRandomSound(new Vector3(10f, 0f, 5f));
        // The first voice is still playing and must not be moved by a request that went to the
        // second.
        Assert.Equal(Vector3.Zero, group._audioSource[0]!.transform.position);
        Assert.Equal(new Vector3(10f, 0f, 5f), group._audioSource[1]!.transform.position);
    }
}
