using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

/// The same seed and the same taps give the same battle, also after the scene has been
/// reloaded: nothing a battle leaves behind may change the next one.
public sealed class BattleReplayTests : IDisposable
{
    private const int Seed = 42;
    private const int Level = 20;
    private const float BattleSeconds = 40f;
    private const string EmptyScene = "ReplayEmpty";

    private readonly GameTestWorld _world = new(Seed);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_level_20_battle_replays_unit_for_unit_after_a_reload()
    {
        var first = PlayOnce();
        var second = PlayOnce();
        Assert.True(first.Count > 20, "the battle had too few units to show anything");
        Assert.Equal(first, second);
    }

    /// Loads the battle at the level, places a fixed mixed army (foot, ranged, wizards, a tank),
    /// fights a while and lists every unit on the field with its place and health.
    private List<string> PlayOnce()
    {
        // the scenery strip outlives reloads by rule and is scattered afresh for a new level: a
        // battle of the level before leaves the same strip behind for both runs
        GameModel.Level = Level - 1;
        _world.Engine.LoadScene(GameScene.Name);
        _world.StepSeconds(0.5f);
        // then an empty field, so that nothing of an earlier battle draws from the seeded source
        if (!SceneRegistry.Has(EmptyScene)) SceneRegistry.Register(EmptyScene, static () => { });
        _world.Engine.LoadScene(EmptyScene);
        _world.Step(2);
        GameModel.Level = Level;
        // the other thing a battle hands on by rule: the vehicles the enemy has drawn in this run
        GameModel.EnemyTanks = 0;
        Rng.Seed(Seed);
        _world.Engine.LoadScene(GameScene.Name);
        _world.StepSeconds(0.5f);
        var grid = FormationButtonsVisuals.Instance!;
        var manager = CharacterManager.Instance!;
        int[] kinds = [1, 3, 5, 8, 14, 15, 15, 19, 2, 9];
        for (int i = 0; i < kinds.Length; i++)
        {
            manager.OnSelectUnit(kinds[i]);
            manager.SpawnCharacter(grid.Buttons[60 + 7 * i].transform);
        }
        GameController.Instance!.OnBattlePlay();
        for (float t = 0; t < BattleSeconds && !GameController.Instance.HasEnded; t += 0.5f) _world.StepSeconds(0.5f);
        var snapshot = Snapshot();
        snapshot.Insert(0, string.Create(CultureInfo.InvariantCulture, $"ended {GameController.Instance.HasEnded} after {Time.TimeSinceLevelLoad:R} s"));
        return snapshot;
    }

    private static List<string> Snapshot()
    {
        var lines = new List<string>();
        foreach (var list in (ReadOnlySpan<List<SceneObject>>)[GameModel.AllyAllUnits, GameModel.EnemyAllUnits])
            foreach (var unit in list)
            {
                if (!unit.Alive) continue;
                var p = unit.transform.position;
                float lives = unit.GetComponent<BaseCharacter>()?.lives ?? float.NaN;
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{unit.name} ({p.X:R}, {p.Y:R}, {p.Z:R}) lives {lives:R}"));
            }
        return lines;
    }
}
