/*
 * Writes a battle's result as one line of key=value fields and reads such a line back. ToLine and
 * Parse must agree on the start word and the keys. Parse needs the start word, a seed and a
 * victory of 0 or 1, and gives null without them; the other fields fall back to 0.
 */
using System.Globalization;

namespace Quillmarch.Simulation;

/// How one simulated battle ended, as the one line a simulation process prints.
public sealed record SimulationResult(int Seed, bool Victory, float BattleSeconds, int PlayerLeft, int EnemyLeft)
{
    private const string Start = "simulate ";

    /// <summary>
    /// Seconds keep one decimal, so 12.34 comes back from Parse as 12.3.
    /// </summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Start}seed={Seed} victory={(Victory ? 1 : 0)} seconds={BattleSeconds:F1} player_left={PlayerLeft} enemy_left={EnemyLeft}");

    /// The result in a process's output, or null when it printed none.
    public static SimulationResult? Parse(string? line)
    {
        if (line == null || !line.StartsWith(Start, StringComparison.Ordinal)) return null;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line[Start.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            // Parts with no key before the equals sign are dropped, and a repeated key keeps its
            // last value.
            if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
        }
        if (!Int(fields, "seed", out int seed) || !Int(fields, "victory", out int victory) || victory is not (0 or 1)) return null;
        float seconds = fields.TryGetValue("seconds", out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
        // The returned bool can be ignored, because a missing or unreadable count leaves 0.
        Int(fields, "player_left", out int player);
        Int(fields, "enemy_left", out int enemy);
        return new SimulationResult(seed, victory == 1, seconds, player, enemy);
    }

    private static bool Int(Dictionary<string, string> fields, string key, out int value)
    {
        value = 0;
        return fields.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
