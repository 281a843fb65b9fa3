/*
 * Builds the settings menu under the given canvas and returns the Settings component that drives
 * it. Build first adds that component to a holder object, because the buttons and tabs are wired
 * straight to its methods, then fills the box with the tab row and the panels from SettingsPanels.
 * At the end it hands the component the menu and a loading cover, which are siblings under the
 * holder. MarkTab only recolours the tab row, and opening a panel is the component's own work.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Screens;

/// The settings menu: a title, four tabs, the chosen tab's panel and, in battle, back to the
/// map and restart. Its holder stays active so the menu's start runs while the menu is hidden.
internal static class SettingsMenuScreen
{
    public static readonly Vector2 BoxSize = new(1400, 900);

    public static Settings Build(SceneObject canvas, bool inBattle)
    {
        var holder = UIFactory.Element(canvas, "SettingsMenuRoot", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        var settings = holder.AddComponent<Settings>();

        var menu = UIFactory.Element(holder, "SettingsMenu", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(menu, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(menu, "Box", AnchorPreset.Center, BoxSize, Vector2.Zero, HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        HudStyle.Caption(box, "Title", "SETTINGS", 76, AnchorPreset.StretchTop, new Vector2(-240, 100), new Vector2(0, -18), Color.White);
        HudStyle.Button(box, "CloseButton", "X", settings.closeSettingsMenu, AnchorPreset.TopRight, new Vector2(100, 100),
            new Vector2(-22, -22), HudStyle.BattleRed, HudStyle.BattleRedEdge, 60, clickSound: false);
        // The instance is looked up on each press, so the button does nothing while there is no
        // PrivacyPolicy.
        HudStyle.Button(box, "PrivacyButton", "PRIVACY", () => PrivacyPolicy.Instance?.ActivatePolicyGUI(), AnchorPreset.TopLeft,
            new Vector2(240, 100), new Vector2(22, -22), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 40).recordable = false;

        // The tab handlers are bound to the component, not to panels, so they can be wired before
        // SettingsPanels.Build fills the panel fields.
        Tabs(box, settings);
        SettingsPanels.Build(box, settings);

        if (inBattle)
        {
            HudStyle.Button(box, "BackToMapButton", "BACK TO MAP", settings.ButtonBackToMap, AnchorPreset.BottomCenter,
                new Vector2(460, 116), new Vector2(-260, 30), HudStyle.Orange, HudStyle.OrangeEdge, 50, clickSound: false);
            HudStyle.Button(box, "RestartButton", "RESTART", settings.ButtonRestart, AnchorPreset.BottomCenter,
                new Vector2(460, 116), new Vector2(260, 30), HudStyle.Green, HudStyle.GreenEdge, 50, clickSound: false);
        }
        settings._settingsMenu = menu;

        // A child of the holder, not of the menu, so switching the menu off leaves this cover
        // alone.
        var grey = HudStyle.Cover(holder, "GreyLoading", new Color(0.35f, 0.36f, 0.4f)).sceneObject;
        HudStyle.Caption(grey, "Caption", "Loading...", 72, AnchorPreset.Center, new Vector2(800, 120), Vector2.Zero, Color.White);
        settings._greyLoading = grey;
        return settings;
    }

    private static void Tabs(SceneObject box, Settings settings)
    {
        (string Caption, Action Open)[] tabs =
        [
            ("GENERAL", settings.GeneralPanelActive),
            ("MUSIC", settings.MusicPanelActive),
            ("LIGHTING", settings.LightningPanelActive),
            ("CAMERA", settings.CameraPanelActive),
        ];
        const float width = 300f, gap = 24f;
        var buttons = new Button[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Centres the row on the box: four tabs at a step of 324 land at -486, -162, 162 and
            // 486.
            float x = (i - (tabs.Length - 1) * 0.5f) * (width + gap);
            buttons[i] = HudStyle.Button(box, tabs[i].Caption + "Tab", tabs[i].Caption, tabs[i].Open, AnchorPreset.TopCenter,
                new Vector2(width, 90), new Vector2(x, -130), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 40);
        }
        // the open tab stands out; the general panel is the one shown first
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each listener needs its own copy. The loop variable is shared by the closures and
            // would read 4 at click time, which matches no tab.
            int chosen = i;
            buttons[i].onClick.AddListener(() => MarkTab(buttons, chosen));
        }
        // This only paints the first tab and opens nothing, so it has to agree with the panel that
        // Settings shows first.
        MarkTab(buttons, 0);
    }

    private static void MarkTab(Button[] tabs, int chosen)
    {
        for (int i = 0; i < tabs.Length; i++)
            tabs[i].targetGraphic!.color = i == chosen ? HudStyle.Orange : HudStyle.PanelBlue;
    }
}
