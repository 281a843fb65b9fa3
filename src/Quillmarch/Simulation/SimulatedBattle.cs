using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Simulation;

/// One formation battle played to its end with no drawing, under the real rules: the battle
/// scene loads, the formation is placed through the army builder as soon as the grid stands,
/// the battle button is pressed on the same frame, and the frames run until the controller
/// decides. The player's stored values are set aside meanwhile and come back unchanged.
public static class SimulatedBattle
{
    /// A battle that has not ended by then counts as lost (the enemy held the field).
    public const float BattleTimeLimitSeconds = 600f;

    // the scene loads and the grid stands within a second; far longer means it never will
    private const int SetUpFrameLimit = 600;

    public static SimulationResult Run(SimulationSetup setup)
    {
        var units = FormationCode.Decode(setup.Code);
        Prefs.EnterSandbox(setup.Prefs);
        try
        {
            GameModel.Level = setup.Level;
            Rng.Seed(setup.Seed);
            Scenes.Load(GameController.GameSceneName);
            var controller = SetUp();
            var placed = FormationPlacement.Place(units);
            if (placed.Describe() is { } leftOut) Log.Debug("simulate: " + leftOut);
            if (placed.Placed == 0) return Lost(setup.Seed);
            controller.OnBattlePlay();
            while (controller.Alive && !controller.HasEnded && controller.BattleSeconds <= BattleTimeLimitSeconds)
                FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            bool victory = controller.Alive && controller.IsVictory;
            return new SimulationResult(setup.Seed, victory, controller.BattleSeconds, GameModel.PlayerTroops.Count, GameModel.EnemyTroops.Count);
        }
        finally
        {
            Prefs.LeaveSandbox();
        }
    }

    private static GameController SetUp()
    {
        for (int frame = 0; frame < SetUpFrameLimit; frame++)
        {
            FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
            if (GameController.Instance is { Alive: true, InFormationPhase: true } controller
                && FormationButtonsVisuals.Instance is { Alive: true } && CharacterManager.Instance is { Alive: true })
                return controller;
        }
        throw new InvalidOperationException("the battle scene did not reach its formation phase");
    }

    private static SimulationResult Lost(int seed) => new(seed, false, 0f, 0, GameModel.EnemyTroops.Count);
}
