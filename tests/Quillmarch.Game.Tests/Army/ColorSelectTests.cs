/*
 * Tests the choice of army colour mostly on hand-made objects, pressing swatches and calling the
 * controller directly. Screen wires a controller to a loading object and a row of swatches, and
 * StickUnit makes a unit with a single renderer whose material can be watched. What is chosen
 * passes through static GameModel fields, so tests that need a certain starting state set it
 * before the objects start. Only the test of the selection frame loads the real colour screen.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class ColorSelectTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public ColorSelectTests()
    {
        if (!SceneRegistry.Has(ColorSelectController.NextScene)) SceneRegistry.Register(ColorSelectController.NextScene, () => new SceneObject("battle"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_selection_frame_stands_out_on_every_swatch_of_the_colour_screen()
    {
        _world.Engine.LoadScene(Game.Content.Scenes.CharacterCustomizationScene.Name);
        _world.Step();
        var swatches = SceneObject.FindObjectsOfType<ColorSelectButton>();
        Assert.NotEmpty(swatches);
        foreach (var swatch in swatches)
        {
            var fill = swatch.GetComponent<Engine.UI.Image>()!.color;
            var rings = swatch._selectGraphic!.GetComponentsInChildren<Engine.UI.Image>();
            // One outline that stands out is enough, so the best one counts. Max throws on an
            // empty sequence, so a frame without any outlined image fails as well.
            float best = rings.Where(r => r.outline).Max(r => Game.Battle.ColourContrast.Difference(fill, r.outlineColor));
            Assert.True(best >= Game.Battle.ColourContrast.MinArmyDifference, $"{swatch.name}: its frame is hard to see (difference {best:F0})");
        }
    }

    [Fact]
    public void Choosing_a_colour_stores_it_and_moves_the_frame_and_continuing_stores_the_choice_made()
    {
        var (controller, swatches) = Screen(4);
        _world.Step(2);
        // Before anything is pressed the frame is on swatch 0, so the press on 3 has to move it
        // there.
        Assert.Equal([true, false, false, false], swatches.Select(s => s._selectGraphic!.activeSelf));

        swatches[3].OnPress();
        Assert.Equal(3, GameModel.PlayerColor);
        Assert.Equal(3, controller.SelectedColor);
        Assert.Equal([false, false, false, true], swatches.Select(s => s._selectGraphic!.activeSelf));
        Assert.False(GameModel.PlayerColorSet);

        controller.OnButtonNext();
        Assert.True(GameModel.PlayerColorSet);
        // The loading object shows at once, but the scene change is checked only after the next
        // step.
        Assert.True(controller._loadingUI!.activeSelf);
        _world.Step();
        Assert.Equal(ColorSelectController.NextScene, Scenes.ActiveName);
        Assert.Equal(3, GameModel.PlayerColor);
    }

    [Fact]
    public void A_later_start_skips_the_screen()
    {
        // Both values must be there before the controller starts, since its first frame already
        // decides to skip the screen.
        GameModel.PlayerColorSet = true;
        GameModel.PlayerColor = 5;
        var (controller, _) = Screen(2);
        _world.Step();
        Assert.Equal(ColorSelectController.NextScene, Scenes.ActiveName);
        // Colour 5 has no swatch among the two made here; skipping must keep the stored value as
        // it is.
        Assert.Equal(5, GameModel.PlayerColor);
        GC.KeepAlive(controller);
    }

    [Fact]
    public void Picking_a_colour_recolours_player_units_at_once_and_enemies_keep_theirs()
    {
        var palette = new SceneObject("Palette").AddComponent<MaterialsSettings>();
        for (int i = 0; i < 4; i++) palette.Materials.Add(new Engine.Rendering.Material { name = "colour " + i });
        // Enemies get colour 2 while the player goes from 0 to 1, so a mix-up between the sides
        // can't go unnoticed.
        GameModel.EnemyUnitColor = 2;
        var (controller, _) = Screen(4);
        var friend = StickUnit(isEnemy: false);
        var enemy = StickUnit(isEnemy: true);
        _world.Step(3);
        Assert.Same(palette.Materials[0], friend.sharedMaterial);
        Assert.Same(palette.Materials[2], enemy.sharedMaterial);

        controller.OnSelectColor(1);
        // No step comes between the choice and this check, so the new material has to be set
        // within the call.
        Assert.Same(palette.Materials[1], friend.sharedMaterial);
        Assert.Same(palette.Materials[2], enemy.sharedMaterial);
    }

    /// <summary>
    /// Fills the fields by hand before the caller steps the world, so the components find them when
    /// they start. Swatch i gets index i and its own frame object, which lets tests use list
    /// positions as colour numbers.
    /// </summary>
    private static (ColorSelectController, List<ColorSelectButton>) Screen(int swatchCount)
    {
        var loading = new SceneObject("Loading");
        var controller = new SceneObject("ColorSelect").AddComponent<ColorSelectController>();
        controller._loadingUI = loading;
        var swatches = new List<ColorSelectButton>();
        for (int i = 0; i < swatchCount; i++)
        {
            var swatch = new SceneObject("Swatch" + i).AddComponent<ColorSelectButton>();
            swatch._index = i;
            swatch._selectGraphic = new SceneObject("Frame" + i);
            swatches.Add(swatch);
        }
        return (controller, swatches);
    }

    /// <summary>
    /// Returns the renderer, not the unit, because tests compare its sharedMaterial. The side and
    /// renderer list are filled before the caller's first step.
    /// </summary>
    private static Engine.Rendering.MeshRenderer StickUnit(bool isEnemy)
    {
        var obj = new SceneObject("Unit");
        var body = obj.AddComponent<Engine.Rendering.MeshRenderer>();
        var unit = obj.AddComponent<PlaceholderUnit>();
        unit.IsEnemy = isEnemy;
        unit._renderers.Add(body);
        return body;
    }
}
