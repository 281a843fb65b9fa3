using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Game.Tests.Watch;

public sealed class ReplayTests : IDisposable
{
    private readonly WatchedBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private List<WatchedBattle.UnitState> Replay(BattleReplay replay)
    {
        BattleReplays.Play(ReplayFile.FromJson(ReplayFile.ToJson(replay)));
        _battle.World.Step(); // the replay's scene is built at the end of this frame
        Assert.True(BattleReplays.IsReplaying);
        return _battle.FightToTheEnd();
    }

    [Fact]
    public void A_recorded_battle_replays_to_the_same_units_in_the_same_places_with_the_same_health()
    {
        _battle.Load(level: 5);
        _battle.PlaceAndStart(units: 6);
        var fought = _battle.FightToTheEnd();
        var replay = BattleReplays.LastRecorded!;
        Assert.NotNull(replay);
        Assert.Single(replay.Scenes);

        var replayed = Replay(replay);

        Assert.Equal(fought, replayed);
        Assert.Equal(replay.Result!.Victory, GameController.Instance!.IsVictory);
    }

    [Fact]
    public void A_replay_changes_no_stored_value_and_gives_the_game_back_when_it_ends()
    {
        _battle.Load(level: 5);
        _battle.PlaceAndStart(units: 6);
        _battle.FightToTheEnd();
        bool won = GameController.Instance!.IsVictory;
        int levelAfter = GameModel.Level;
        // the game given back opens the next level's formation screen, which tells of its new
        // kinds once: that is the game's own doing, not the replay's
        GameModel.SetNewUnitShown(levelAfter);
        var stored = Prefs.ExportJson();

        Replay(BattleReplays.LastRecorded!);
        Assert.Equal(won, GameController.Instance!.IsVictory);
        _battle.World.StepSeconds(6f); // the replay's own reload ends it

        Assert.False(BattleReplays.IsReplaying);
        Assert.Equal(stored, Prefs.ExportJson());
        Assert.Equal(levelAfter, GameModel.Level);
        Assert.True(GameController.Instance!.InFormationPhase);
    }

    [Fact]
    public void A_battle_after_a_reload_at_the_same_level_carries_the_scenes_that_laid_out_its_strip()
    {
        _battle.Load(level: 5);
        _battle.PlaceAndStart(units: 2);
        _battle.World.StepSeconds(3f);
        // restarted mid-battle: the same level, so the scenery strip is kept
        _battle.TapButton("PauseButton");
        _battle.TapButton("RestartButton");
        _battle.World.StepSeconds(1.5f);
        _battle.PlaceAndStart(units: 6);
        var fought = _battle.FightToTheEnd();
        var replay = BattleReplays.LastRecorded!;
        Assert.Equal(2, replay.Scenes.Count);

        Assert.Equal(fought, Replay(replay));
    }
}
