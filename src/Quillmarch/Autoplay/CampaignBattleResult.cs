using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one castle battle of the campaign went, and the zone's stars after it.
public sealed record CampaignBattleResult(string Location, bool Victory, float BattleSeconds, int Stars, int StarsMax)
{
    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"campaign {number} location {Location} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} stars {Stars}/{StarsMax}");
}
