using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one autoplayed battle went; Vehicles counts the enemy vehicles and turrets that took the field.
public sealed record FormationBattleResult(int Level, bool Victory, float BattleSeconds, int Placed, int Enemies, int Vehicles)
{
    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"battle {number} level {Level} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} placed {Placed} enemies {Enemies} vehicles {Vehicles}");
}
