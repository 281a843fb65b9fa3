using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Templates.Army;

namespace Quillmarch.Game.Content.Screens;

/// Every screen of the formation battle, built under the battle scene's canvas. Later children
/// draw on top: the screens, then the settings menu, the notification box and the black covers.
public static class BattleScreens
{
    public const string PreviewSceneName = "BattleScreensPreview";

    /// The screens are laid out for the whole reference frame (the bottom row of CLEAR, unit
    /// panel and attack and defend, the speed control beside the strength bar, the battle
    /// report's box): a screen narrower (4:3) or wider (21:9) scales them down to keep all of it.
    public static readonly Vector2 MinReferenceSize = new(1920f, 1080f);

    public static void Register() => SceneRegistry.Register(PreviewSceneName, BuildPreview);

    /// Builds the screens and returns the controller that switches them. The unit panel goes
    /// into the formation screen's empty "UnitPanel"; the modes fill their own screens.
    public static GameUI Build(SceneObject canvasRoot)
    {
        if (canvasRoot.GetComponent<Canvas>() is { } canvas) canvas.minReferenceSize = MinReferenceSize;
        var ui = canvasRoot.AddComponent<GameUI>();
        ui._canvasUI = canvasRoot;
        Settings? settings = null;
        void OpenSettings() => settings?.openSettingsMenu();

        FormationScreen.Build(canvasRoot, ui, OpenSettings);
        BattleHud.Build(canvasRoot, ui, OpenSettings);
        ModeScreens.Build(canvasRoot, ui);
        BattleEndScreens.Build(canvasRoot, ui);
        WatchScreens.Build(canvasRoot, ui);
        settings = SettingsMenuScreen.Build(canvasRoot, inBattle: true);
        NotificationBox.Build(canvasRoot);
        LoadingOverlays.Build(canvasRoot, ui);
        canvasRoot.AddComponent<BackKey>()._whenNothingOpen = () => BattleButtons.Back(ui);
        return ui;
    }

    /// The screens and the army builder over a plain field, with a controller, to look at them
    /// before the battle scene exists.
    private static void BuildPreview()
    {
        var camera = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        camera.transform.position = ArmyPreviewScene.CameraPosition;
        camera.transform.eulerAngles = ArmyPreviewScene.CameraAngles;
        var view = camera.AddComponent<Engine.Rendering.Camera>();
        view.fieldOfView = 50f;
        view.backgroundColor = new Color(0.55f, 0.72f, 0.88f);
        new SceneObject("Sun").AddComponent<Light>();

        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(400f, 1f, 300f);
        var field = ground.AddComponent<MeshRenderer>();
        field.mesh = Mesh.Plane;
        field.sharedMaterial = new Material(new Color(0.42f, 0.6f, 0.3f));

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var ui = Build(canvas);
        ui._mainCamera = camera;
        BattleControllerBuilder.Build();
        ArmyBuilder.Build(canvas, canvas.transform.Find("GameUI/" + FormationScreen.UnitPanelName)!.sceneObject);
    }
}
