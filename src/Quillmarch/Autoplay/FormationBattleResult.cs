using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one autoplayed battle went.
public sealed record FormationBattleResult(int Level, bool Victory, float BattleSeconds, int Placed, int Enemies)
{
    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"battle {number} level {Level} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} placed {Placed} enemies {Enemies}");
}
