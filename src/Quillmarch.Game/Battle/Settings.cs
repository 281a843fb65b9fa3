using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Battle;

/// The settings menu: four panels of display, sound, lighting and camera choices, back to the
/// map and restart. Its stored values are restored into the game and the controls when the
/// menu first starts; what a control does when moved is wired by the screen that builds it.
public sealed class Settings : Behaviour
{
    public const string MapSceneName = "Map";

    /// The menu of the running scene; the castle battle hides its minimap while it shows.
    public static SceneObject? settingsMenuStatic;

    /// When false, an open menu pauses the game.
    public bool multiplayer;

    /// Developer switch: start from empty preferences.
    public bool deletePlayerPrefs;

    internal Slider? brightnessSlider;
    internal Slider? volumeSlider;
    internal Slider? shadowDistanceSlider;
    internal Slider? camMoveSpeedSlider;
    internal Slider? camZoomSpeedSlider;
    internal Slider? camMouseSensitivitySlider;
    internal Slider? camClampAngleSlider;
    internal Dropdown? shadowCascadesDropdown;
    internal Dropdown? shadowProjectionDropdown;

    // on the menu for the player; the menu's own code leaves them to their wiring
    internal Dropdown? qualityDropdown;
    internal Dropdown? antiAliasingDropdown;
    internal Dropdown? VsyncDropdown;
    internal Dropdown? textureQualityDropdown;
    internal Dropdown? blendWeightsDropdown;
    internal Dropdown? anisotropicFilteringDropdown;

    internal SceneObject? generalPanel;
    internal SceneObject? musicPanel;
    internal SceneObject? lightingPanel;
    internal SceneObject? cameraPanel;
    internal SceneObject? _settingsMenu;
    internal readonly List<SceneObject> _allUIToActovate = [];
    internal SceneObject? _greyLoading;

    protected override void Start()
    {
        SetActive(_greyLoading, false);
        settingsMenuStatic = _settingsMenu;
        foreach (var obj in _allUIToActovate) SetActive(obj, true);

        if (deletePlayerPrefs)
        {
            Prefs.DeleteAll();
            StoreSettings();
        }
        else if (Prefs.GetFloat("camMoveSpeed") == 0f)
        {
            StoreSettings();
        }

        ApplyStoredSettings();
        GameLanguage.Restore();

        SetActive(musicPanel, false);
        SetActive(lightingPanel, false);
        SetActive(cameraPanel, false);
        SetActive(_settingsMenu, false);
    }

    // ---- menu buttons ----

    public void openSettingsMenu()
    {
        if (!multiplayer)
        {
            Time.TimeScale = 0f;
            SetInertia(false);
        }
        PlayButtonSound();
        SetActive(_settingsMenu, true);
    }

    public void closeSettingsMenu()
    {
        PlayButtonSound();
        if (!multiplayer)
        {
            Time.TimeScale = 1f;
            SetInertia(true);
        }
        SetActive(_settingsMenu, false);
    }

    public void GeneralPanelActive() => ShowPanel(generalPanel);
    public void MusicPanelActive() => ShowPanel(musicPanel);
    public void LightningPanelActive() => ShowPanel(lightingPanel);
    public void CameraPanelActive() => ShowPanel(cameraPanel);

    public void ButtonBackToMap() => LeaveFor(MapSceneName);

    public void ButtonRestart() => LeaveFor(GameController.GameSceneName);

    /// Forgets every stored value, then keeps the current settings.
    public void DeletePlayerPrefs()
    {
        Prefs.DeleteAll();
        StoreSettings();
        Log.Debug("Settings: preferences deleted");
    }

    // ---- stored values ----

