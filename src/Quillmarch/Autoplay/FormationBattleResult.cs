using System.Globalization;

namespace Quillmarch.Autoplay;

/// How one autoplayed battle went.
public sealed record FormationBattleResult(int Level, bool Victory, float BattleSeconds, int Placed, int Enemies)
{
    /// The battle as the game itself counted it, so a bot and a replay of its battle agree to the frame.
    public static FormationBattleResult From(Game.Watch.BattleReport report) =>
        new(report.Level, report.Victory, report.Seconds, report.Placed, report.Enemy.Fielded);

    public string Describe(int number) => string.Create(CultureInfo.InvariantCulture,
        $"battle {number} level {Level} {(Victory ? "victory" : "defeat")} time {BattleSeconds:F1} placed {Placed} enemies {Enemies}");
}
