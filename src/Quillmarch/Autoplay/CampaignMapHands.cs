using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Autoplay;

/// What the campaign bot does outside the fighting, by taps and drags like a player: the menu's
/// Campaign button, the map's notices, zone arrows, the first open unfinished location and its
/// start button.
public sealed class CampaignMapHands(SimulatedInput input)
{
    // a tap needs a few frames: press, release, the game's reaction
    private const int FramesBetweenTaps = 6;

    private int _cooldown;
    private string? _pressedLocation;

    /// The key of the location whose start button was pressed last.
    public string? StartedLocation { get; private set; }

    /// False while the bot waits out its last tap or drag.
    public bool Ready
    {
        get
        {
            if (_cooldown > 0) _cooldown--;
            return _cooldown == 0 && input.IsIdle;
        }
    }

    public void PressCampaign() => TapObject(SceneObject.Find("Canvas/MenuButtons/CampaignButton"));

    /// One action on the map; false when no open location is left to play.
    public bool StepMap(MapScreenController map)
    {
        if (map._notificationWindow is { IsShown: true })
            return TapObject(SceneObject.Find("MapUI/Notification/Box/OkButton")) || true;
        if (map._fadeToBlack is { } fade && fade.sceneObject.activeInHierarchy) return true;

        var mission = map._locationObjectivesUIOnMapNew;
        if (_pressedLocation != null && mission != null && mission.sceneObject.activeInHierarchy)
        {
            StartedLocation = _pressedLocation;
            _pressedLocation = null;
            return TapObject(mission.transform.Find("Objectives/StartButton")?.sceneObject) || true;
        }

        // the campaign in its order: the first zone with an open, unfinished location
        for (int zone = 0; zone < 4; zone++)
        {
            if (LocationMissionRegistry.IsZoneLocked(zone) || !HasOpenUnfinished(zone)) continue;
            if (zone < map.ActiveZoneIndex) return TapObject(SceneObject.Find("MapUI/PreviousZone")) || true;
            if (zone > map.ActiveZoneIndex) return TapObject(SceneObject.Find("MapUI/NextZone")) || true;
            var next = FirstOpenUnfinished(map);
            if (next == null) return true; // its buttons are still starting
            _pressedLocation = LocationMissionRegistry.GetLocationInfo(next._zoneIndex, next._locationIndex).UniquePrefsName;
            return TapObject(next.sceneObject) || true;
        }
        return false;
    }

    private static LocationButton? FirstOpenUnfinished(MapScreenController map)
    {
        if (map.CurrentZone is not { Alive: true } zone) return null;
        foreach (var button in zone.GetComponentsInChildren<LocationButton>())
        {
            if (!button.sceneObject.activeInHierarchy || button.IsLocked) continue;
            if (!LocationMissionRegistry.GetLocationInfo(button._zoneIndex, button._locationIndex).IsCompleted) return button;
        }
        return null;
    }

    private static bool HasOpenUnfinished(int zone)
    {
        for (int i = 0; i < LocationMissionRegistry.GetStarsMax(zone); i++)
            if (!LocationMissionRegistry.GetLocationInfo(zone, i).IsCompleted && !LocationMissionRegistry.GetIsLocationLocked(zone, i))
                return true;
        return false;
    }

    private bool TapObject(SceneObject? obj)
    {
        if (obj == null || !obj.activeInHierarchy || obj.GetComponent<RectTransform>() is not { } rect) return false;
        input.Tap(rect.GetScreenRect().center);
        _cooldown = FramesBetweenTaps;
        return true;
    }
}
