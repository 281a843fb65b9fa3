namespace Quillmarch.Game.Sandbox;

/// Where the game asks for the odds of a formation (a share code) at a level. The desktop program
/// connects its simulation processes; without them the odds button says so.
public static class FormationOdds
{
    public static Func<string, int, IOddsRun>? Start;

    internal static void ResetForNewRun() => Start = null;
}
