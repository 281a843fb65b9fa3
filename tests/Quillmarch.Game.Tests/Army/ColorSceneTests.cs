/*
 * Runs the colour screen as it is built for the game, with taps on its swatches and its Continue
 * button. A tap on a swatch stores the colour and repaints the preview figures, while Continue
 * marks the choice as made and moves to the next scene. The palette is checked by itself for
 * colours that can be told apart.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class ColorSceneTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public ColorSceneTests()
    {
        // Continue needs a scene to load, and an almost empty one will do. The check avoids a
        // second registration when another test has already made one.
        if (!SceneRegistry.Has(ColorSelectController.NextScene)) SceneRegistry.Register(ColorSelectController.NextScene, () => new SceneObject("battle"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void First_start_frames_swatch_0_a_tap_on_swatch_3_recolours_the_preview_and_continue_stores_it()
    {
        _world.Engine.LoadScene(CharacterCustomizationScene.Name);
        _world.StepSeconds(0.1f);
        // Sorted by index, so that swatches[3] is the swatch for colour 3 whatever order the
        // search returns.
        var swatches = SceneObject.FindObjectsOfType<ColorSelectButton>().OrderBy(s => s._index).ToList();
        Assert.True(swatches.Count >= 8, "at least eight army colours");
        Assert.Equal([0], swatches.Where(s => s._selectGraphic!.activeSelf).Select(s => s._index));

        Tap(swatches[3].sceneObject);
        var palette = MaterialsSettings.Instance!;
        Assert.Equal([3], swatches.Where(s => s._selectGraphic!.activeSelf).Select(s => s._index));
        var preview = SceneObject.FindObjectsOfType<Quillmarch.Game.Behaviours.UnitColors>();
        // The count comes first because the check on all renderers would also pass with no figures
        // found.
        Assert.Equal(CharacterCustomizationScene.PreviewKinds.Length, preview.Count);
        Assert.All(preview.SelectMany(u => u._renderers), r => Assert.Same(palette.Materials[3], r.sharedMaterial));
        Assert.Equal(3, GameModel.PlayerColor);
        // A tap stores only the colour; the choice counts as made after Continue.
        Assert.False(GameModel.PlayerColorSet);
        Assert.DoesNotContain(_world.LogLines, line => line.StartsWith("NavAgent", StringComparison.Ordinal)); // the figures stand on ground

        Tap(SceneObject.Find("Continue")!);
        Assert.True(GameModel.PlayerColorSet);
        Assert.Equal(ColorSelectController.NextScene, Scenes.ActiveName);
        Assert.Equal(3, GameModel.PlayerColor);
    }

    [Fact]
    public void Palette_colours_are_distinct()
    {
        _world.Engine.LoadScene(CharacterCustomizationScene.Name);
        _world.Step();
        var colors = MaterialsSettings.Instance!.Materials.Select(m => m.color).ToList();
        Assert.Equal(colors.Count, colors.Distinct().Count());
        // The sprites must match the materials in number, one for each colour.
        Assert.Equal(colors.Count, MaterialsSettings.Instance.LightSaberSprites.Count);
    }

    private void Tap(SceneObject uiObject)
    {
        Input.Simulated!.Tap(uiObject.GetComponent<RectTransform>()!.GetScreenRect().center);
        _world.Step(3);
    }
}
