namespace Quillmarch.Game.Sandbox;

/// What a load or paste placed, and what it left out and why.
public sealed class PlacementOutcome
{
    public int Placed;
    public List<(FormationUnit Unit, string Reason)> LeftOut { get; } = [];

    /// One line for the player: nothing when all came, else the count and the reasons.
    public string? Describe()
    {
        if (LeftOut.Count == 0) return null;
        var reasons = LeftOut.GroupBy(l => l.Reason).Select(g => $"{g.Count()} {g.Key}");
        return $"Placed {Placed}; left out {LeftOut.Count}: " + string.Join(", ", reasons);
    }
}
