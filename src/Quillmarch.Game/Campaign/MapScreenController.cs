using System.Globalization;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Campaign;

/// The campaign map: one zone at a time with its location buttons, star count and locked
/// notice, browsing between zones, the objectives panels and the start of a mission.
/// The zone shown is kept under its own stored key, apart from the formation level.
public sealed class MapScreenController : Behaviour
{
    public const string ZoneTemplatePrefix = "MenuMap/ZonesNewUI/MapZone";
    public const string FadeInBlackState = "FadeInBlack";
    public const string FadeBlackState = "FadeBlack";
    public const string GameSceneName = "Game";
    public const string OutroSceneName = "Outro0";
    public const string ColourSceneName = "CharacterCustomization";
    public const float ZoneChangeSeconds = 0.1f;
    public const float FadeStopSeconds = 0.4f;
    public const float MissionStartSeconds = 1f;

    public static MapScreenController? Instance;

    public LocationObjectivesUIOnMap? _locationObjectivesUIOnMap;
    public LocationObjectivesUIOnMapNew? _locationObjectivesUIOnMapNew;
    public Label? _textCollectedStars;
    public Label? _textZoneName;
    public UIAnimator? _fadeToBlack;
    public Engine.Rendering.Camera? _mapCamera;
    public Label? _textZoneLocked;
    public SceneObject? _zoneLockedUI;
    public NotificationWindow? _notificationWindow;
    public AudioSource? _selectZoneAudio;
    public AudioSource? _zoneUnlockedAudio;

    /// Its banner hides when an objectives panel opens.
    public Services.PrivacyPolicy? _privacyPolicy;

    /// The ring on the pressed location; the map's layer under it covers the screen.
    public RectTransform? SelectCircle;

    /// How far the mission panel keeps from the screen's edge on either side (clear of the buttons there).
    public float missionPanelRightInset;
    public float missionPanelLeftInset;

    private LocationInfo? _activeLocation;
    private SceneObject? _currentZone;
    private int _activeZoneIndex;
    private int _locationIndex;

    public int ActiveZoneIndex => _activeZoneIndex;
    public LocationInfo? ActiveLocation => _activeLocation;
    public SceneObject? CurrentZone => _currentZone;

    protected override int StartPriority => -10;

    protected override void Start()
    {
        // the map's texts are English only; other screens show the player's language
        string language = Localization.CurrentLanguage;
        Localization.SetLanguage(Localization.DefaultLanguage);
        if (language != Localization.DefaultLanguage) Engine.Scenes.Scenes.Load(Engine.Scenes.Scenes.ActiveName);

        AnalyticsIntegration.Init();
        Instance = this;
        AudioListener.volume = 0.5f;
        if (GameModel.FirstLaunch)
        {
            AnalyticsIntegration.LogEvent("First Launch!");
            GameModel.FirstLaunch = false;
        }
        AnalyticsIntegration.LogEvent("Loaded Map Screen");
        Device.TargetFrameRate = 60;
        Device.QualityLevel = 0;
        Time.TimeScale = 1f;

        LocationMissionRegistry.Init();
        _activeZoneIndex = GameModel.MapZone;
        SetZone(_activeZoneIndex);
        AnnounceUnlockedZone();
        _fadeToBlack?.sceneObject.SetActive(false);
    }

    // the next zone's opening is told once, and the map moves on to it
    private void AnnounceUnlockedZone()
    {
        int next = _activeZoneIndex + 1;
        if (_activeZoneIndex >= LocationMissionRegistry.ZoneNames.Length - 1) return;
        if (LocationMissionRegistry.IsZoneLocked(next) || LocationMissionRegistry.IsZoneUnlockedNotificationShowed(next)) return;
        _notificationWindow?.ShowNotification(Localization.Get("UNLOCKED_A") + " " + LocationMissionRegistry.ZoneNames[next] + " !");
        LocationMissionRegistry.SetZoneUnlockedNotificationShowed(next);
        GameModel.MapZone = next;
        SetZone(next);
        _zoneUnlockedAudio?.Play();
    }

    public void SetZone(int zoneIndex)
    {
        if (SceneObject.Exists(_currentZone)) Destroy(_currentZone!);
        bool locked = LocationMissionRegistry.IsZoneLocked(zoneIndex);
        _activeZoneIndex = zoneIndex;
        PlaceSelectCircle(null);
        _currentZone = GameFactory.CreateSceneObject(ZoneTemplatePrefix + zoneIndex.ToString(CultureInfo.InvariantCulture),
            System.Numerics.Vector3.Zero);
        _currentZone.GetComponent<MapZoneUI>()?.Init(_mapCamera, locked);

        int stars = LocationMissionRegistry.GetStarsCount(zoneIndex);
        Log.Debug("starsCollected = " + stars);
        if (_textCollectedStars != null)
            _textCollectedStars.text = stars + "/" + LocationMissionRegistry.GetStarsMax(zoneIndex);
        if (_textZoneName != null) _textZoneName.text = LocationMissionRegistry.ZoneNames[zoneIndex];
        _locationObjectivesUIOnMap?.CloseObjectives();
        _locationObjectivesUIOnMapNew?.CloseObjectives();

        _zoneLockedUI?.SetActive(false);
        if (!locked) return;
        _zoneLockedUI?.SetActive(true);
        if (_textZoneLocked != null) _textZoneLocked.text = LockedText(zoneIndex);
    }

