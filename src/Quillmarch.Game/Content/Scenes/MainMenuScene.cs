using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Scenes;

/// The title screen: the game's name over a sky and a field, and a column of buttons. The
/// column lays its buttons out itself, so the campaign's button only has to be added to it.
public static class MainMenuScene
{
    public const string Name = PrivacyPolicy.NextSceneName;
    public const string ButtonsName = "MenuButtons";
    public const string ColourSceneName = "CharacterCustomization";
    public static readonly Vector2 ButtonSize = new(560, 124);

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>().backgroundColor = new Color(0.45f, 0.68f, 0.9f);
        var quit = new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        Backdrop(canvas);
        HudStyle.Caption(canvas, "Title", "QUILLMARCH", 170, AnchorPreset.TopCenter, new Vector2(1600, 220), new Vector2(0, -90), HudStyle.Gold);
        HudStyle.Caption(canvas, "Subtitle", "Stick-figure armies at war", 50, AnchorPreset.TopCenter, new Vector2(1400, 80),
            new Vector2(0, -300), Color.White);

        var column = UIFactory.Element(canvas, ButtonsName, AnchorPreset.Center, new Vector2(ButtonSize.X, 600), new Vector2(0, -150));
        var layout = column.AddComponent<VerticalLayout>();
        layout.spacing = 30f;
        layout.childAlignment = TextAnchor.MiddleCenter;

        Settings? settings = null;
        MenuButton(column.sceneObject, "CampaignButton", "Campaign", () => Engine.Scenes.Scenes.Load(MapScene.Name), HudStyle.Green, HudStyle.GreenEdge,
            textKey: "MENU_CAMPAIGN");
        MenuButton(column.sceneObject, "BattleButton", "Battle", StartBattle, HudStyle.BattleRed, HudStyle.BattleRedEdge, textKey: "MENU_BATTLE");
        MenuButton(column.sceneObject, "SettingsButton", "Settings", () => settings?.openSettingsMenu(), HudStyle.PanelBlue, HudStyle.PanelBlueEdge,
            clickSound: false, textKey: "MENU_SETTINGS");
        MenuButton(column.sceneObject, "QuitButton", "Quit", quit.AskToQuit, HudStyle.ClearGrey, HudStyle.ClearGreyEdge, textKey: "MENU_QUIT");
        // the corner button is the consent controller's banner: it hides while the policy panel is open
        var privacy = HudStyle.Button(canvas, "PrivacyButton", "Privacy", () => PrivacyPolicy.Instance?.ActivatePolicyGUI(),
            AnchorPreset.BottomRight, new Vector2(280, 90), new Vector2(-30, 30), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 44);
        PrivacyScreens.Build(privacy.sceneObject);
        new SceneObject("Review").AddComponent<Review>();
        // built last, so it draws over the buttons
        settings = SettingsMenuScreen.Build(canvas, inBattle: false);
    }

    /// A button in the menu's column, in its look; with a key its caption follows the player's language.
    public static Button MenuButton(SceneObject column, string name, string text, Action onClick, Color fill, Color edge,
        bool clickSound = true, string? textKey = null)
    {
        var button = HudStyle.Button(column, name, text, onClick, AnchorPreset.TopLeft, ButtonSize, Vector2.Zero, fill, edge, 60, clickSound);
        if (textKey != null && button.sceneObject.transform.Find("Caption/Text")?.sceneObject.GetComponent<Label>() is { } caption)
            LocalizedText.Attach(caption, textKey);
        return button;
    }

    /// A new player picks the army's colour first. The menu's battle is the formation battle,
    /// whatever the campaign chose last.
    public static void StartBattle()
    {
        GameModel.LocationInfo = null;
        string scene = GameModel.PlayerColorSet ? GameController.GameSceneName : ColourSceneName;
        if (SceneRegistry.Has(scene)) Engine.Scenes.Scenes.Load(scene);
        else Log.Debug("MainMenu: scene '" + scene + "' is not in this build");
    }

    private static void Backdrop(SceneObject canvas)
    {
        UIFactory.Image(canvas, "Sky", AnchorPreset.Stretch, Vector2.Zero, Color.White, HudTextures.Sky);
        var field = UIFactory.Image(canvas, "Field", AnchorPreset.StretchBottom, new Vector2(0, 250), new Color(0.36f, 0.6f, 0.27f)).sceneObject;
        UIFactory.Image(field, "Edge", AnchorPreset.StretchTop, new Vector2(0, 14), new Color(0.24f, 0.44f, 0.18f));
        // two small armies face each other across the menu
        var blue = HudTextures.StickFigure(new Color(0.2f, 0.45f, 0.95f), facingLeft: false);
        var red = HudTextures.StickFigure(new Color(0.92f, 0.22f, 0.18f), facingLeft: true);
        for (int i = 0; i < 5; i++)
        {
            var place = new Vector2(70 + i * 95, 60 + (i % 2) * 50);
            UIFactory.Image(field, "Blue" + i, AnchorPreset.BottomLeft, new Vector2(150, 150), Color.White, blue, place);
            UIFactory.Image(field, "Red" + i, AnchorPreset.BottomRight, new Vector2(150, 150), Color.White, red, place with { X = -place.X });
        }
    }
}
