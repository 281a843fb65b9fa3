/*
 * Builds the settings menu on a bare canvas and checks the round trip between three places: the
 * stored preferences, the live engine settings and the menu's controls. On a first start the menu
 * writes its values to the preferences; on later starts it reads them back into the game and the
 * controls. Most tests prepare Prefs or DisplaySettings, call BuildMenu, and then compare the
 * sides. The preparation must come first, because the menu does this work while it starts. The
 * remaining tests cover opening, tabs, pausing and leaving for another scene.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Created without the game's content, so a test that changes scene has to register its target
    /// itself.
    /// </summary>
    private readonly GameTestWorld _world = new(installContent: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The configure callback runs after the menu is built but before the first step, so flags such
    /// as multiplayer or deletePlayerPrefs are in place when the menu's start code reads them.
    /// </summary>
    private Settings BuildMenu(Action<Settings>? configure = null)
    {
        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var settings = SettingsMenuScreen.Build(canvas, inBattle: true);
        configure?.Invoke(settings);
        _world.Step();
        return settings;
    }

    /// <summary>
    /// Paths are relative to the menu's Box, and a wrong one fails with a null reference exception.
    /// </summary>
    private static Button Button(string path) =>
        SceneObject.Find("Canvas/SettingsMenuRoot/SettingsMenu/Box/" + path)!.GetComponent<Button>()!;

    [Fact]
    public void First_start_stores_the_controls_and_keeps_the_players_progress()
    {
        // Progress is stored beside the settings, so these two values show whether writing the
        // defaults wipes anything else.
        GameModel.Level = 7;
        GameModel.PlayerColor = 2;
        BuildMenu();
        Assert.Equal(10f, Prefs.GetFloat("camMoveSpeed"));
        Assert.Equal(5f, Prefs.GetFloat("camZoomSpeed"));
        Assert.Equal(0.3f, Prefs.GetFloat("ambientLight"));
        Assert.Equal(1f, Prefs.GetFloat("volume"));
        Assert.Equal(150, Prefs.GetInt("shadowDistance"));
        Assert.Equal(1, Prefs.GetInt("shadowCascades")); // half of two cascades
        Assert.Equal(1, Prefs.GetInt("Vsync"));
        Assert.True(Prefs.HasKey("QualityLevel"));
        Assert.Equal(7, GameModel.Level);
        Assert.Equal(2, GameModel.PlayerColor);
    }

    [Fact]
    public void Stored_values_go_into_the_game_and_the_controls()
    {
        Prefs.SetFloat("camMoveSpeed", 20f);
        Prefs.SetFloat("camZoomSpeed", 7f);
        Prefs.SetFloat("camMouseSensitivity", 4f);
        Prefs.SetFloat("camClampAngle", 45f);
        Prefs.SetFloat("ambientLight", 0.8f);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetInt("shadowDistance", 90);
        // The stored code is half the number of cascades, so 2 becomes 4 in the display settings,
        // while the dropdown shows entry 2.
        Prefs.SetInt("shadowCascades", 2);
        Prefs.SetInt("shadowProjection", 0);

        var s = BuildMenu();

        Assert.Equal((20f, 7f, 4f, 45f), (CamController.movespeed, CamController.zoomSpeed, CamController.mouseSensitivity, CamController.clampAngle));
        Assert.Equal(20f, s.camMoveSpeedSlider!.value);
        Assert.Equal(45f, s.camClampAngleSlider!.value);
        // One brightness number fills all three colour channels, with alpha kept at 1.
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), RenderSettings.ambientLight);
        Assert.Equal(0.8f, s.brightnessSlider!.value);
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.Equal(0.25f, s.volumeSlider!.value);
        Assert.Equal(90f, DisplaySettings.shadowDistance);
        Assert.Equal(90f, s.shadowDistanceSlider!.value);
        Assert.Equal(4, DisplaySettings.shadowCascades);
        Assert.Equal(2, s.shadowCascadesDropdown!.value);
        Assert.Equal(0, DisplaySettings.shadowProjection);
        Assert.Equal(0, s.shadowProjectionDropdown!.value);
        Assert.False(Prefs.HasKey("QualityLevel")); // settings already there: nothing rewritten
    }

    [Fact]
    public void A_later_start_shows_the_stored_display_choices_not_the_defaults()
    {
        // With a setting already stored, the menu must read the values below and not put its
        // defaults over them.
        Prefs.SetFloat("camMoveSpeed", 10f);
        Prefs.SetInt("QualityLevel", 2);
        // Stored as a number of samples, not as a dropdown position: 4 samples is entry 2 of the
        // list.
        Prefs.SetInt("AntiAliasing", 4);
        Prefs.SetInt("Vsync", 0);
        Prefs.SetInt("textureQuality", 1);
        // Stored as a position, unlike the sample count above: code 1 means two bones per vertex.
        Prefs.SetInt("blendWeights", 1);
        Prefs.SetInt("anisotropicFiltering", 2);

        var s = BuildMenu();

        Assert.Equal((2, 2, 0, 1, 1, 2), (s.qualityDropdown!.value, s.antiAliasingDropdown!.value, s.VsyncDropdown!.value,
            s.textureQualityDropdown!.value, s.blendWeightsDropdown!.value, s.anisotropicFilteringDropdown!.value));
        Assert.Equal("High", s.qualityDropdown.captionText!.text);
        Assert.Equal((2, 4, 0, 1, 2, 2), (Device.QualityLevel, DisplaySettings.antiAliasing, DisplaySettings.vSyncCount,
            DisplaySettings.textureQuality, DisplaySettings.blendWeights, DisplaySettings.anisotropicFiltering));
    }

    /// <summary>
    /// The limits in StoredKeys and those of the controls are kept in separate places, and this
    /// test holds them together. A key added to StoredKeys must be added to the dictionaries here
    /// too, or the lookup throws.
    /// </summary>
    [Fact]
    public void The_stored_ranges_are_what_the_menus_controls_offer()
    {
        var s = BuildMenu();
        var sliders = new Dictionary<string, Slider?>
        {
            ["ambientLight"] = s.brightnessSlider, ["volume"] = s.volumeSlider, ["camMoveSpeed"] = s.camMoveSpeedSlider,
            ["camZoomSpeed"] = s.camZoomSpeedSlider, ["camMouseSensitivity"] = s.camMouseSensitivitySlider, ["camClampAngle"] = s.camClampAngleSlider,
        };
        foreach (var (key, min, max) in StoredKeys.SliderSettings)
            Assert.True((min, max) == (sliders[key]!.minValue, sliders[key]!.maxValue), $"'{key}' is stored from {min} to {max}, its slider goes from {sliders[key]!.minValue} to {sliders[key]!.maxValue}");

        // Dropdown values count from zero, so the highest value that can be stored is the number
        // of options minus one. Sliders give their own maximum.
        var choices = new Dictionary<string, int>
        {
            ["QualityLevel"] = s.qualityDropdown!.options.Count - 1, ["Vsync"] = s.VsyncDropdown!.options.Count - 1,
            ["textureQuality"] = s.textureQualityDropdown!.options.Count - 1, ["blendWeights"] = s.blendWeightsDropdown!.options.Count - 1,
            ["anisotropicFiltering"] = s.anisotropicFilteringDropdown!.options.Count - 1, ["shadowCascades"] = s.shadowCascadesDropdown!.options.Count - 1,
            ["shadowProjection"] = s.shadowProjectionDropdown!.options.Count - 1, ["shadowDistance"] = (int)s.shadowDistanceSlider!.maxValue,
            ["AntiAliasing"] = 8, // stores the sample count of its last choice, 8x
        };
        foreach (var (key, _, max) in StoredKeys.ChoiceSettings)
            Assert.True(max == choices[key], $"'{key}' is stored up to {max}, the menu offers up to {choices[key]}");
        // The loop above compares only the upper ends, so the lower end of the shadow distance is
        // checked here. Single also fails if the key is missing or declared twice.
        Assert.Equal(20, StoredKeys.ChoiceSettings.Single(c => c.Key == "shadowDistance").Min);
    }

    [Fact]
    public void Stored_settings_outside_the_menus_range_apply_as_the_nearest_end()
    {
        // as a hand-edited file would hold them, read once the keys are declared
        Prefs.SetFloat("camMoveSpeed", -5f);
        Prefs.SetFloat("camClampAngle", float.PositiveInfinity);
        Prefs.SetFloat("volume", 7f);
        Prefs.SetInt("shadowDistance", int.MaxValue);
        Prefs.SetInt("shadowCascades", 1000);
        StoredKeys.Declare();

        var s = BuildMenu();
        // The speed of -5 rises to 1 and the infinite angle drops to 89. Further down, the cascade
        // code 1000 drops to 2, which stands for four cascades.
        Assert.Equal((1f, 89f), (CamController.movespeed, CamController.clampAngle));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(300f, DisplaySettings.shadowDistance);
        Assert.Equal(4, DisplaySettings.shadowCascades);
        Assert.Equal(2, s.shadowCascadesDropdown!.value);
    }

    [Fact]
    public void Developer_switch_starts_from_empty_preferences()
    {
        GameModel.Level = 9;
        // The wipe has to come before the defaults are written: the level is gone afterwards, yet
        // the camera speed is there with its default of 10.
        BuildMenu(s => s.deletePlayerPrefs = true);
        Assert.False(Prefs.HasKey("LEVEL"));
        Assert.Equal(10f, Prefs.GetFloat("camMoveSpeed"));
    }

    /// <summary>
    /// Bones of 1, 2 and 4 are stored as 0, 1 and 2. Three bones have no code, so the key stays
    /// absent, which the null in the last row expects.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0)]
    [InlineData(2, 2, 1, 1, 2, 1)]
    [InlineData(4, 1, 1, 2, 1, 1)]
    [InlineData(3, 5, 2, null, null, null)] // values with no stored form write nothing
    public void Display_choices_are_stored_in_their_codes(int bones, int anisotropic, int projection,
        int? bonesCode, int? anisotropicCode, int? projectionCode)
    {
        // Set before the menu is built, because a first start stores the display settings it
        // finds.
        DisplaySettings.blendWeights = bones;
        DisplaySettings.anisotropicFiltering = anisotropic;
        DisplaySettings.shadowProjection = projection;
        BuildMenu();
        Assert.Equal(bonesCode, Stored("blendWeights"));
        Assert.Equal(anisotropicCode, Stored("anisotropicFiltering"));
        Assert.Equal(projectionCode, Stored("shadowProjection"));
    }

    /// <summary>
    /// Returns null for a missing key, which GetInt alone could not tell apart from a stored 0.
    /// </summary>
    private static int? Stored(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : null;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Open_menu_pauses_the_game_and_the_camera_unless_multiplayer(bool multiplayer, float timeScaleWhileOpen)
    {
        // The camera's movement component has to exist before the menu opens, as the menu switches
        // it off and on again.
        var inertia = new SceneObject("CameraRig").AddComponent<Inertia>();
        var (_, click) = BattleScene.AddSounds();
        var s = BuildMenu(m => m.multiplayer = multiplayer);
        Assert.False(s._settingsMenu!.activeSelf);
        s.openSettingsMenu();
        Assert.True(s._settingsMenu.activeSelf);
        Assert.True(click.IsPlaying);
        Assert.Equal(timeScaleWhileOpen, Time.TimeScale);
        // Enabled while the menu is open only in multiplayer, where the shared game cannot stop.
        // After closing, both cases must end with time running and the camera free.
        Assert.Equal(multiplayer, inertia.enabled);
        Assert.True(Button("CloseButton").Press());
        Assert.False(s._settingsMenu.activeSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(inertia.enabled);
    }

    [Fact]
    public void Each_tab_shows_its_own_panel_only()
    {
        var s = BuildMenu();
        s.openSettingsMenu();
        var panels = new[] { s.generalPanel!, s.musicPanel!, s.lightingPanel!, s.cameraPanel! };
        // Opening the menu shows the general panel before any tab is pressed.
        Assert.Equal([true, false, false, false], Array.ConvertAll(panels, p => p.activeSelf));
        string[] tabs = ["GENERALTab", "MUSICTab", "LIGHTINGTab", "CAMERATab"];
        // Tabs and panels are paired by position, so both arrays must keep the same order. All
        // four panels are checked after each press, which catches an earlier one left open.
        for (int i = 0; i < tabs.Length; i++)
        {
            Assert.True(Button(tabs[i]).Press());
            for (int p = 0; p < panels.Length; p++)
                Assert.True(panels[p].activeSelf == (p == i), $"after {tabs[i]} panel {panels[p].name} is wrong");
        }
    }

    [Fact]
    public void Restart_covers_the_screen_and_reloads_the_battle()
    {
        // An empty scene is enough, since the test ends while the reload is still pending.
        SceneRegistry.Register("Game", () => { });
        var s = BuildMenu();
        s.openSettingsMenu();
        Assert.True(Button("RestartButton").Press());
        Assert.True(s._greyLoading!.activeSelf);
        Assert.Equal("Game", Scenes.PendingName);
    }

    [Fact]
    public void Back_to_map_opens_the_campaign_map_running()
    {
        MapScene.Register();
        var s = BuildMenu();
        s.openSettingsMenu();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Button("BackToMapButton").Press());
        Assert.True(s._greyLoading!.activeSelf);
        // Gives the queued load time to finish. The map must then run at normal speed although the
        // menu had paused the game, and the old canvas must be gone.
        _world.Step(3);
        Assert.Equal("Map", Scenes.ActiveName);
        Assert.NotNull(MapScreenController.Instance);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(SceneObject.Find("Canvas/SettingsMenuRoot"));
    }

    [Fact]
    public void Moving_a_control_applies_and_stores_it()
    {
        var s = BuildMenu();
        s.volumeSlider!.value = 0.4f;
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.Equal(0.4f, Prefs.GetFloat("volume"));
        // Entry 2 is four samples, and that count, not the entry's position, is what gets applied
        // and stored. No step is needed: setting a control acts at once.
        s.antiAliasingDropdown!.value = 2;
        Assert.Equal(4, DisplaySettings.antiAliasing);
        Assert.Equal(4, Prefs.GetInt("AntiAliasing"));
        s.camZoomSpeedSlider!.value = 12f;
        Assert.Equal(12f, CamController.zoomSpeed);
        Assert.Equal(12f, Prefs.GetFloat("camZoomSpeed"));
    }
}
