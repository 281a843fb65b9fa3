/*
 * Fills the settings box with four full-size panels and hands them, with most of their controls,
 * to the Settings component. Each panel method lays out its rows through Choice or Slider, which
 * place a caption and a control by row number and attach the handler. A handler writes the live
 * setting first, where there is one, and then the preference. Handlers are attached after the
 * starting value is set, so building the menu does not overwrite stored preferences.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Languages;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Screens;

/// The four panels of the settings menu, a captioned control a row. Moving a control applies
/// it and stores it under its key at once, so the choice holds in the next battle.
internal static class SettingsPanels
{
    private const float RowHeight = 78f;
    private const string NotUsedNote = "not used by this renderer";
    /// <summary>
    /// Measured from the top of the box with y pointing up, so rows further down have more negative
    /// values.
    /// </summary>
    private const float TopOfRows = -238f;
    private static readonly Vector2 ControlSize = new(600, 60);

    /// <summary>
    /// The panels overlap, each stretched over the whole box, and none is switched off here.
    /// Settings must already exist, as its fields are assigned along the way.
    /// </summary>
    public static void Build(SceneObject box, Settings s)
    {
        s.generalPanel = General(box, s);
        s.musicPanel = Music(box, s);
        s.lightingPanel = Lighting(box, s);
        s.cameraPanel = Camera(box, s);
    }

    private static SceneObject General(SceneObject box, Settings s)
    {
        var panel = Panel(box, "GeneralPanel");
        // The option's position is itself the level applied and stored, so reordering or inserting
        // options would change what saved preferences mean.
        s.qualityDropdown = Choice(panel, 0, "Quality", ["Low", "Medium", "High"], Device.QualityLevel, i =>
        {
            Device.QualityLevel = i;
            Prefs.SetInt("QualityLevel", i);
        });
        // multisampling is chosen when the window opens
        s.antiAliasingDropdown = Choice(panel, 1, "Anti-aliasing", ["Off", "2x", "4x", "8x"],
            Math.Max(0, Array.IndexOf(DisplaySettings.AntiAliasingSamples, DisplaySettings.antiAliasing)), i =>
            {
                // Here the sample count is stored, not the option's position. The captions must
                // keep the order and length of AntiAliasingSamples, since the position indexes
                // that array. On the way in, a count missing from the array gives -1, which
                // Math.Max turns into the first option, "Off".
                DisplaySettings.antiAliasing = DisplaySettings.AntiAliasingSamples[i];
                Prefs.SetInt("AntiAliasing", DisplaySettings.AntiAliasingSamples[i]);
            }, note: "applies on the next start");
        // The clamp shows any count above 1 as "On", and picking an option writes back only 0 or
        // 1.
        s.VsyncDropdown = Choice(panel, 2, "V-Sync", ["Off", "On"], Math.Clamp(DisplaySettings.vSyncCount, 0, 1), i =>
        {
            DisplaySettings.vSyncCount = i;
            Prefs.SetInt("Vsync", i);
        });
        s.textureQualityDropdown = Choice(panel, 3, "Textures", ["Full", "Half", "Quarter"], DisplaySettings.textureQuality, i =>
        {
            DisplaySettings.textureQuality = i;
            Prefs.SetInt("textureQuality", i);
        });
        s.anisotropicFilteringDropdown = Choice(panel, 4, "Anisotropic", ["Off", "On", "Forced"], DisplaySettings.anisotropicFiltering, i =>
        {
            DisplaySettings.anisotropicFiltering = i;
            Prefs.SetInt("anisotropicFiltering", i);
        });
        // This row only stores its preference and has no field in Settings. A stored value other
        // than 1 shows as "Hidden".
        Choice(panel, 5, "Frame rate", ["Hidden", "Shown"], Prefs.GetInt(FrameRateDisplay.PrefsKey) == 1 ? 1 : 0,
            i => Prefs.SetInt(FrameRateDisplay.PrefsKey, i));
        return panel;
    }

    private static SceneObject Music(SceneObject box, Settings s)
    {
        var panel = Panel(box, "MusicPanel");
        // The last number is a fixed starting position. Like the other sliders here, this one does
        // not read its stored value back.
        s.volumeSlider = Slider(panel, 0, "Volume", 0f, 1f, 1f, v =>
        {
            AudioListener.volume = v;
            Prefs.SetFloat("volume", v);
        });
        LanguageChoice(panel, 1);
        return panel;
    }

    // each language by its own name, so a player who cannot read the current one still finds theirs
    private static void LanguageChoice(SceneObject panel, int row)
    {
        var names = new string[LanguageFiles.Codes.Length];
        // Reading a language's own name means switching to it, so the current language is
        // remembered first and put back after the loop. Without that, the game would stay in the
        // last language of the list.
        string current = Localization.CurrentLanguage;
        for (int i = 0; i < names.Length; i++)
        {
            Localization.SetLanguage(LanguageFiles.Codes[i]);
            names[i] = Localization.Get("LANGUAGE_NAME");
        }
        Localization.SetLanguage(current);
        var caption = UIFactory.Text(panel, "Language", "", 42, AnchorPreset.TopLeft, new Vector2(520, RowHeight), TextAnchor.MiddleLeft,
            HudStyle.TextLight, new Vector2(110, RowY(row)));
        // The caption is created empty and gets its words through the key, unlike the fixed
        // English captions of the other rows.
        LocalizedText.Attach(caption, "LANGUAGE");
        var dropdown = UIFactory.Dropdown(panel, "LanguageDropdown", names, AnchorPreset.TopRight, new Vector2(ControlSize.X, 70),
            new Vector2(-110, RowY(row) - 4), 38);
        // The names were filled in the order of LanguageFiles.Codes, so an option's position is
        // also the index of its code. A stored code that is not in the list selects the first
        // language.
        dropdown.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(LanguageFiles.Codes, GameLanguage.Stored)));
        dropdown.onValueChanged.AddListener(i => GameLanguage.Choose(LanguageFiles.Codes[i]));
    }

    private static SceneObject Lighting(SceneObject box, Settings s)
    {
        var panel = Panel(box, "LightingPanel");
        // One value serves red, green and blue, so the light stays grey: 0.3 gives (0.3, 0.3,
        // 0.3). The minimum of 0.1 keeps the ambient light from going fully black.
        s.brightnessSlider = Slider(panel, 0, "Brightness", 0.1f, 1f, 0.3f, v =>
        {
            RenderSettings.ambientLight = new Color(v, v, v, 1f);
            Prefs.SetFloat("ambientLight", v);
        });
        s.shadowDistanceSlider = Slider(panel, 1, "Shadow distance", 20f, 300f, 150f, v =>
        {
            DisplaySettings.shadowDistance = v;
            Prefs.SetInt("shadowDistance", (int)v);
        });
        // Whole steps mean the cast to int in the handler drops no fraction, so the stored
        // distance equals the applied one.
        s.shadowDistanceSlider.wholeNumbers = true;
        // stored for the player's next device; the renderer draws soft discs, not shadow maps, and
        // its figures are rigid limbs, not skinned meshes
        s.shadowCascadesDropdown = Choice(panel, 2, "Shadow cascades", ["None", "Two", "Four"], DisplaySettings.shadowCascades / 2, i =>
        {
            // Options 0, 1 and 2 stand for 0, 2 and 4 cascades. The starting value halves the
            // count and this line doubles the position, so both must change together. The
            // preference holds the position, not the count.
            DisplaySettings.shadowCascades = 2 * i;
            Prefs.SetInt("shadowCascades", i);
        }, note: NotUsedNote, usable: false);
        s.shadowProjectionDropdown = Choice(panel, 3, "Shadow fit", ["Close fit", "Stable fit"], DisplaySettings.shadowProjection, i =>
        {
            DisplaySettings.shadowProjection = i;
            Prefs.SetInt("shadowProjection", i);
        }, note: NotUsedNote, usable: false);
        s.blendWeightsDropdown = Choice(panel, 4, "Skin weights", ["1 bone", "2 bones", "4 bones"],
            Math.Max(0, Settings.BlendWeightsCode(DisplaySettings.blendWeights)), i =>
            {
                // The setting takes the bone count from BonesPerVertex while the preference keeps
                // the position. BlendWeightsCode does the reverse for the starting value, with a
                // negative result shown as the first option.
                DisplaySettings.blendWeights = DisplaySettings.BonesPerVertex[i];
                Prefs.SetInt("blendWeights", i);
            }, note: NotUsedNote, usable: false);
        return panel;
    }

    private static SceneObject Camera(SceneObject box, Settings s)
    {
        var panel = Panel(box, "CameraPanel");
        // The camera values are static fields passed by ref, so Store can write them directly.
        // Turned into ordinary properties, they would no longer compile here.
        s.camMoveSpeedSlider = Slider(panel, 0, "Move speed", 1f, 30f, 10f, v => Store("camMoveSpeed", v, ref CamController.movespeed));
        s.camZoomSpeedSlider = Slider(panel, 1, "Zoom speed", 1f, 20f, 5f, v => Store("camZoomSpeed", v, ref CamController.zoomSpeed));
        s.camMouseSensitivitySlider = Slider(panel, 2, "Sensitivity", 0.5f, 10f, 3f,
            v => Store("camMouseSensitivity", v, ref CamController.mouseSensitivity));
        s.camClampAngleSlider = Slider(panel, 3, "Clamp angle", 10f, 89f, 80f, v => Store("camClampAngle", v, ref CamController.clampAngle));
        return panel;
    }

    private static void Store(string key, float value, ref float setting)
    {
        setting = value;
        Prefs.SetFloat(key, value);
    }

    // ---- rows ----

    private static SceneObject Panel(SceneObject box, string name) =>
        UIFactory.Element(box, name, AnchorPreset.Stretch, Vector2.Zero).sceneObject;

    /// <summary>
    /// Row 0 sits at -238 and row 5 at -238 - 5 * 78 = -628.
    /// </summary>
    private static float RowY(int row) => TopOfRows - row * RowHeight;

    /// The caption, and under it in small grey letters a note on what the control does.
    private static void Caption(SceneObject panel, int row, string caption, string? note = null)
    {
        // A noted caption moves up by 12 to make room for the note: in row 1, at -316, the caption
        // goes to -304 and the note to -366.
        float lift = note == null ? 0f : 12f;
        UIFactory.Text(panel, caption, caption, 42, AnchorPreset.TopLeft, new Vector2(520, RowHeight), TextAnchor.MiddleLeft,
            HudStyle.TextLight, new Vector2(110, RowY(row) + lift));
        if (note != null)
            UIFactory.Text(panel, caption + "Note", note, 28, AnchorPreset.TopLeft, new Vector2(520, 32), TextAnchor.MiddleLeft,
                HudStyle.NoteGrey, new Vector2(110, RowY(row) - 50));
    }

    /// <summary>
    /// The options must not be empty, or the clamp gets an upper bound of -1 and throws. A starting
    /// value out of range is pulled to the nearest option.
    /// </summary>
    private static Dropdown Choice(SceneObject panel, int row, string caption, string[] options, int value, Action<int> onChanged,
        string? note = null, bool usable = true)
    {
        Caption(panel, row, caption, note);
        var dropdown = UIFactory.Dropdown(panel, caption + "Dropdown", options, AnchorPreset.TopRight, new Vector2(ControlSize.X, 70),
            new Vector2(-110, RowY(row) - 4), 38);
        dropdown.SetValueWithoutNotify(Math.Clamp(value, 0, options.Length - 1));
        dropdown.onValueChanged.AddListener(onChanged);
        // An unusable row still shows its value but takes no input from the player.
        dropdown.interactable = usable;
        return dropdown;
    }

    private static Slider Slider(SceneObject panel, int row, string caption, float min, float max, float value, Action<float> onChanged)
    {
        Caption(panel, row, caption);
        var slider = UIFactory.Slider(panel, caption + "Slider", AnchorPreset.TopRight, new Vector2(ControlSize.X, 44), min, max, value,
            new Vector2(-110, RowY(row) - 20));
        slider.onValueChanged.AddListener(onChanged);
        return slider;
    }
}
