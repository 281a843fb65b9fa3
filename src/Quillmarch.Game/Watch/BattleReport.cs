namespace Quillmarch.Game.Watch;

/// The numbers of one battle, for the report screen: both sides' tallies, the strength
/// curves and the best units. The last finished battle's report outlives the scene reload.
public sealed class BattleReport
{
    public const float SampleSeconds = 0.5f;

    public static BattleReport? Last { get; internal set; }

    public int Level;
    public bool Victory;
    public bool Finished;
    public float Seconds;

    /// Player units on the field when the battle started.
    public int Placed;

    /// The armies' palette colours in this battle.
    public int PlayerColor;
    public int EnemyColor;

    /// The player stepped in through a player-controlled mode (a replay does not play those).
    public bool ModesUsed;
    public SideTally Player { get; } = new();
    public SideTally Enemy { get; } = new();
    public List<TopUnit> TopUnits { get; } = [];

    internal static void ResetForNewRun() => Last = null;
}
