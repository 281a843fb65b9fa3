using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one autoplayed battle went; Vehicles counts the enemy vehicles and turrets that took the field.
public sealed record FormationBattleResult(int Level, bool Victory, float BattleSeconds, int Placed, int Enemies, int Vehicles)
{
    /// The battle as the game itself counted it, so a bot and a replay of its battle agree to the frame.
    public static FormationBattleResult From(Game.Watch.BattleReport report) =>
        new(report.Level, report.Victory, report.Seconds, report.Placed, report.Enemy.Fielded,
            report.Enemy.Kinds.Where(k => Game.Content.Templates.Army.PlayerRoster.IsVehicle(k.Kind)).Sum(k => k.Fielded));

    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"battle {number} level {Level} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} placed {Placed} enemies {Enemies} vehicles {Vehicles}");
}
