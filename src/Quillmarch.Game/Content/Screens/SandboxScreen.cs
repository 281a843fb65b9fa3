using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Game.Content.Screens;

/// The sandbox's placing screen: both armies' counts and costs at the top left, MENU at the top
/// right, and along the bottom the side, the kind, the tool, the spacing, the field, undo, clear
/// and BATTLE!. Two rows, so that it fits a 4:3 window as well as a wide one.
internal static class SandboxScreen
{
    private const float Gap = 12f;
    private const float RowHeight = 110f;
    private const float Margin = 24f;

    // the rows stand above the frame-rate meter in the corner
    private const float Bottom = 40f;

    public static SandboxPanel Build(SceneObject canvas, SandboxController controller)
    {
        var screen = UIFactory.Element(canvas, "SandboxUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        // on the canvas: the screen it hides must not take its switch with it
        var panel = canvas.AddComponent<SandboxPanel>();
        panel.root = screen;

        var armies = HudStyle.Panel(screen, "Armies", AnchorPreset.TopLeft, new Vector2(760, 140), new Vector2(Margin, -Margin),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        panel.blueText = HudStyle.Caption(armies, "Blue", "", 44, AnchorPreset.StretchTop, new Vector2(-40, 60), new Vector2(0, -8),
            new Color(0.55f, 0.72f, 1f), TextAnchor.MiddleLeft);
        panel.redText = HudStyle.Caption(armies, "Red", "", 44, AnchorPreset.StretchBottom, new Vector2(-40, 60), new Vector2(0, 8),
            new Color(1f, 0.5f, 0.45f), TextAnchor.MiddleLeft);
        panel.hint = "Tap, or drag a line or a rectangle, on a side's half";
        panel.hintText = HudStyle.Caption(screen, "Hint", panel.hint, 36, AnchorPreset.TopCenter,
            new Vector2(1000, 56), new Vector2(140, -180), HudStyle.TextLight);
        HudStyle.Button(screen, "MenuButton", "MENU", controller.BackToMenu, AnchorPreset.TopRight, new Vector2(220, 100),
            new Vector2(-Margin, -Margin), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 46);

        // the lower row: what is placed and how
        float x = Margin;
        var side = Add(screen, ref x, 0, "SideButton", "", controller.ToggleSide, 240, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);
        panel.sideFill = side.GetComponent<Image>();
        panel.sideText = CaptionOf(side);
        Add(screen, ref x, 0, "KindBack", "<", () => controller.NextKind(-1), 80, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);
        var kind = HudStyle.Panel(screen, "Kind", AnchorPreset.BottomLeft, new Vector2(380, RowHeight), new Vector2(x, Bottom),
            HudStyle.PanelDark, HudStyle.GoldDark).sceneObject;
        panel.kindText = HudStyle.Caption(kind, "Caption", "", 38, AnchorPreset.Stretch, new Vector2(-20, 0), Vector2.Zero, HudStyle.Gold);
        x += 380 + Gap;
        Add(screen, ref x, 0, "KindNext", ">", () => controller.NextKind(1), 80, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);
        panel.toolText = CaptionOf(Add(screen, ref x, 0, "ToolButton", "", controller.NextTool, 200, HudStyle.Green, HudStyle.GreenEdge));
        panel.spacingText = CaptionOf(Add(screen, ref x, 0, "SpacingButton", "", controller.NextSpacing, 200, HudStyle.Green, HudStyle.GreenEdge));

        // the upper row: corrections and the field
        x = Margin;
        Add(screen, ref x, 1, "UndoButton", "UNDO", controller.Undo, 200, HudStyle.ClearGrey, HudStyle.ClearGreyEdge);
        Add(screen, ref x, 1, "ClearSideButton", "CLEAR SIDE", controller.ClearSide, 300, HudStyle.ClearGrey, HudStyle.ClearGreyEdge);
        panel.fieldText = CaptionOf(Add(screen, ref x, 1, "FieldButton", "", controller.NextBackground, 300, HudStyle.Orange, HudStyle.OrangeEdge));
        Add(screen, ref x, 1, "ShareButton", "SHARE", controller.Share, 200, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);
        Add(screen, ref x, 1, "PasteButton", "PASTE", controller.Paste, 200, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);

        HudStyle.Button(screen, "BattleButton", "BATTLE!", controller.StartBattle, AnchorPreset.BottomRight, new Vector2(320, 150),
            new Vector2(-Margin, Bottom), HudStyle.BattleRed, HudStyle.BattleRedEdge, 72);
        return panel;
    }

    private static SceneObject Add(SceneObject screen, ref float x, int row, string name, string text, Action onClick, float width, Color fill, Color edge)
    {
        var button = HudStyle.Button(screen, name, text, onClick, AnchorPreset.BottomLeft, new Vector2(width, RowHeight),
            new Vector2(x, Bottom + row * (RowHeight + Gap)), fill, edge, 40);
        x += width + Gap;
        return button.sceneObject;
    }

    private static Label? CaptionOf(SceneObject button) => button.transform.Find("Caption/Text")?.sceneObject.GetComponent<Label>();
}
