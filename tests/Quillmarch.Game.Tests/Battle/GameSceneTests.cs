/*
 * Loads the full formation battle scene through the engine and checks the state it leaves in
 * GameModel and the scene's singletons. Each test goes through LoadAtLevel, which sets the level,
 * loads the scene and lets it run for half a second. The battle tests then place units on grid
 * buttons, call OnBattlePlay and step simulated time. GameModel is static, so values a test
 * depends on must be written before the load.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

/// The formation battle scene as the program builds it, run headless.
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own world,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The level has to be in GameModel before the scene loads, because the enemy colour is picked
    /// from it during the start. The half second lets that start code run before anything is
    /// asserted.
    /// </summary>
    private void LoadAtLevel(int level)
    {
        GameModel.Level = level;
        _world.Engine.LoadScene(GameScene.Name);
        _world.StepSeconds(0.5f);
    }

    /// <summary>
    /// The level wraps at the ten palette entries: 15 gives 5. A result equal to the player's
    /// colour moves on by one, so level 3 against player colour 3 gives 4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(15, 0, 5)]
    [InlineData(10, 0, 1)]   // 10 wraps to 0, the player's colour, so the next one
    [InlineData(3, 3, 4)]
    public void Enemy_colour_is_chosen_by_level_and_never_the_players(int level, int playerColor, int expected)
    {
        GameModel.PlayerColor = playerColor;
        LoadAtLevel(level);
        Assert.Equal(10, MaterialsSettings.Instance!.Materials.Count);
        Assert.Equal(expected, GameModel.EnemyUnitColor);
    }

    [Fact]
    public void New_player_starts_in_the_formation_phase_with_the_grid_and_the_starting_gold()
    {
        LoadAtLevel(GameModel.FakeStartLevel);
        Assert.True(GameController.Instance!.InFormationPhase);
        Assert.Equal(224, FormationButtonsVisuals.Instance!.Buttons.Count);
        Assert.Equal(1330, GameModel.ShownGold(GameModel.Gold));
        _world.StepSeconds(1f);
        Assert.InRange(HUDFPS.fps, 59f, 61f); // wizards read it before summoning
        Assert.DoesNotContain(_world.LogLines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Enemy_units_wear_the_enemy_colour_and_player_units_the_players()
    {
        LoadAtLevel(GameModel.FakeStartLevel);
        // Without a placed unit the player loop at the end could pass over an empty list. The
        // enemy list has its own NotEmpty check.
        CharacterManager.Instance!.SpawnCharacter(FormationButtonsVisuals.Instance!.Buttons[100].transform);
        GameController.Instance!.OnBattlePlay();
        _world.StepSeconds(0.5f);
        Assert.NotEmpty(GameModel.EnemyTroops);
        foreach (var enemy in GameModel.EnemyTroops)
            Assert.Equal(GameModel.EnemyUnitColor, enemy.sceneObject.GetComponentInChildren<UnitColors>(includeInactive: true)!.ColorIndex);
        foreach (var unit in GameModel.PlayerTroops)
            Assert.Equal(GameModel.PlayerColor, unit.sceneObject.GetComponentInChildren<UnitColors>(includeInactive: true)!.ColorIndex);
    }

    [Fact]
    public void A_placed_army_fights_a_whole_battle_to_a_result()
    {
        LoadAtLevel(GameModel.FakeStartLevel);
        var grid = FormationButtonsVisuals.Instance!;
        var manager = CharacterManager.Instance!;
        for (int i = 0; i < 6; i++) manager.SpawnCharacter(grid.Buttons[100 + i].transform);
        Assert.Equal(6, GameModel.PlayerTroops.Count);
        GameController.Instance!.OnBattlePlay();
        Assert.False(GameController.Instance.InFormationPhase);
        // Steps one simulated second at a time and stops as soon as the battle ends. The limit of
        // 120 keeps a battle that never finishes from hanging the run.
        for (int second = 0; second < 120 && !GameController.Instance.HasEnded; second++) _world.StepSeconds(1f);
        Assert.True(GameController.Instance.HasEnded, "the battle did not end within two minutes");
        Assert.Contains(_world.LogLines, line => line.StartsWith("LOG EVENT: ", StringComparison.Ordinal));
        Assert.DoesNotContain(_world.LogLines, line => line.Contains("Exception", StringComparison.Ordinal));
    }
}
