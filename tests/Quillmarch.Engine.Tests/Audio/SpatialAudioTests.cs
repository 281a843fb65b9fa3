/*
 * Tests how a source's position relative to the listener sets the volume and pan of its voice.
 * Each test builds a scene in its own TestWorld, plays a source, steps a frame so the audio update
 * runs, and reads the voice back from the null backend. Voices are looked up by number in the
 * order they started, so the first source played in a world is voice 1.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read afresh on each use, and the cast throws if another kind of backend is active.
    /// </summary>
    private static NullAudioBackend Backend => (NullAudioBackend)Engine.Audio.Audio.Backend;

    private static SceneObject Listener(Vector3 position, float yawDegrees = 0f)
    {
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        ears.transform.position = position;
        ears.transform.eulerAngles = new Vector3(0, yawDegrees, 0);
        return ears;
    }

    /// Plays a looping 3D source at the position and returns what its voice is set to after a frame.
    private VoiceState PlayAt(Vector3 position, float spatialBlend = 1f)
    {
        // Call this before anything else plays, since it reads voice 1. The distances leave 20 m
        // of rolloff, so volume is 1 - (distance - 2) / 20, held between 0 and 1. Looping keeps
        // the voice alive however many frames a test steps.
        var source = new SceneObject("drum").AddComponent<AudioSource>();
        source.clip = new SoundClip("drum", new float[22050], 22050);
        source.loop = true;
        source.spatialBlend = spatialBlend;
        source.minDistance = 2f;
        source.maxDistance = 22f;
        source.transform.position = position;
        source.Play();
        _world.Step();
        Assert.True(Backend.TryGetVoice(1, out var voice), "the source has no voice");
        return voice;
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 0.85f, 1f)]      // to the right: pans right, 3 of 20 metres of rolloff gone
    [InlineData(-5f, 0f, 0f, 0f, 0.85f, -1f)]    // to the left
    [InlineData(0f, 0f, 12f, 0f, 0.5f, 0f)]      // straight ahead: centred, half way between min and max
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]         // inside minDistance: full volume
    [InlineData(60f, 0f, 0f, 0f, 0f, 1f)]        // beyond maxDistance: silent
    [InlineData(0f, 0f, -5f, 90f, 0.85f, 1f)]    // listener turned to face +X: -Z is now on its right
    [InlineData(0f, 0f, 5f, 90f, 0.85f, -1f)]
    public void Source_is_attenuated_by_distance_and_panned_from_the_listeners_right(
        float x, float y, float z, float listenerYaw, float expectedVolume, float expectedPan)
    {
        Listener(Vector3.Zero, listenerYaw);
        var voice = PlayAt(new Vector3(x, y, z));
        Assert.Equal(expectedVolume, voice.Volume, 3);
        Assert.Equal(expectedPan, voice.Pan, 3);
    }

    [Fact]
    public void Two_dimensional_source_ignores_distance_and_half_blend_goes_half_way()
    {
        Listener(Vector3.Zero);
        var flat = PlayAt(new Vector3(60, 0, 0), spatialBlend: 0f);
        Assert.Equal(1f, flat.Volume, 4);
        Assert.Equal(0f, flat.Pan, 4);

        // Removes the first source and lets a frame pass before the next starts; the new voice
        // still gets number 2, as numbers are not reused here.
        SceneObject.Destroy(SceneObject.Find("drum"));
        _world.Step();
        var source = new SceneObject("half").AddComponent<AudioSource>();
        source.clip = new SoundClip("drum", new float[22050], 22050);
        // At 20 m with a maximum of 10, the fully spatial result is volume 0 and pan 1. The flat
        // result is volume 1 and pan 0, so half a blend gives 0.5 for both.
        source.spatialBlend = 0.5f;
        source.maxDistance = 10f;
        source.transform.position = new Vector3(20, 0, 0);
        source.Play();
        _world.Step();
        Assert.True(Backend.TryGetVoice(2, out var half));
        Assert.Equal(0.5f, half.Volume, 4);
        Assert.Equal(0.5f, half.Pan, 4);
    }

    [Fact]
    public void Voice_follows_a_moving_source_every_frame_even_while_paused()
    {
        Listener(Vector3.Zero);
        PlayAt(new Vector3(5, 0, 0));
        // Stops game time before the move. At 30 m to the left the source is past its 22 m limit,
        // so both volume and pan must change although no scaled time passes.
        Time.TimeScale = 0f;
        SceneObject.Find("drum")!.transform.position = new Vector3(-30, 0, 0);
        _world.Step();

        Assert.True(Backend.TryGetVoice(1, out var voice));
        Assert.Equal(0f, voice.Volume, 4);
        Assert.Equal(-1f, voice.Pan, 4);
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears_and_without_one_the_origin()
    {
        // The camera needs the main camera tag to serve as the ears. The source is 5 m from it but
        // 105 m from the origin, so the volume shows which point was used.
        var cam = new SceneObject("cam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(100, 0, 0);
        var voice = PlayAt(new Vector3(105, 0, 0));
        Assert.Equal(0.85f, voice.Volume, 3);
        Assert.Equal(1f, voice.Pan, 3);

        SceneObject.Destroy(cam);
        _world.Step();
        Assert.True(Backend.TryGetVoice(1, out voice));
        Assert.Equal(0f, voice.Volume, 4);   // 105 m from the origin
    }

    [Fact]
    public void Disabled_listener_gives_way_to_the_next_enabled_one()
    {
        // The listener made first is the one that hears: 3 m away gives 1 - 1/20 = 0.95. Once it
        // is disabled, the one at the origin is 103 m away and hears nothing.
        var near = Listener(new Vector3(100, 0, 0));
        Listener(Vector3.Zero);
        PlayAt(new Vector3(103, 0, 0));
        Assert.True(Backend.TryGetVoice(1, out var voice));
        Assert.Equal(0.95f, voice.Volume, 3);

        near.GetComponent<AudioListener>()!.enabled = false;
        _world.Step();
        Assert.True(Backend.TryGetVoice(1, out voice));
        Assert.Equal(0f, voice.Volume, 4);
    }
}
