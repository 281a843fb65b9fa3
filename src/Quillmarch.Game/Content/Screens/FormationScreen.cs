using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The screen before the battle: level and date at the top left, the gold in the middle, pause
/// and settings at the top right. The unit panel's place runs along the bottom (its cards in
/// the middle, attack and defend at the right); CLEAR sits at its left, BATTLE! above its right end.
internal static class FormationScreen
{
    public const string UnitPanelName = "UnitPanel";

    /// Room for the unit cards with their tabs (the panel stands 12 off the bottom), and the
    /// attack and defend column.
    public const float UnitPanelHeight = UnitPanel.BarHeight + UnitPanel.TabHeight + 6f + 12f;

    public static SceneObject Build(SceneObject canvas, GameUI ui, Action openSettings)
    {
        var screen = UIFactory.Element(canvas, "GameUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        ui._gameUI = screen;

        var levelBox = HudStyle.Panel(screen, "LevelBox", AnchorPreset.TopLeft, new Vector2(440, 150), new Vector2(28, -28),
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        ui._levelText = HudStyle.Caption(levelBox, "Level", "Level 1", 66, AnchorPreset.StretchTop, new Vector2(-36, 84),
            new Vector2(0, -10), Color.White);
        ui._dateText = UIFactory.Text(levelBox, "Date", "", 34, AnchorPreset.StretchBottom, new Vector2(-36, 48),
            TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0, 14));

        var goldBox = HudStyle.Panel(screen, "GoldBox", AnchorPreset.TopCenter, new Vector2(470, 120), new Vector2(0, -28),
            HudStyle.PanelDark, HudStyle.GoldDark).sceneObject;
        UIFactory.Image(goldBox, "Coin", AnchorPreset.MiddleLeft, new Vector2(92, 92), Color.White, HudTextures.Coin, new Vector2(20, 0));
        ui._goldText = HudStyle.Caption(goldBox, "Gold", "0", 72, AnchorPreset.Stretch, new Vector2(-140, 0), new Vector2(54, 0),
            HudStyle.Gold);

        HudStyle.Caption(screen, "Hint", "Place your army, then press BATTLE!", 38, AnchorPreset.TopCenter, new Vector2(1100, 60),
            new Vector2(0, -162), HudStyle.TextLight);

        TopRightButtons(screen, openSettings);

        // the unit panel's own builder fills this
        UIFactory.Element(screen, UnitPanelName, AnchorPreset.StretchBottom, new Vector2(0, UnitPanelHeight));

        HudStyle.Button(screen, "ClearButton", "CLEAR", BattleButtons.Clear, AnchorPreset.BottomLeft, new Vector2(300, 124),
            new Vector2(28, 28), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 54);
        HudStyle.Button(screen, "BattleButton", "BATTLE!", BattleButtons.BattlePlay, AnchorPreset.BottomRight, new Vector2(410, 150),
            new Vector2(-24, UnitPanelHeight + 8), HudStyle.BattleRed, HudStyle.BattleRedEdge, 80);

        var newFeatures = HudStyle.Panel(screen, "NewFeatures", AnchorPreset.BottomLeft, new Vector2(300, 72), new Vector2(28, 176),
            HudStyle.Orange, HudStyle.OrangeEdge).sceneObject;
        HudStyle.Caption(newFeatures, "Caption", "NEW UNITS!", 40, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.White);
        newFeatures.SetActive(false);
        ui.NewFeaturesImg = newFeatures;
        return screen;
    }

    /// Pause and settings, the same on the formation and the battle screen.
    /// A control just under the settings and pause buttons, as wide as the two (top-right anchors).
    internal static readonly Vector2 UnderTopRightButtons = new(-28, -170);
    internal static readonly Vector2 UnderTopRightButtonsSize = new(268, 76);

    public static void TopRightButtons(SceneObject screen, Action openSettings)
    {
        HudStyle.Button(screen, "PauseButton", "II", BattleButtons.Pause, AnchorPreset.TopRight, new Vector2(124, 124),
            new Vector2(-28, -28), HudStyle.PanelDark, HudStyle.PanelDarkEdge, 64);
        HudStyle.IconButton(screen, "SettingsButton", HudTextures.Gear, openSettings, AnchorPreset.TopRight, 124,
            new Vector2(-172, -28), HudStyle.PanelDark, HudStyle.PanelDarkEdge);
    }
}
