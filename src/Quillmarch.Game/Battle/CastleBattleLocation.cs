using System.Globalization;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Battle;

/// Choosing a campaign location by its key ("Z_L") as the map does when a mission starts: the
/// location, its index within the zone and the zone. The next "Game" is then its castle battle.
public static class CastleBattleLocation
{
    /// The zone and location of a key, or null when the key names no location of the table.
    public static (int Zone, int Location)? Parse(string key)
    {
        LocationMissionRegistry.Init();
        var parts = key.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int zone)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int location))
            return null;
        if (zone >= LocationMissionRegistry.LocationInfoList.Count || location >= LocationMissionRegistry.LocationInfoList[zone].Count) return null;
        return (zone, location);
    }

    public static void Choose(int zone, int location)
    {
        LocationMissionRegistry.Init();
        GameModel.LocationInfo = LocationMissionRegistry.GetLocationInfo(zone, location);
        GameModel.CurrentLocationIndex = location;
        GameModel.MapZone = zone;
    }
}