    /// Writes the current settings under their keys; a value with no stored form writes nothing.
    internal void StoreSettings()
    {
        Prefs.SetInt("QualityLevel", Device.QualityLevel);
        Prefs.SetInt("AntiAliasing", DisplaySettings.antiAliasing);
        Prefs.SetInt("Vsync", DisplaySettings.vSyncCount);
        Prefs.SetInt("textureQuality", DisplaySettings.textureQuality);
        StoreSlider("ambientLight", brightnessSlider);
        StoreSlider("volume", volumeSlider);
        StoreSlider("camMoveSpeed", camMoveSpeedSlider);
        StoreSlider("camZoomSpeed", camZoomSpeedSlider);
        StoreSlider("camMouseSensitivity", camMouseSensitivitySlider);
        StoreSlider("camClampAngle", camClampAngleSlider);
        if (shadowDistanceSlider != null) Prefs.SetInt("shadowDistance", (int)shadowDistanceSlider.value);
        Prefs.SetInt("shadowCascades", DisplaySettings.shadowCascades / 2);
        int blendWeights = BlendWeightsCode(DisplaySettings.blendWeights);
        if (blendWeights >= 0) Prefs.SetInt("blendWeights", blendWeights);
        if (DisplaySettings.anisotropicFiltering is >= 0 and <= 2) Prefs.SetInt("anisotropicFiltering", DisplaySettings.anisotropicFiltering);
        if (DisplaySettings.shadowProjection is 0 or 1) Prefs.SetInt("shadowProjection", DisplaySettings.shadowProjection);
    }

    /// The stored form of a bone count: 1, 2 or 4 bones are 0, 1 or 2; anything else has none.
    internal static int BlendWeightsCode(int bones) => bones switch
    {
        1 => 0,
        2 => 1,
        4 => 2,
        _ => -1,
    };

    private void ApplyStoredSettings()
    {
        // the display choices too, so the menu shows what was chosen in an earlier run
        DisplaySettings.RestoreStored();
        qualityDropdown?.SetValueWithoutNotify(Device.QualityLevel);
        antiAliasingDropdown?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(DisplaySettings.AntiAliasingSamples, DisplaySettings.antiAliasing)));
        VsyncDropdown?.SetValueWithoutNotify(DisplaySettings.vSyncCount);
        textureQualityDropdown?.SetValueWithoutNotify(DisplaySettings.textureQuality);
        blendWeightsDropdown?.SetValueWithoutNotify(Math.Max(0, BlendWeightsCode(DisplaySettings.blendWeights)));
        anisotropicFilteringDropdown?.SetValueWithoutNotify(DisplaySettings.anisotropicFiltering);

        CamController.movespeed = Restore("camMoveSpeed", camMoveSpeedSlider);
        CamController.zoomSpeed = Restore("camZoomSpeed", camZoomSpeedSlider);
        CamController.mouseSensitivity = Restore("camMouseSensitivity", camMouseSensitivitySlider);
        CamController.clampAngle = Restore("camClampAngle", camClampAngleSlider);

        float brightness = Restore("ambientLight", brightnessSlider);
        RenderSettings.ambientLight = new Color(brightness, brightness, brightness, 1f);
        AudioListener.volume = Restore("volume", volumeSlider);

        int shadowDistance = Prefs.GetInt("shadowDistance");
        DisplaySettings.shadowDistance = shadowDistance;
        shadowDistanceSlider?.SetValueWithoutNotify(shadowDistance);

        int cascades = Prefs.GetInt("shadowCascades");
        DisplaySettings.shadowCascades = 2 * cascades;
        shadowCascadesDropdown?.SetValueWithoutNotify(cascades);

        int projection = Prefs.GetInt("shadowProjection");
        if (projection is 0 or 1)
        {
            DisplaySettings.shadowProjection = projection;
            shadowProjectionDropdown?.SetValueWithoutNotify(projection);
        }
    }

    private static float Restore(string key, Slider? slider)
    {
        float value = Prefs.GetFloat(key);
        slider?.SetValueWithoutNotify(value);
        return value;
    }

    private static void StoreSlider(string key, Slider? slider)
    {
        if (slider != null) Prefs.SetFloat(key, slider.value);
    }

    private void ShowPanel(SceneObject? panel)
    {
        SetActive(generalPanel, panel == generalPanel);
        SetActive(musicPanel, panel == musicPanel);
        SetActive(lightingPanel, panel == lightingPanel);
        SetActive(cameraPanel, panel == cameraPanel);
    }

    private void LeaveFor(string scene)
    {
        PlayButtonSound();
        SetActive(_greyLoading, true);
        if (SceneRegistry.Has(scene)) Scenes.Load(scene);
        else Log.Debug("Settings: scene '" + scene + "' is not in this build");
    }

    private static void PlayButtonSound()
    {
        if (GameSounds.Instance is { Alive: true } sounds) sounds.PlayButtonSound();
    }

    // the camera must not pan under the menu
    private static void SetInertia(bool on)
    {
        if (Inertia.Instance is { Alive: true } inertia) inertia.enabled = on;
    }

    internal static void ResetForNewRun() => settingsMenuStatic = null;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(active);
    }
}
