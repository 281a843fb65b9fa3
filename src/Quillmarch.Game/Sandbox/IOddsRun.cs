namespace Quillmarch.Game.Sandbox;

/// Odds being worked out somewhere else (other processes): read the tally as it grows, cancel
/// when the placement changes.
public interface IOddsRun
{
    OddsTally Tally { get; }

    void Cancel();
}
