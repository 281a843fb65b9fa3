using Quillmarch.Engine.Core;
using Quillmarch.Game.Content.Campaign;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Campaign;

/// The campaign table and its lock rules. Stars are recounted from the preferences store on
/// every query, so a completion written anywhere shows at once.
public static class LocationMissionRegistry
{
    public const string ZONE_UNLOCKED_NOTIFICATION_SHOWED = "ZONE_UNLOCKED_NOTIFICATION_SHOWED";

    public static List<List<LocationInfo>> LocationInfoList = [];
    public static string[] ZoneNames = [];
    private static readonly int[] _minStarsToUnlockNextZone = CampaignLocations.MinStarsToUnlockNextZone;
    private static bool _inited;

    public static void Init()
    {
        if (_inited) return;
        _inited = true;
        ZoneNames = (string[])CampaignLocations.ZoneNames.Clone();
        LocationInfoList = CampaignLocations.Build();
    }

    public static LocationInfo GetLocationInfo(int zone, int location) => LocationInfoList[zone][location];

    /// One star per completed location of the zone.
    public static int GetStarsCount(int zone)
    {
        int stars = 0;
        foreach (var location in LocationInfoList[zone])
            if (location.IsCompleted) stars++;
        return stars;
    }

    public static int GetStarsMax(int zone) => LocationInfoList[zone].Count;

    public static bool GetIsLocationLocked(int zone, int location)
    {
        bool zoneLocked = IsZoneLocked(zone);
        Log.Debug("IsZoneLocked " + zone + " = " + (zoneLocked ? "True" : "False"));
        return zoneLocked || GetStarsCount(zone) < GetLocationInfo(zone, location).StarsToUnlock;
    }

    public static bool IsZoneLocked(int zoneIndex) =>
        zoneIndex > 0 && GetStarsCount(zoneIndex - 1) < MinStarsToUnlockNextZone(zoneIndex);

    /// Called with the index of the zone to be unlocked.
    public static int MinStarsToUnlockNextZone(int currentZoneIndex) => _minStarsToUnlockNextZone[currentZoneIndex];

    public static int GetNeededStarsToUnlockZone(int zoneIndex) => MinStarsToUnlockNextZone(zoneIndex);

    public static bool IsZoneUnlockedNotificationShowed(int zoneIndex) =>
        GameModel.GetBool(NotificationKey(zoneIndex), false);

    public static void SetZoneUnlockedNotificationShowed(int zoneIndex) =>
        GameModel.SetBool(NotificationKey(zoneIndex), true);

    /// No objective texts exist in any language.
    public static string GetObjectiveText(MissionObjective objective) => "";

    /// Program start state, for tests (a new run of the program).
    public static void ResetForNewRun()
    {
        _inited = false;
        LocationInfoList = [];
        ZoneNames = [];
    }

    private static string NotificationKey(int zoneIndex) =>
        ZONE_UNLOCKED_NOTIFICATION_SHOWED + zoneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
