/*
 * Loads the battle scene for two locations in one world and checks that build orders advance the
 * tutorial only in the first. The counts are static, so the counted location comes first and the
 * second must show them back at zero.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tutorial;
using Xunit;

namespace Quillmarch.Game.Tests.Tutorial;

/// The tutorial in the real castle battle of the first location.
public sealed class TutorialInBattleTests
{
    [Fact]
    public void Build_orders_count_before_the_gold_check_on_the_first_location_only()
    {
        using var world = new GameTestWorld();
        foreach (var (zone, location, counted) in new[] { (0, 0, true), (0, 1, false) })
        {
            CastleBattleLocation.Choose(zone, location);
            Scenes.Load("Game");
            world.Step(3);
            var tutorial = SceneObject.FindObjectOfType<TutorialController>()!;
            Assert.NotNull(tutorial);
            // Without gold neither order enters the queue, so counts of one show that counting
            // comes before the gold check.
            GameModel.Gold = 0;
            var army = CharacterManager.Instance!;
            army.AddCharacterToBuildQueue(0);
            army.AddCharacterToBuildQueue(1);
            Assert.Empty(army.buildQueue);
            Assert.Equal(counted ? (1, 1) : (0, 0), (TutorialController.TrainedGoldMiners, TutorialController.TrainedSoldiers));
            world.StepSeconds(3f); // past the start panel's fade
            Assert.Equal(counted, SceneObject.Find("Tutorial text")!.activeSelf);
            // The tutorial hides the game panel while its text shows, hence the opposite flags.
            Assert.Equal(counted, !SceneObject.Find("Canvas/Game panel")!.activeSelf);
        }
    }
}