    /// What a locked zone asks of the player. The number is the zone's threshold, not the stars still missing.
    public static string LockedText(int zoneIndex)
    {
        string previous = LocationMissionRegistry.ZoneNames[zoneIndex - 1];
        if (LocationMissionRegistry.IsZoneLocked(zoneIndex - 1))
            return string.Join(" ", Localization.Get("GET_MORE_STARS_IN"), previous, Localization.Get("FIRST"));
        int needed = LocationMissionRegistry.GetNeededStarsToUnlockZone(zoneIndex);
        string stars = needed == 1 ? Localization.Get("MORE_STAR_IN") : Localization.Get("MORE_STARS_IN");
        return string.Join(" ", Localization.Get("GET"), needed.ToString(CultureInfo.InvariantCulture), stars, previous,
            Localization.Get("FIRST"));
    }

    /// Rings the given button, or puts the ring out of sight.
    public void PlaceSelectCircle(RectTransform? button)
    {
        if (SelectCircle == null) return;
        if (button == null || SelectCircle.transform.parent?.sceneObject.GetComponent<RectTransform>() is not { } layer)
        {
            SelectCircle.sceneObject.SetActive(false);
            return;
        }
        SelectCircle.SetAnchors(AnchorPreset.BottomLeft, setPivot: false);
        SelectCircle.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        float scale = layer.ScreenScale;
        SelectCircle.anchoredPosition = (button.GetScreenRect().center - layer.GetScreenRect().min) / (scale > 0f ? scale : 1f);
        SelectCircle.sceneObject.SetActive(true);
        KeepMissionPanelClearOf(button, layer);
    }

    // the mission panel opens on the side of the screen away from the pressed location
    private void KeepMissionPanelClearOf(RectTransform button, RectTransform layer)
    {
        if (_locationObjectivesUIOnMapNew?.GetComponent<RectTransform>() is not { } panel) return;
        bool onLeft = button.GetScreenRect().center.X > layer.GetScreenRect().center.X;
        float side = onLeft ? 0f : 1f;
        panel.anchorMin = panel.anchorMin with { X = side };
        panel.anchorMax = panel.anchorMax with { X = side };
        panel.pivot = panel.pivot with { X = side };
        panel.anchoredPosition = panel.anchoredPosition with { X = onLeft ? missionPanelLeftInset : -missionPanelRightInset };
    }

    // ---- zone browsing ----

    public void OnButtonNextZone()
    {
        _activeZoneIndex = _activeZoneIndex >= 3 ? 0 : _activeZoneIndex + 1;
        ChangeZone();
    }

    public void OnButtonPreviousZone()
    {
        _activeZoneIndex = _activeZoneIndex <= 0 ? 3 : _activeZoneIndex - 1;
        ChangeZone();
    }

    private void ChangeZone()
    {
        if (_fadeToBlack != null)
        {
            _fadeToBlack.sceneObject.SetActive(true);
            _fadeToBlack.Play(FadeInBlackState);
        }
        Invoke(UpdateZone, ZoneChangeSeconds);
        Invoke(StopFade, FadeStopSeconds);
        _selectZoneAudio?.Play();
    }

    private void UpdateZone() => SetZone(_activeZoneIndex);

    private void StopFade() => _fadeToBlack?.sceneObject.SetActive(false);

    // ---- locations ----

    public void OnPressLocationButtonNewUI(int zone, int index, Engine.Rendering.Texture? missionImage)
    {
        bool locked = LocationMissionRegistry.GetIsLocationLocked(zone, index);
        _activeLocation = LocationMissionRegistry.GetLocationInfo(zone, index);
        _locationIndex = index;
        if (locked) _locationObjectivesUIOnMap?.SetNeedMoreStars(_activeLocation, _activeZoneIndex);
        else
        {
            _locationObjectivesUIOnMapNew?.SetObjectives(_activeLocation, index, missionImage);
            _privacyPolicy?.ClosePolicyBannerGUI();
        }
        _selectZoneAudio?.Play();
    }

    /// From the second button kind: only the index is recorded.
    public void OnPressLocationButton(int zone, int index)
    {
        bool locked = LocationMissionRegistry.GetIsLocationLocked(zone, index);
        _locationIndex = index;
        if (locked) _locationObjectivesUIOnMap?.SetNeedMoreStars(_activeLocation, _activeZoneIndex);
        else
        {
            _locationObjectivesUIOnMap?.SetObjectives(_activeLocation);
            _privacyPolicy?.ClosePolicyBannerGUI();
        }
        _selectZoneAudio?.Play();
    }

    public void CloseObjectivesUI() => _locationObjectivesUIOnMap?.CloseObjectives();

    /// Hands the chosen location to the battle. Before any press there is none, and the castle
    /// battle's default location goes instead: "Game" is a castle battle only with a location.
    public void OnButtonStartMission()
    {
        GameModel.LocationInfo = _activeLocation ?? Manager.DefaultLocation();
        GameModel.MapZone = _activeZoneIndex;
        GameModel.CurrentLocationIndex = _locationIndex;
        Log.Debug("MapScreenController OnButtonStartMission");
        if (_fadeToBlack != null)
        {
            _fadeToBlack.sceneObject.SetActive(true);
            _fadeToBlack.Play(FadeBlackState);
        }
        _selectZoneAudio?.Play();
        Invoke(LoadGameScene, MissionStartSeconds);
    }

    private void LoadGameScene() => LoadScene(GameSceneName);

    public void LoadOutro() => LoadScene(OutroSceneName);

    /// The colour screen comes back here rather than going on to a battle.
    public void LoadCharacterCustomization()
    {
        ColorSelectController.ReturnScene = Engine.Scenes.Scenes.ActiveName;
        LoadScene(ColourSceneName);
    }

    private static void LoadScene(string name)
    {
        if (SceneRegistry.Has(name)) Engine.Scenes.Scenes.Load(name);
        else Log.Debug("Map: scene '" + name + "' is not in this build");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
