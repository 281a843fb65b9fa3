/*
 * Loads the complete battle scene for each test, drives it through GameController.Instance and the
 * Settings component, and reads the effect on the camera scripts, the sound groups and the music
 * object. The army templates must be registered before the scene is loaded, and two frames are
 * then run before a test begins. Time moves only when a test steps the world, so delays are
 * checked by stepping to just before and just after the expected moment.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Scenery;
using Xunit;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Tests.Audio;

/// The battle scene as the game builds it: what the controller and the settings switch and
/// play in the camera and the sounds.
public sealed class BattleHookupTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public BattleHookupTests()
    {
        // the armies come later; until then the battle spawns empty stand-ins
        foreach (var path in new[] { GameController.EnemyArmyPath + GameModel.Level, GameController.AllyArmyPath + 0 })
            if (!EngineTemplates.Has(path)) EngineTemplates.Register(path, () => new SceneObject("Army"));
        _world.Engine.LoadScene(GameScene.Name);
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private static GameController Controller => GameController.Instance!;

    private static bool Sounding(SoundsGroup group)
    {
        // One busy voice is enough. The loop expects the voice slots it visits to be filled.
        foreach (var voice in group._audioSource)
            if (voice!.IsPlaying) return true;
        return false;
    }

    [Fact]
    public void The_battle_switches_zoom_on_at_its_start_and_off_while_paused()
    {
        Assert.False(PinchZoom.Instance!.enabled);
        GameModel.AddPlayerTroop(new SceneObject("PlayerUnit").transform);
        Controller.OnBattlePlay();
        Assert.True(PinchZoom.Instance.enabled);
        Controller.OnButtonPause();
        // The negated "or" demands that both camera scripts are off, and the check after resuming
        // demands that both are on again.
        Assert.False(PinchZoom.Instance.enabled || Inertia.Instance!.enabled);
        Controller.OnButtonResume();
        Assert.True(PinchZoom.Instance.enabled && Inertia.Instance!.enabled);
    }

    [Fact]
    public void A_won_battle_ducks_the_music_and_sounds_the_victory_two_seconds_later()
    {
        GameModel.AddPlayerTroop(new SceneObject("PlayerUnit").transform);
        Controller.OnBattlePlay();
        _world.StepSeconds(0.2f);
        // ToArray takes a copy, so the loop stays valid if registering a death changes the troop
        // collection.
        foreach (var enemy in GameModel.EnemyTroops.ToArray()) GameModel.RegisterEnemyTroopDeath(enemy); // the enemy army falls at once
        _world.StepSeconds(0.9f); // the first second decides nothing
        var win = GameSounds.Instance!._winSounds!;
        Assert.False(Sounding(win));
        // Counted from OnBattlePlay, the enemies fall at 0.2 s, the win sound is still silent at
        // 1.1 s and 3.0 s, and it is heard at 3.2 s. That brackets the two-second delay, which
        // starts only once the first second is over.
        _world.StepSeconds(1.9f);
        Assert.False(Sounding(win));
        _world.StepSeconds(0.2f);
        Assert.True(Sounding(win));
        var music = SceneObject.Find(CreateMusic.MusicName)!.GetComponent<AudioSource>()!;
        Assert.Equal(GameMusic.DuckedVolume, music.volume, 3);
    }

    [Fact]
    public void The_settings_menu_clicks_and_holds_the_camera_while_open()
    {
        var settings = SceneObject.FindObjectOfType<Settings>()!;
        var click = GameSounds.Instance!._buttonSound!;
        settings.openSettingsMenu();
        Assert.True(click.IsPlaying);
        // Only the inertia script is checked here; it must go off with the menu open and come back
        // when the menu closes.
        Assert.False(Inertia.Instance!.enabled);
        _world.StepSeconds(0.3f);
        settings.closeSettingsMenu();
        Assert.True(click.IsPlaying);
        Assert.True(Inertia.Instance.enabled);
    }

    [Fact]
    public void The_battle_hides_the_first_person_scenery_when_it_starts()
    {
        // a generator kept from a battle that ended in first person, its pieces still shown
        var kept = ObstacleGeneratorRoot.Instance!;
        // Without this the generator would go with its scene, and the second load could not meet
        // one that still shows its first-person pieces.
        SceneObject.DontDestroyOnLoad(kept.sceneObject);
        kept.EnableFpsElements();
        _world.Engine.LoadScene(GameScene.Name);
        _world.Step();
        // The kept generator must still be the published instance, so the hiding checked next was
        // done to the old object by the new battle's start.
        Assert.Same(kept, ObstacleGeneratorRoot.Instance);
        Assert.False(kept._elementsForFps!.activeSelf);
    }
}
