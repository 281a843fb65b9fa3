/*
 * Builds the colour-choice screen from code, in two halves: a 3D stage with a camera, light and
 * spawned units, and a canvas with swatches and buttons over it. Build runs whenever the
 * registered scene is loaded by name. It prepares templates and the palette first, then the stage,
 * then the canvas. Each swatch carries its palette index to a ColorSelectButton, while the
 * ColorSelectController on the canvas root handles Continue and holds the loading panel.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Units;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Content.Scenes;

/// The colour screen: a row of army colours, preview units that take the chosen colour at once,
/// and the continue button that goes on to the battle.
public static class CharacterCustomizationScene
{
    /// <summary>
    /// MainMenuScene.ColourSceneName repeats this text and StartBattle looks the scene up by it, so
    /// change both together; otherwise the menu only logs that the scene is missing.
    /// </summary>
    public const string Name = "CharacterCustomization";

    /// The kinds standing on the preview stage, left to right.
    public static readonly UnitTypes[] PreviewKinds = [UnitTypes.ShieldKnight, UnitTypes.Archer, UnitTypes.Knight, UnitTypes.Wizard, UnitTypes.Rifleman];

    public const float SwatchSize = 118f;
    public const float SwatchSpacing = 22f;

    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build()
    {
        // This and the palette come before BuildStage, because the stage spawns units by template
        // path.
        StandInUnit.RegisterMissing();
        ArmyPalette.Create();
        BuildStage();

        var canvas = UIFactory.ScreenCanvas("Canvas");
        var root = canvas.sceneObject;
        var title = UIFactory.Text(root, "Title", "Choose your army colour", 76f, AnchorPreset.TopCenter, new Vector2(1400f, 120f), position: new Vector2(0f, -40f));
        title.bold = true;

        var controller = root.AddComponent<ColorSelectController>();
        int count = ArmyPalette.Colors.Length;
        // There is one gap fewer than there are swatches: five colours would give 5 × 118 + 4 × 22
        // = 678. The layout below uses the same spacing, so the swatches fill the row exactly and
        // stay centred.
        float rowWidth = count * SwatchSize + (count - 1) * SwatchSpacing;
        var row = UIFactory.Element(root, "Swatches", AnchorPreset.BottomCenter, new Vector2(rowWidth, SwatchSize), new Vector2(0f, 200f));
        row.AddComponent<HorizontalLayout>().spacing = SwatchSpacing;
        for (int i = 0; i < count; i++) Swatch(row.sceneObject, i);

        var next = UIFactory.Button(root, "Continue", "Continue", controller.OnButtonNext, AnchorPreset.BottomCenter, new Vector2(420f, 110f), new Vector2(0f, 50f), 48f);
        next.sceneObject.GetComponent<Image>()!.color = new Color(0.35f, 0.8f, 0.4f);

        // Added after the title, row and button so that it draws over them.
        var loading = UIFactory.Panel(root, "Loading", AnchorPreset.Stretch, Vector2.Zero, new Color(0f, 0f, 0f, 0.85f));
        UIFactory.Text(loading.sceneObject, "Text", "Loading...", 64f, AnchorPreset.Stretch, Vector2.Zero);
        controller._loadingUI = loading.sceneObject;
        root.AddComponent<Battle.BackKey>()._whenNothingOpen = () => Engine.Scenes.Scenes.Load(MainMenuScene.Name);
    }

    /// <summary>
    /// The index ties the swatch to its entry in ArmyPalette.Colors, so the palette's order is also
    /// the order on screen.
    /// </summary>
    private static void Swatch(SceneObject row, int index)
    {
        var (colorName, body) = ArmyPalette.Colors[index];
        var swatch = UIFactory.Panel(row, "Swatch " + colorName, AnchorPreset.TopLeft, new Vector2(SwatchSize, SwatchSize), body);
        var button = swatch.AddComponent<Button>();
        button.targetGraphic = swatch;
        // a dark ring around a light one: one of the two stands out on every colour, white included
        var frame = UIFactory.Image(swatch.sceneObject, "Selected", AnchorPreset.Stretch, new Vector2(24f, 24f), Color.Clear);
        frame.outline = true;
        frame.outlineColor = new Color(0.06f, 0.06f, 0.08f);
        frame.outlineWidth = 7f;
        frame.raycastTarget = false;
        // A child of the dark frame, so the one object given to _selectGraphic carries both rings.
        // Neither ring is a raycast target, which leaves presses to the swatch beneath.
        var inner = UIFactory.Image(frame.sceneObject, "Inner", AnchorPreset.Stretch, new Vector2(-14f, -14f), Color.Clear);
        inner.outline = true;
        inner.outlineColor = Color.White;
        inner.outlineWidth = 6f;
        inner.raycastTarget = false;
        var select = swatch.AddComponent<ColorSelectButton>();
        select._index = index;
        select._selectGraphic = frame.sceneObject;
        button.onClick.AddListener(select.OnPress);
    }

    // The preview units face the camera on a small stage in front of it.
    private static void BuildStage()
    {
        var camera = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 4.2f, -21f);
        camera.transform.eulerAngles = new Vector3(6f, 0f, 0f);
        var view = camera.AddComponent<EngineCamera>();
        view.fieldOfView = 36f;
        view.backgroundColor = new Color(0.2f, 0.24f, 0.3f);

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, 20f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var floor = new SceneObject("Stage");
        floor.transform.localScale = new Vector3(17f, 1f, 6f);
        var stage = floor.AddComponent<MeshRenderer>();
        stage.mesh = Mesh.Disc;
        stage.sharedMaterial = new Material(new Color(0.55f, 0.55f, 0.6f)) { name = "stage" };
        // the figures are real units: their agents wake up and want ground to stand on
        NavSurface.AddArea(new Vector2(-8.5f, -3f), new Vector2(8.5f, 3f), 0f);

        for (int i = 0; i < PreviewKinds.Length; i++)
        {
            // Centres the row on x = 0: five kinds stand at -6.4, -3.2, 0, 3.2 and 6.4. Six would
            // reach 8 and still fit the area's half-width of 8.5; seven would reach 9.6 and stand
            // outside it.
            float x = (i - (PreviewKinds.Length - 1) * 0.5f) * 3.2f;
            // The enum member's name is part of the template path, so renaming a kind changes what
            // is looked up here. The half turn points the unit towards the camera at negative z.
            var unit = EngineTemplates.Spawn("Units/" + PreviewKinds[i], new Vector3(x, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            unit.name = "Preview " + PreviewKinds[i];
        }
    }
}
