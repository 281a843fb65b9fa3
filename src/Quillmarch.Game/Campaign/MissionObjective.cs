namespace Quillmarch.Game.Campaign;

/// One mission objective: a kind and either a count (enemies to kill) or an amount (seconds, distance).
public sealed class MissionObjective
{
    public MissionObjective(MissionObjectiveTypes type, int count)
    {
        ObjectiveType = type;
        CounterInt = count;
    }

    public MissionObjective(MissionObjectiveTypes type, float amount)
    {
        ObjectiveType = type;
        CounterFloat = amount;
    }

    public MissionObjectiveTypes ObjectiveType { get; private set; }
    public int CounterInt { get; private set; }
    public float CounterFloat { get; private set; }
}
