/*
 * Checks how formations move between the army scene, the codes and the saved lists. Place puts
 * units on the grid's points and reports what it left out, Capture reads the standing troops back
 * as units, and SavedFormations keeps lists per level in the preferences. The tests share static
 * state such as GameModel and the scene's grid, so a test that needs the field loads the army
 * scene at a chosen level first.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Sandbox;
using Quillmarch.Game.Tests.Army;
using Xunit;

namespace Quillmarch.Game.Tests.Sandbox;

public sealed class FormationPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own world
    /// and disposes of it at the end.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_placed_formation_stands_on_its_points_and_is_read_back_the_same()
    {
        ArmyTestScene.Load(_world, level: 12);
        FormationUnit[] units = [new(UnitTypes.Knight, 12, 3), new(UnitTypes.Archer, 10, 5), new(UnitTypes.UnarmedKnight, 0, 0)];

        var outcome = FormationPlacement.Place(units);

        // Describe gives null when nothing was left out.
        Assert.Equal((3, null), (outcome.Placed, outcome.Describe()));
        Assert.Equal(units, FormationPlacement.Capture());
        // A point's button goes inactive once a unit stands on it.
        Assert.All(units, u => Assert.False(ArmyTestScene.Grid.Buttons[u.Cell].activeSelf));
    }

    [Fact]
    public void A_raised_skeleton_among_the_players_troops_is_left_out_of_the_formation()
    {
        ArmyTestScene.Load(_world, level: 12);
        FormationUnit[] units = [new(UnitTypes.Knight, 12, 3), new(UnitTypes.Knight, 10, 5)];
        FormationPlacement.Place(units);
        // a wizard's summons register as player troops, but no button places them
        GameModel.PlayerTroops[1].sceneObject.GetComponentInChildren<Quillmarch.Game.Units.BaseCharacter>()!.UnitType = UnitTypes.Skeleton;

        var captured = FormationPlacement.Capture();

        // The second knight now counts as a Skeleton, so Capture drops it by kind even though it
        // still stands on a valid point.
        Assert.Equal([units[0]], captured);
        Assert.StartsWith(FormationCode.Prefix, FormationCode.Encode(captured), StringComparison.Ordinal);
    }

    [Fact]
    public void Troops_crowding_every_point_two_deep_make_a_formation_of_the_first_on_each_point()
    {
        ArmyTestScene.Load(_world, level: 12);
        var points = ArmyTestScene.Grid.Buttons;
        // Knights are registered on all the points before the first archer, so the first troop on
        // each point is a knight. AddPlayerTroop is called directly, without pressing any button.
        foreach (var kind in new[] { UnitTypes.Knight, UnitTypes.Archer })
            foreach (var point in points)
                GameModel.AddPlayerTroop(Templates.Spawn(UnitsRegistry.Get(kind).TemplatePath, point.transform.position).transform);

        var captured = FormationPlacement.Capture();

        // Sorted, the cells must be 0 to Count - 1, which proves that each point appears exactly
        // once.
        Assert.Equal(Enumerable.Range(0, points.Count), captured.Select(u => u.Cell).Order());
        Assert.All(captured, u => Assert.Equal(UnitTypes.Knight, u.Kind));
        // Decode refuses two units on one point, so this round trip works only because Capture
        // kept a single unit for each.
        Assert.Equal(captured, FormationCode.Decode(FormationCode.Encode(captured)));
    }

    [Fact]
    public void Loading_places_what_the_gold_and_the_unlocked_kinds_allow_says_what_it_left_out_and_keeps_what_stood()
    {
        ArmyTestScene.Load(_world, level: 3);
        var standing = ArmyTestScene.Grid.Buttons[100];
        // Fills point 100 before the gold is set, so this unit's price does not disturb the sum
        // below.
        ArmyTestScene.Grid.OnPressButton(standing.transform);
        int knight = UnitsRegistry.Get(UnitTypes.Knight).TroopCosts;
        GameModel.Gold = 2 * knight;

        // With gold for two knights, the first knight is placed, the giant is still locked, point
        // 100 is taken, the next knight uses up the gold and the last finds none. A refused unit
        // does not stop those after it.
        var outcome = FormationPlacement.Place([
            new(UnitTypes.Knight, 12, 0), new(UnitTypes.Giant, 12, 1), FormationUnit.FromCell(UnitTypes.Knight, 100),
            new(UnitTypes.Knight, 12, 2), new(UnitTypes.Knight, 12, 3),
        ]);

        Assert.Equal(2, outcome.Placed);
        Assert.Equal(["not unlocked yet", "its point is taken", "not enough gold"], outcome.LeftOut.Select(l => l.Reason));
        Assert.Equal("Placed 2; left out 3: 1 not unlocked yet, 1 its point is taken, 1 not enough gold", outcome.Describe());
        Assert.Equal(3, GameModel.PlayerAllUnits.Count);
        Assert.Contains(GameModel.PlayerAllUnits, u => u.transform.position == standing.transform.position);
        // Zero gold after two knights shows that the refused units cost nothing.
        Assert.Equal(0, GameModel.Gold);
    }

    [Fact]
    public void Saved_formations_are_kept_per_level_newest_first_and_a_damaged_entry_is_skipped()
    {
        var first = SavedFormations.Save(5, [new(UnitTypes.Knight, 1, 1)]);
        var second = SavedFormations.Save(5, [new(UnitTypes.Archer, 2, 2), new(UnitTypes.Knight, 3, 3)]);
        SavedFormations.Save(6, [new(UnitTypes.Giant, 4, 4)]);
        // Entries are lines of a name, a tab and a code under one key per level. The broken line
        // is appended straight to the stored text to bypass Save.
        Engine.Services.Prefs.SetString(SavedFormations.SavedKey + "5", Engine.Services.Prefs.GetString(SavedFormations.SavedKey + "5") + "\nbroken\tQMFAAAA");

        var saved = SavedFormations.For(5);

        Assert.Equal([second.Name, first.Name], saved.Select(s => s.Name));
        Assert.Equal("Army 2 (2 units)", second.Name);
        Assert.Equal([new FormationUnit(UnitTypes.Archer, 2, 2), new(UnitTypes.Knight, 3, 3)], saved[0].Units);
        Assert.Contains(_world.LogLines, l => l.Contains("'broken' skipped", StringComparison.Ordinal));
        Assert.Single(SavedFormations.For(6));
    }
}
