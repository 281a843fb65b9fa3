/*
 * Builds the first-person interface under one root canvas and wires it to three components on that
 * root: GameFPSUI takes the back press, MobileHudBinder is given the health and ammunition labels,
 * and FpsUIManager the rectangles of the stick and touch controls. Register hands Build to the
 * engine's templates under the touch-controls key. The components are added before the controls,
 * because later steps store the finished controls in their fields.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Modes.FirstPerson;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Screens;

/// "Game/RootUI": the first-person interface over the battle screens. Health and ammunition,
/// a cross-hair, the touch stick at the bottom left, fire, reload and jump at the bottom right,
/// the back button and, for a few seconds, the keys.
public static class FirstPersonScreen
{
    public const string Keys = "WASD: move   Mouse: look   Click: fire   R: reload   Space: jump   Shift: run   Tab: free the mouse   Esc: back";

    // above the battle's own screens
    private const int SortingOrder = 5;

    /// <summary>
    /// Both gradients are created once with the type, so repeated calls to Build share them.
    /// </summary>
    private static readonly Texture Ring = Texture.RadialGradient(64, new Color(1f, 1f, 1f, 0.1f), new Color(1f, 1f, 1f, 0.35f), hardness: 0.9f);
    private static readonly Texture Knob = Texture.RadialGradient(64, new Color(1f, 1f, 1f, 0.75f), new Color(1f, 1f, 1f, 0f), hardness: 0.8f);

    public static void Register() => EngineTemplates.Register(GameController.TouchControlsTemplate, Build);

    public static SceneObject Build()
    {
        var root = UIFactory.ScreenCanvas("RootUI", SortingOrder).sceneObject;
        var back = root.AddComponent<GameFPSUI>();
        var binder = root.AddComponent<MobileHudBinder>();
        var manager = root.AddComponent<FpsUIManager>();

        var crosshair = UIFactory.Element(root, "Crosshair", AnchorPreset.Center, new Vector2(44, 44)).sceneObject;
        // The cross-hair sits in the middle of the screen, so both bars give up their raycasts;
        // otherwise they would catch presses meant for whatever lies behind them.
        NoTouch(UIFactory.Image(crosshair, "Across", AnchorPreset.Center, new Vector2(44, 5), Color.White));
        NoTouch(UIFactory.Image(crosshair, "Up", AnchorPreset.Center, new Vector2(5, 44), Color.White));

        binder.healthText = HudStyle.Caption(root, "HealthText", "", 50, AnchorPreset.TopLeft, new Vector2(420, 70), new Vector2(290, -48),
            new Color(1f, 0.45f, 0.4f), TextAnchor.MiddleLeft);
        binder.ammoText = HudStyle.Caption(root, "AmmoText", "", 56, AnchorPreset.BottomRight, new Vector2(420, 80), new Vector2(-40, 330),
            HudStyle.Gold, TextAnchor.MiddleRight);

        var stick = UIFactory.Image(root, "Stick", AnchorPreset.BottomLeft, new Vector2(300, 300), Color.White, Ring, new Vector2(70, 70));
        // The knob is a child of the stick and centred on it, so its position is relative to the
        // ring. Its raycasts are off, which leaves the ring as the touch target.
        var knob = UIFactory.Image(stick.sceneObject, "Knob", AnchorPreset.Center, new Vector2(130, 130), Color.White, Knob);
        knob.raycastTarget = false;
        manager._stick = stick.rectTransform;
        manager._stickKnob = knob.rectTransform;
        // Offsets run from the bottom-right corner. FIRE reaches 60 + 240 = 300 to the left and
        // the other two start at 330, a gap of 30; JUMP starts 240 up, 30 above the top of R at 60
        // + 150 = 210.
        manager._fireButton = RoundButton(root, "FireButton", "FIRE", new Vector2(240, 240), new Vector2(-60, 60), HudStyle.BattleRed, HudStyle.BattleRedEdge, 62);
        manager._reloadButton = RoundButton(root, "ReloadButton", "R", new Vector2(150, 150), new Vector2(-330, 60), HudStyle.Orange, HudStyle.OrangeEdge, 64);
        manager._jumpButton = RoundButton(root, "JumpButton", "JUMP", new Vector2(150, 150), new Vector2(-330, 240), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 40);

        HudStyle.Button(root, "BackButton", "BACK", back.OnButtonBack, AnchorPreset.TopLeft, new Vector2(230, 110), new Vector2(28, -28),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 50);

        var hint = UIFactory.Element(root, "KeysHint", AnchorPreset.TopCenter, new Vector2(1700, 50), new Vector2(0, -150)).sceneObject;
        var line = HudStyle.Caption(hint, "Line", Keys, 30, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.TextLight);
        // Caption returns only the front label. Its parent is the holder that also contains the
        // shadow, so ModeHint gets both texts as one object.
        hint.AddComponent<ModeHint>()._line = line.transform.parent!.sceneObject;
        return root;
    }

    // a control the touch manager reads itself, so held fingers work: no button behaviour
    private static RectTransform RoundButton(SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Color fill, Color edge, float fontSize)
    {
        // Only the fill becomes translucent; the edge colour keeps its own alpha.
        var panel = HudStyle.Panel(parent, name, AnchorPreset.BottomRight, size, position, fill with { a = 0.75f }, edge);
        HudStyle.Caption(panel.sceneObject, "Caption", caption, fontSize, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.White);
        return panel.rectTransform;
    }

    private static void NoTouch(Image image) => image.raycastTarget = false;
}
