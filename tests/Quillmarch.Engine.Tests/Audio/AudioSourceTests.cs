/*
 * Checks when audio sources start, overlap and fall silent, by stepping a test world and counting
 * the voices in the backend. The backend keeps time without a device, and a frame lasts 1/60 s, so
 * clip lengths translate into exact frame counts. Tests that need a device-like backend install
 * RecordingBackend in the global slot, and Dispose puts a null backend back before it takes the
 * world down.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = 22050;
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        // a reset keeps a device backend, so a test that installs one takes it away again
        Engine.Audio.Audio.Backend = new NullAudioBackend();
        _world.Dispose();
    }

    /// <summary>
    /// The cast throws while a RecordingBackend is installed; those tests read its Inner instead.
    /// The long name is needed because plain Audio means this test namespace here.
    /// </summary>
    private static NullAudioBackend Backend => (NullAudioBackend)Engine.Audio.Audio.Backend;

    /// <summary>
    /// All samples are silence, as only the length counts: 0.5 s gives 11025 samples.
    /// </summary>
    private static SoundClip Clip(float seconds, string name = "beep") => new(name, new float[(int)MathF.Round(seconds * Rate)], Rate);

    /// <summary>
    /// The object's name matters where a test looks for it in the log, as in silent/AudioSource.
    /// </summary>
    private static AudioSource Source(SoundClip? clip = null, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 0f, 30)]   // paused game: sound runs on unscaled time
    [InlineData(2f, 0f, 15)]
    public void Source_plays_for_clip_length_divided_by_pitch(float pitch, float timeScale, int expectedFrames)
    {
        Time.TimeScale = timeScale;
        var source = Source(Clip(0.5f));
        source.pitch = pitch;
        source.Play();

        // Checks the frames on both sides of the end. At pitch 2 a clip of 0.5 s lasts 0.25 s or
        // 15 frames: it still plays after 14 and has ended after 15.
        _world.Step(expectedFrames - 1);
        Assert.True(source.IsPlaying, $"ended before {expectedFrames} frames");
        _world.Step();
        Assert.False(source.IsPlaying, $"still playing after {expectedFrames} frames");
        Assert.Equal(pitch, source.pitch); // pitch stays on the source
    }

    [Fact]
    public void Sound_started_in_Update_is_counted_from_the_next_frame()
    {
        // the frame time of the frame that starts a sound passed before the sound began
        var source = Source(Clip(0.5f));
        var player = source.sceneObject.AddComponent<PlayOnFirstUpdate>();
        _world.Step();
        Assert.True(player.Played);
        // The clip has 30 frames. If the starting frame counted, these 29 would use up the last of
        // them and the source would already be silent.
        _world.Step(29);
        Assert.True(source.IsPlaying, "the frame it started in was counted");
        _world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_last_one_ends()
    {
        // Has no clip of its own: a one-shot brings its clip along.
        var source = Source();
        var shot = Clip(0.2f, "shot");           // 12 frames
        source.PlayOneShot(shot);
        _world.Step(6);
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, Backend.VoiceCount);

        _world.Step(7);                           // the first has ended, the second has 5 frames left
        Assert.Equal(1, Backend.VoiceCount);
        Assert.True(source.IsPlaying);
        _world.Step(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shot_does_not_stop_the_main_voice_and_Play_restarts_it()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        _world.Step(20);
        source.PlayOneShot(Clip(0.1f, "click"));
        Assert.Equal(2, Backend.VoiceCount);

        source.Play();                            // from the beginning: 30 more frames
        // Still two voices, the click and the main one: Play replaces the main voice and doesn't
        // add a second.
        Assert.Equal(2, Backend.VoiceCount);
        // The click lasts 6 frames and is gone by now. Without the restart the main voice, 20
        // frames in, would have ended after 10 more.
        _world.Step(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Backend.VoiceCount);
        _world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_main_voice_plays_until_stopped_and_Stop_ends_every_voice()
    {
        var source = Source(Clip(0.25f));
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f, "long"));
        // 120 frames are eight rounds of the 15-frame loop and twice the length of the one-shot.
        _world.Step(120);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Backend.VoiceCount);      // the one-shot ended; the loop goes on

        source.PlayOneShot(Clip(1f, "long"));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    /// <summary>
    /// Each string needs its own case in the test's switch. One without a case would fail, because
    /// the looping voice would go on.
    /// </summary>
    public static TheoryData<string> WaysToSilence => new() { "destroy object", "destroy source", "disable", "deactivate" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void Destroyed_or_disabled_source_stops_its_voices(string how)
    {
        var source = Source(Clip(0.5f));
        // The loop never ends by itself and the one-shot has most of its 30 frames left, so
        // silence can only come from the change under test.
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(0.5f, "shot"));
        _world.Step();

        switch (how)
        {
            case "destroy object": SceneObject.Destroy(source.sceneObject); break;
            case "destroy source": SceneObject.Destroy(source); break;
            case "disable": source.enabled = false; break;
            case "deactivate": source.sceneObject.SetActive(false); break;
        }
        // The voices are counted a frame after the change, so the test asks for silence by then
        // and not at once.
        _world.Step();

        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void Scene_load_stops_the_sounds_of_the_old_scene()
    {
        SceneRegistry.Register("Field", () =>
        {
            var source = Source(Clip(1f));
            source.loop = true;
            // Set after the component was added and still obeyed, since the voice count is 1 once
            // the scene has loaded.
            source.playOnAwake = true;
        });
        SceneRegistry.Register("Menu", () => { });
        _world.LoadScene("Field");
        Assert.Equal(1, Backend.VoiceCount);

        _world.LoadScene("Menu");
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_a_template_is_spawned_and_again_when_reactivated()
    {
        var clip = Clip(0.3f);
        Templates.Register("Test/Horn", () =>
        {
            var obj = new SceneObject("horn");
            var source = obj.AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = true;
            return obj;
        });
        var horn = Templates.Spawn("Test/Horn").GetComponent<AudioSource>()!;
        // No frame has been stepped yet: the sound starts within Spawn itself.
        Assert.True(horn.IsPlaying);

        // The clip lasts 18 frames, so it has run out before the object is switched off and on.
        _world.Step(30);
        Assert.False(horn.IsPlaying);
        horn.sceneObject.SetActive(false);
        horn.sceneObject.SetActive(true);
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void One_clip_plays_on_several_sources_and_is_loaded_once()
    {
        var recorder = new RecordingBackend();
        Engine.Audio.Audio.Backend = recorder;
        var clip = Clip(0.5f);
        var a = Source(clip, "a");
        var b = Source(clip, "b");
        a.Play();
        _world.Step(10);
        b.Play();
        b.PlayOneShot(clip);

        Assert.Equal(["beep"], recorder.Loaded);
        // One voice for a and two for b, its main voice and the one-shot, although the clip was
        // loaded a single time.
        Assert.Equal(3, recorder.Inner.VoiceCount);
        _world.Step(20);                          // a has played its 30 frames; b has 10 left
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Muted_source_keeps_time_at_zero_volume()
    {
        var source = Source(Clip(0.5f));
        source.volume = 0.8f;
        source.Play();
        source.mute = true;
        _world.Step(10);

        Assert.True(source.IsPlaying);
        // Voice 1 is the first one the backend opened in this test.
        Assert.True(Backend.TryGetVoice(1, out var voice));
        Assert.Equal(0f, voice.Volume);
        source.mute = false;
        // Mute and volume are read through the voice only after a step, the point by which a
        // change on the source must have arrived.
        _world.Step();
        Assert.True(Backend.TryGetVoice(1, out voice));
        Assert.Equal(0.8f, voice.Volume, 4);
    }

    [Fact]
    public void Volume_pitch_and_one_shot_scale_reach_the_voice_and_listener_volume_is_the_master()
    {
        var source = Source(Clip(1f));
        source.volume = 0.8f;
        source.PlayOneShot(source.clip, 0.5f);
        // Changed after the one-shot began, and must still reach the running voice.
        source.pitch = 1.5f;
        AudioListener.volume = 0.3f;
        _world.Step();

        Assert.True(Backend.TryGetVoice(1, out var voice));
        // Source volume times one-shot scale: 0.8 * 0.5 = 0.4. The listener's 0.3 isn't multiplied
        // in; it goes to the backend as the master volume.
        Assert.Equal(0.4f, voice.Volume, 4);
        Assert.Equal(1.5f, voice.Pitch, 4);
        Assert.Equal(0.3f, Backend.MasterVolume, 4);
    }

    [Fact]
    public void Disabled_source_or_missing_clip_does_not_play_and_says_why()
    {
        var silent = Source(null, "silent");
        silent.Play();
        var off = Source(Clip(0.5f), "off");
        off.enabled = false;
        off.Play();
        off.PlayOneShot(Clip(0.5f));
        // Playing on a source without a clip, or on a disabled one, must leave a line in the log
        // and not throw.
        _world.Step();

        Assert.Equal(0, Backend.VoiceCount);
        Assert.Contains(_world.LogLines, l => l.Contains("silent/AudioSource has no clip", StringComparison.Ordinal));
        Assert.Contains(_world.LogLines, l => l.Contains("off/AudioSource is inactive or disabled", StringComparison.Ordinal));
    }

    [Fact]
    public void Engine_reset_stops_every_voice_on_a_device_backend_and_keeps_it()
    {
        var device = new RecordingBackend();
        Engine.Audio.Audio.Backend = device;
        var source = Source(Clip(1f));
        source.loop = true;
        source.Play();

        // Reset while a loop is running, so only the reset itself can bring the voice count to 0.
        EngineRuntime.Reset();

        Assert.Same(device, Engine.Audio.Audio.Backend);
        Assert.Equal(0, device.Inner.VoiceCount);
    }

    private sealed class PlayOnFirstUpdate : Behaviour
    {
        public bool Played { get; private set; }

        protected internal override void Update()
        {
            // Without this guard Play would restart the clip every frame and it would never end.
            if (Played) return;
            Played = true;
            GetComponent<AudioSource>()!.Play();
        }
    }

    /// A device stand-in: keeps time like the null backend and records what it was given.
    private sealed class RecordingBackend : IAudioBackend
    {
        public NullAudioBackend Inner { get; } = new();
        public List<string> Loaded { get; } = [];

        public void Load(SoundClip clip)
        {
            // Noted on every call, so a second load of the same clip would appear as a second
            // entry.
            Loaded.Add(clip.name);
            Inner.Load(clip);
        }

        /// <summary>
        /// Voice numbers and timing come from Inner, so its counts hold for this backend as well.
        /// </summary>
        public int Play(SoundClip clip, float volume, float pitch, float pan, bool loop) => Inner.Play(clip, volume, pitch, pan, loop);
        public void Stop(int voice) => Inner.Stop(voice);
        public void SetVoice(int voice, float volume, float pitch, float pan) => Inner.SetVoice(voice, volume, pitch, pan);
        public bool IsPlaying(int voice) => Inner.IsPlaying(voice);
        public void SetMasterVolume(float volume) => Inner.SetMasterVolume(volume);
        public void Update() => Inner.Update();
    }
}
