/*
 * Follows the background music through scene loads and through the volume changes around a win.
 * Each test loads a scene that holds only the music holder and runs one frame, in which
 * CreateMusic spawns the music or adopts an object already there under MusicName. Whether music
 * survives a load depends on its being detached from the holder first, which ReloadKeepingTheMusic
 * does. The volume tests raise the battle's events through GameModel and step time.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Audio;

public sealed class MusicTests : IDisposable
{
    private const string Scene = "WithMusic";
    private readonly GameTestWorld _world = new();

    public MusicTests()
    {
        SceneRegistry.Register(Scene, () => MusicTemplate.BuildHolder());
        _world.Engine.LoadScene(Scene);
        _world.Step(); // CreateMusic starts
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Searches by component and not by name, so a duplicate would be counted as well.
    /// </summary>
    private static List<SceneObject> MusicObjects()
    {
        var found = new List<SceneObject>();
        foreach (var music in SceneObject.FindObjectsOfType<GameMusic>()) found.Add(music.sceneObject);
        return found;
    }

    private static AudioSource Source => SceneObject.Find(CreateMusic.MusicName)!.GetComponent<AudioSource>()!;

    // What the battle does before it reloads: let go of the music so it outlives the load.
    private void ReloadKeepingTheMusic()
    {
        SceneObject.Find(CreateMusic.MusicName)?.transform.SetParent(null);
        _world.Engine.LoadScene(Scene);
        _world.Step();
    }

    [Fact]
    public void A_scene_without_music_spawns_it_under_the_holder_and_it_plays_the_march()
    {
        var music = SceneObject.Find(CreateMusic.MusicName)!;
        Assert.Equal(MusicTemplate.HolderName, music.transform.parent!.name);
        Assert.Equal(System.Numerics.Vector3.Zero, music.transform.localPosition);
        Assert.True(Source.IsPlaying && Source.loop);
        Assert.Equal(SoundNames.Music, Source.clip!.name);
        // The log line shows which branch ran: True for spawning, False for adopting.
        Assert.Contains("music == null = True", _world.LogLines);
    }

    [Fact]
    public void Music_let_go_of_before_a_reload_is_adopted_and_not_duplicated()
    {
        var music = SceneObject.Find(CreateMusic.MusicName)!;
        var source = Source;
        _world.StepSeconds(2f);
        // Three reloads, so that a copy made on each load would pile up and show in the list.
        for (int i = 0; i < 3; i++) ReloadKeepingTheMusic();
        Assert.Equal([music], MusicObjects());
        Assert.Same(source, Source);
        Assert.True(source.IsPlaying, "the tune should play on across the reloads");
        Assert.Equal(MusicTemplate.HolderName, music.transform.parent!.name);
        Assert.Contains("music == null = False", _world.LogLines);
    }

    [Fact]
    public void Music_not_let_go_of_goes_with_its_scene_and_the_next_scene_starts_its_own()
    {
        var music = SceneObject.Find(CreateMusic.MusicName)!;
        _world.Engine.LoadScene(Scene);
        _world.Step();
        // The old reference is kept only to show that its object was destroyed with the scene.
        Assert.False(music.Alive);
        Assert.Single(MusicObjects());
    }

    [Fact]
    public void A_win_ducks_the_music_and_the_next_start_brings_it_back()
    {
        Assert.Equal(1f, Source.volume);
        GameModel.OnPlayerWinInvoke();
        _world.StepSeconds(1f);
        // The volume falls by 0.5 a second: 1 becomes 0.5 after 1 s and 0.1 after 1.8 s, where it
        // stays.
        Assert.Equal(0.5f, Source.volume, 2);
        _world.StepSeconds(0.8f);
        Assert.Equal(0.1f, Source.volume, 2);
        _world.StepSeconds(2f);
        Assert.Equal(0.1f, Source.volume, 3);

        // The same source is carried over at 0.1, so the climb starts there: 0.6 after one second,
        // then stopped at 1 where another full step would give 1.1.
        ReloadKeepingTheMusic();
        GameModel.OnStartInvoke();
        _world.StepSeconds(1f);
        Assert.Equal(0.6f, Source.volume, 1);
        _world.StepSeconds(1f);
        Assert.Equal(1f, Source.volume, 3);
    }

    [Fact]
    public void Music_that_is_switched_off_stops_listening_to_the_battle()
    {
        var ducking = SceneObject.Find(CreateMusic.MusicName)!.GetComponent<GameMusic>()!;
        // Other listeners may be attached too, so the test compares the count before and after and
        // does not expect zero.
        int handlers = GameModel.OnPlayerWin.HandlerCount;
        ducking.enabled = false;
        Assert.Equal(handlers - 1, GameModel.OnPlayerWin.HandlerCount);
        GameModel.OnPlayerWinInvoke();
        Assert.Equal(1f, ducking._targetVolume);
    }
}
