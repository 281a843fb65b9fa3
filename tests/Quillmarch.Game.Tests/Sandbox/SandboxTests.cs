/*
 * Runs the sandbox from single shapes up to whole battles. SandboxShapes turns a press into
 * points, and SandboxController places units there and records them in the static SandboxSession,
 * which also holds the chosen tool and kind. Tests therefore set the tool and kind before they
 * call Place, while the side is changed through the controller. The session outlives a scene load,
 * which is how armies return after a battle, and ResetForNewRun empties it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Sandbox;
using Xunit;

namespace Quillmarch.Game.Tests.Sandbox;

public sealed class SandboxTests : IDisposable
{
    private static readonly Vector2 FieldMin = new(-90f, -40f);
    private static readonly Vector2 FieldMax = new(90f, 40f);

    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts follow from the spacing of 2: a line of length 10 has 10 / 2 + 1 = 6 points, and a 4
    /// by 6 rectangle has 3 * 4 = 12. The blue line from -9 keeps -9, -7, -5 and -3 but not -1, so
    /// a side's half ends a little short of the middle. The red rectangle likewise gets 9 columns,
    /// which fits 4 to 20, in 2 rows. Room caps the result, as in the last case.
    /// </summary>
    public static TheoryData<string, SandboxTool, SandboxSide, Vector2, Vector2, int, int> Presses => new()
    {
        // case, tool, side, from, to, room, points
        { "a tap on the own half", SandboxTool.Tap, SandboxSide.Blue, new(-20, 0), new(-20, 0), 10, 1 },
        { "a tap on the other half", SandboxTool.Tap, SandboxSide.Red, new(-20, 0), new(-20, 0), 10, 0 },
        { "a line of 10 at spacing 2", SandboxTool.Line, SandboxSide.Red, new(10, 0), new(10, 10), 50, 6 },
        { "a line running over the middle stops there", SandboxTool.Line, SandboxSide.Blue, new(-9, 0), new(9, 0), 50, 4 },
        { "a rectangle 4 by 6 at spacing 2", SandboxTool.Rectangle, SandboxSide.Blue, new(-10, 0), new(-6, 6), 50, 12 },
        { "a rectangle over the middle fills its own half", SandboxTool.Rectangle, SandboxSide.Red, new(20, 0), new(-20, 2), 50, 9 * 2 },
        { "a rectangle beyond the room", SandboxTool.Rectangle, SandboxSide.Blue, new(-60, -30), new(-10, 30), 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_places_its_shape_on_the_sides_half_within_its_room(string press, SandboxTool tool, SandboxSide side, Vector2 from, Vector2 to,
        int room, int expected)
    {
        var points = SandboxShapes.Points(tool, from, to, 2f, side, FieldMin, FieldMax, room);
        Assert.True(points.Count == expected, $"{press}: {points.Count} points");
        // Half is asked with the same field bounds as Points, so both must agree on where the side
        // ends.
        var (min, max) = SandboxShapes.Half(side, FieldMin, FieldMax);
        Assert.All(points, p => Assert.True(p.X >= min.X && p.X <= max.X, $"{press}: {p} is off the side's half"));
    }

    [Fact]
    public void Placements_fill_both_registries_undo_takes_the_last_and_clear_only_the_chosen_side()
    {
        var sandbox = LoadSandbox();
        SandboxSession.Tool = SandboxTool.Rectangle;
        sandbox.Place(new(-10, 0), new(-6, 6)); // 12 blue
        sandbox.SetSide(SandboxSide.Red);
        SandboxSession.Tool = SandboxTool.Tap;
        sandbox.Place(new(20, 0), new(20, 0));
        sandbox.Place(new(22, 0), new(22, 0));

        Assert.Equal((12, 2), (GameModel.PlayerTroops.Count, GameModel.EnemyTroops.Count));
        // No kind is chosen in this test, so the price relies on the session starting with Knight.
        Assert.Equal(2 * UnitsRegistry.Get(UnitTypes.Knight).TroopCosts, sandbox.Cost(SandboxSide.Red));
        Assert.All(GameModel.EnemyAllUnits, u => Assert.True(u.transform.position.X > 0f));

        // Undo removes the latest Place call as a whole; here that is the one unit at (22, 0).
        sandbox.Undo();
        Assert.Equal((12, 1), (sandbox.Count(SandboxSide.Blue), GameModel.EnemyTroops.Count));
        // Red is still the chosen side, so the blue rectangle must survive this.
        sandbox.ClearSide();
        _world.Step();
        Assert.Equal((12, 0, 0), (GameModel.PlayerTroops.Count, GameModel.EnemyTroops.Count, GameModel.EnemyAllUnits.Count));
        // Of three placements only the blue rectangle is left: the undone and the cleared ones
        // must vanish from the session too, not stay as empty lists.
        Assert.Single(SandboxSession.Placements);
    }

    [Fact]
    public void A_side_holds_no_more_than_its_limit()
    {
        var sandbox = LoadSandbox();
        sandbox.MaxUnitsPerSide = 5;
        SandboxSession.Tool = SandboxTool.Rectangle;
        // Place returns how many units it put down, so a full side answers 0.
        Assert.Equal(5, sandbox.Place(new(-40, -20), new(-10, 20)));
        Assert.Equal(0, sandbox.Place(new(-40, -20), new(-10, 20)));
        Assert.Equal(5, GameModel.PlayerTroops.Count);
    }

    [Fact]
    public void A_sandbox_battle_is_fought_to_its_end_leaves_the_level_alone_and_reopens_the_sandbox_with_the_armies()
    {
        var sandbox = LoadSandbox();
        int level = GameModel.Level;
        SandboxSession.Kind = UnitTypes.Giant;
        SandboxSession.Tool = SandboxTool.Line;
        // Five giants in a line against one unarmed knight make an uneven fight that ends well
        // within the frame limit.
        sandbox.Place(new(-8, -4), new(-8, 4));
        sandbox.SetSide(SandboxSide.Red);
        SandboxSession.Kind = UnitTypes.UnarmedKnight;
        SandboxSession.Tool = SandboxTool.Tap;
        sandbox.Place(new(8, 0), new(8, 0));

        sandbox.StartBattle();
        Assert.False(GameController.Instance!.InFormationPhase);
        int loads = 0;
        // Subscribed after the sandbox itself has loaded, so the count covers only loads that
        // follow the battle. The loop stops at the first one or gives up after 3600 frames.
        Scenes.Loaded += _ => loads++;
        for (int frame = 0; frame < 60 * 60 && loads == 0; frame++) _world.Step();

        Assert.Equal(1, loads);
        Assert.Equal(level, GameModel.Level);
        _world.StepSeconds(0.2f);
        // The reload creates a new controller, so Instance must be read again; the old variable
        // still points at the former one.
        Assert.NotSame(sandbox, SandboxController.Instance);
        // The armies return at full strength, including those who fell, because they are rebuilt
        // from the session's placements.
        Assert.Equal((5, 1), (SandboxController.Instance!.Count(SandboxSide.Blue), SandboxController.Instance.Count(SandboxSide.Red)));
        Assert.True(SandboxController.Instance.Editing);
    }

    [Fact]
    public void Shared_armies_pasted_into_a_fresh_sandbox_stand_as_they_stood_and_a_bad_code_leaves_the_field_as_it_was()
    {
        var sandbox = LoadSandbox();
        SandboxSession.Tool = SandboxTool.Line;
        sandbox.Place(new(-10.25f, -3f), new(-10.25f, 3f));
        sandbox.SetSide(SandboxSide.Red);
        SandboxSession.Kind = UnitTypes.TankPanzerV;
        SandboxSession.Tool = SandboxTool.Tap;
        sandbox.Place(new(30f, 5f), new(30f, 5f));
        // The flat list is copied now, because the reset below empties the session.
        var placed = SandboxSession.Placements.SelectMany(p => p).ToList();
        sandbox.Share();

        // The reset clears the placements but not the clipboard, so Paste can still read what
        // Share wrote.
        GameRuntime.ResetForNewRun();
        var fresh = LoadSandbox();
        Assert.Equal(0, fresh.Count(SandboxSide.Blue));
        fresh.Paste();
        // A paste counts as a single placement, whatever number of placements the code was made
        // from.
        var pasted = SandboxSession.Placements.Single();
        Assert.Equal(placed.Select(u => (u.Kind, u.Side)), pasted.Select(u => (u.Kind, u.Side)));
        // Kind and side must match exactly, but a position may come back up to 0.051 units away.
        // Zip stops at the shorter list, so the comparison above must come first to prove equal
        // lengths.
        Assert.All(placed.Zip(pasted), pair => Assert.True(Vector2.Distance(pair.First.Position, pair.Second.Position) <= 0.051f, $"{pair.First} came back as {pair.Second}"));
        Assert.Equal((4, 1), (GameModel.PlayerTroops.Count, GameModel.EnemyTroops.Count));

        Engine.Services.Clipboard.Text = FormationCode.Encode([new(UnitTypes.Knight, 1, 1)]);
        fresh.Paste();
        Assert.Equal("Paste refused: this is not a Quillmarch sandbox code.", fresh.Notice);
        Engine.Services.Clipboard.Text = SandboxCode.Encode(placed)[..^3];
        fresh.Paste();
        Assert.Equal("Paste refused: the code is cut short.", fresh.Notice);
        // Both refusals must leave the pasted units standing: 6 / 2 + 1 = 4 in the blue line and
        // the one red tank.
        Assert.Equal((4, 1), (GameModel.PlayerTroops.Count, GameModel.EnemyTroops.Count));
    }

    /// <summary>
    /// Loads the scene and runs it for 0.3 seconds so that the controller can register itself as
    /// Instance. Choices in SandboxSession carry over from an earlier load unless the run was reset
    /// in between.
    /// </summary>
    private SandboxController LoadSandbox()
    {
        _world.Engine.LoadScene(SandboxController.SceneName);
        _world.StepSeconds(0.3f);
        return SandboxController.Instance ?? throw new InvalidOperationException("no sandbox controller");
    }
}
