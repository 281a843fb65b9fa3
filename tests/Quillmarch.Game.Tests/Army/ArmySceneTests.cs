/*
 * Plays the army builder through its scene with simulated pointer input. ArmyTestScene.Load builds
 * the scene, a point, button or tab is turned into a pixel, the tap is sent there and the world is
 * stepped, after which the tests read the units and gold in GameModel. A pixel holds only for the
 * camera position it was worked out with, so the camera is moved before any pixel is looked up.
 * Without the steps after a tap, nothing would have handled it yet.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class ArmySceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so each test runs in
    /// a world of its own.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read afresh at each use instead of being kept, so it can't point at the input of an earlier
    /// world.
    /// </summary>
    private static SimulatedInput Fingers => Input.Simulated!;

    [Fact]
    public void Built_scene_has_the_roster_the_grid_at_the_players_half_and_the_notices()
    {
        ArmyTestScene.Load(_world);
        var manager = ArmyTestScene.Manager;
        Assert.Equal(PlayerRoster.Units.Length, manager.troops.Count);
        Assert.Equal(ArmyBuilder.GridCentre, SceneObject.Find("FormationButtons")!.transform.position);
        Assert.Equal(224, ArmyTestScene.Grid.Buttons.Count);
        Assert.All(ArmyTestScene.Grid.Buttons, b => Assert.True(b.transform.position.X <= 0f, "points belong on the player's half"));
        // Find has to return the notices although they are inactive: a null here would throw
        // before activeSelf is compared.
        Assert.False(SceneObject.Find("gold warning")!.activeSelf);
        Assert.False(SceneObject.Find("added gold text")!.activeSelf);
        Assert.NotNull(MaterialsSettings.Instance);
        Assert.True(MaterialsSettings.Instance!.Materials.Count >= 8);
    }

    [Fact]
    public void Tapping_a_free_point_places_the_selected_unit_there_and_its_price_is_paid()
    {
        ArmyTestScene.Load(_world);
        // Taken after Load, which sets up the game; the price is then checked as a difference,
        // whatever the starting gold is.
        int gold = GameModel.Gold;
        var point = ArmyTestScene.Grid.Buttons[100];

        Fingers.Tap(ArmyTestScene.ScreenPoint(point));
        // Press and release take a frame each, so three steps cover the whole tap with one frame
        // to spare.
        _world.Step(3);

        var unit = Assert.Single(GameModel.PlayerAllUnits);
        Assert.Equal(point.transform.position, unit.transform.position);
        Assert.False(point.activeSelf);
        Assert.Equal(gold - ArmyTestScene.Manager.troops[0].troopCosts, GameModel.Gold);
        Assert.Equal(CharacterManager.PlacedUnitLayer, unit.layer);
    }

    [Fact]
    public void Pressing_a_unit_button_then_a_point_places_that_kind_and_frames_the_button()
    {
        ArmyTestScene.Load(_world);
        Fingers.Tap(ArmyTestScene.ScreenCentre(ArmyTestScene.Button(1)));
        _world.Step(3);
        Assert.Equal(1, ArmyTestScene.Manager.SelectedUnit);
        // Buttons of closed tabs are filtered out. The positions 0 and 1 used below are therefore
        // places among the visible buttons, and match the unit indexes only while both units are
        // on the open tab.
        var buttons = ArmyTestScene.Panel._unitsButtons.Select(b => b.GetComponent<ButtonSelectCharacter>()!).Where(b => b.isActiveAndEnabled).ToList();
        Assert.Equal([1], buttons.Where(b => b.IsShownSelected).Select(b => b.index));
        Assert.True(buttons[1]._unitSelectedSquare!.sceneObject.activeSelf);
        Assert.False(buttons[0]._unitSelectedSquare!.sceneObject.activeSelf);

        Fingers.Tap(ArmyTestScene.ScreenPoint(ArmyTestScene.Grid.Buttons[60]));
        _world.Step(3);
        var unit = Assert.Single(GameModel.PlayerAllUnits);
        Assert.Equal(UnitTypes.ShieldKnight, KindOf(unit));
    }

    [Fact]
    public void A_tap_on_the_panel_over_a_point_and_a_camera_drag_place_nothing()
    {
        ArmyTestScene.Load(_world);
        Engine.Rendering.Camera.main!.transform.position += new Vector3(0f, 0f, 25f); // near rows slide under the panel
        var bar = SceneObject.Find("Bar")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Looks for a point that is inside the bar on screen and also has a graphic over it. The
        // NotNull check keeps the test from passing merely because no point lies under the panel.
        var underBar = ArmyTestScene.Grid.Buttons.FirstOrDefault(b =>
            FormationButtonsVisuals.TryGetScreenPoint(b, out var p) && bar.Contains(p) && UI.RaycastGraphic(p) != null);
        Assert.NotNull(underBar);

        Fingers.Tap(ArmyTestScene.ScreenPoint(underBar!));
        _world.Step(3);
        // This point must be clear of the UI, so that only the movement can stop the placement.
        // With p.Y under 500, the 120 pixel drag ends below 620.
        var open = ArmyTestScene.Grid.Buttons.First(b =>
            FormationButtonsVisuals.TryGetScreenPoint(b, out var p) && UI.RaycastGraphic(p) == null && p.Y < 500f);
        var free = ArmyTestScene.ScreenPoint(open);
        Fingers.Drag(free, free + new Vector2(0f, 120f), 6);
        Fingers.PointerUp();
        _world.Step(10);

        // One check covers both gestures: a unit placed by the tap or by the drag would be in the
        // list, and its point would be hidden.
        Assert.Empty(GameModel.PlayerAllUnits);
        Assert.All(ArmyTestScene.Grid.Buttons, b => Assert.True(b.activeSelf));
    }

    [Fact]
    public void Placed_units_no_longer_catch_the_pointer_and_hidden_grids_take_no_taps()
    {
        ArmyTestScene.Load(_world);
        var point = ArmyTestScene.Grid.Buttons[100];
        var pixel = ArmyTestScene.ScreenPoint(point);
        Fingers.Tap(pixel);
        _world.Step(3);
        ArmyTestScene.Grid.RestartButtons(); // the point under the unit is free again
        // The same pixel now has both a unit and a free point. The free point wins, so the tap
        // adds a second unit and doesn't take the first one back.
        Fingers.Tap(pixel);
        _world.Step(3);
        Assert.Equal(2, GameModel.PlayerAllUnits.Count); // the ray went through the first unit

        ArmyTestScene.Grid.HideButtons();
        // The pixel is worked out from the point's position, which still succeeds with the grid
        // hidden.
        Fingers.Tap(ArmyTestScene.ScreenPoint(ArmyTestScene.Grid.Buttons[30]));
        _world.Step(3);
        Assert.Equal(2, GameModel.PlayerAllUnits.Count);
    }

    [Fact]
    public void The_bot_can_place_every_unlocked_kind_by_screen_positions_alone()
    {
        ArmyTestScene.Load(_world, level: 20);
        // Set after Load, which initialises the game, and high enough that gold doesn't stop a
        // placement in the loop.
        GameModel.Gold = 100_000;
        var tabs = SceneObject.FindObjectOfType<UnitsSelectTabs>()!;
        var free = new List<SceneObject>();
        for (int i = 0; i < PlayerRoster.Units.Length; i++)
        {
            Assert.True(tabs.TryGetTabScreenRect(ArmyTestScene.Button(i), out var tab), $"no tab for button {i}");
            Fingers.Tap(tab.center);
            // Buttons settle 0.1 s after they are enabled, so their rectangles are read only after
            // 0.2 s.
            _world.StepSeconds(0.2f);
            Assert.True(ArmyTestScene.Panel.TryGetButtonScreenRect(i, out var button), $"button {i} is not on screen");
            Fingers.Tap(button.center);
            _world.Step(3);
            // The list is reused from round to round; an entry left from the last one could name a
            // point that is taken by now.
            free.Clear();
            ArmyTestScene.Grid.CollectFreeButtons(free);
            var target = free.First(p => FormationButtonsVisuals.TryGetScreenPoint(p, out var px) && UI.RaycastGraphic(px) == null);
            Fingers.Tap(ArmyTestScene.ScreenPoint(target));
            _world.Step(3);
            // The count must grow by exactly one in each round, which also makes the last entry
            // the unit just placed.
            Assert.Equal(i + 1, GameModel.PlayerAllUnits.Count);
            Assert.Equal(PlayerRoster.Units[i].Kind, KindOf(GameModel.PlayerAllUnits[^1]));
        }
    }

    /// Fighting units and the vehicles' stand-ins both say their kind.
    private static UnitTypes KindOf(SceneObject unit) =>
        unit.GetComponent<Quillmarch.Game.Units.BaseCharacter>()?.UnitType ?? unit.GetComponent<PlaceholderUnit>()!.UnitType;
}
