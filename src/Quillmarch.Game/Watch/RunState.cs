using Quillmarch.Game.Model;

namespace Quillmarch.Game.Watch;

/// The game state that carries over from battle to battle within one run of the program (not
/// stored, not reset by a new battle), as a battle scene was built: a replay starts from it.
public sealed record RunState(int EnemyTanks, int OpponentTactic, int MinTroopsCountA, int MinTroopsCountB, bool EasyMode,
    int EnemyUnitColor, int CurrentLocationIndex)
{
    public static RunState Capture() => new(GameModel.EnemyTanks, (int)GameModel.OpponentTactic, GameModel.MinTroopsCountA,
        GameModel.MinTroopsCountB, GameModel.EasyMode, GameModel.EnemyUnitColor, GameModel.CurrentLocationIndex);

    public void Restore()
    {
        GameModel.EnemyTanks = EnemyTanks;
        GameModel.OpponentTactic = (TacticTypes)OpponentTactic;
        GameModel.MinTroopsCountA = MinTroopsCountA;
        GameModel.MinTroopsCountB = MinTroopsCountB;
        GameModel.EasyMode = EasyMode;
        GameModel.EnemyUnitColor = EnemyUnitColor;
        GameModel.CurrentLocationIndex = CurrentLocationIndex;
    }
}
