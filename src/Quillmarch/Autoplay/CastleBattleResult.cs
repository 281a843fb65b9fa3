/*
 * Carries a finished battle's outcome and unit counts from CastlePlayer to the autoplay runs.
 */
using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one autoplayed castle battle went.
public sealed record CastleBattleResult(string Location, bool Victory, float BattleSeconds, int Trained, int Lost, int Killed)
{
    /// <summary>
    /// CastleAutoplay passes the list's count after adding the result, so numbering starts at 1.
    /// </summary>
    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"castle {number} location {Location} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} trained {Trained} lost {Lost} killed {Killed}");
}
