/*
 * Builds the hidden screens for the sniper, rocket, airstrike, joystick and healing modes and
 * fills the row of mode buttons on the battle screen. Build stores each screen in a GameUI field,
 * and that is how other code reaches it. The three aiming screens come from one method and differ
 * in title, ammunition icons and reload bar; healing has its own builder. Every screen starts
 * inactive, and Build expects the premium button row to be in GameUI already, since it only adds
 * to it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Modes;

namespace Quillmarch.Game.Content.Screens;

/// The screens of the player-controlled modes, hidden until a mode shows them, and the row of
/// mode buttons on the battle screen. The aiming modes' panels hold their fire, reload and back
/// buttons, ammunition icons and cross-hair; the modes' builder binds them to the controllers.
internal static class ModeScreens
{
    /// <summary>
    /// These names repeat from screen to screen: all three aiming panels have a FireButton, and the
    /// healing screen has a BackButton too. A search by name therefore has to start at one panel,
    /// not at the canvas.
    /// </summary>
    public const string FireButtonName = "FireButton";
    public const string ReloadButtonName = "ReloadButton";
    public const string BackButtonName = "BackButton";
    public const string AmmoName = "Ammo";
    public const string ReloadBarName = "ReloadBar";

    public const string AimingKeys = "Drag or arrow keys: aim   Wheel: zoom   Space: fire   R: reload   Esc: back";
    public const string HealingKeys = "Click your soldiers to heal them   Drag: move the view   Esc: back";

    public static void Build(SceneObject canvas, GameUI ui)
    {
        ui._sniperUI = AimingPanel(canvas, "SniperUI", "SNIPER", ModeIcons.Cartridge, 5, reloadBar: false, new Vector2(54, 96));
        ui._rocketUI = AimingPanel(canvas, "RocketUI", "ROCKETS", ModeIcons.Rocket, 3, reloadBar: true, new Vector2(96, 96));
        ui._airstrikeUI = AimingPanel(canvas, "AirstrikeUI", "AIRSTRIKE", ModeIcons.ForMode(PremiumModes.AirstrikeMode), 2, reloadBar: true,
            new Vector2(96, 96));
        ui._joystickUI = Hidden(canvas, "JoystickUI");
        BuildHealing(canvas, ui);
        // Without a row in GameUI no mode buttons are made, while the mode screens above are still
        // built. The row has to be set before Build runs, as nothing here looks for it later.
        if (SceneObject.Exists(ui._premiumButtons)) BuildModeButtons(ui._premiumButtons!);
    }

    private static void BuildModeButtons(SceneObject row)
    {
        const float Height = 118f, Gap = 10f;
        // Centres the column on the row. With five modes the column is 5 * 128 - 10 = 630 high, so
        // the first button sits at 315 - 59 = 256 and the rest follow 128 apart down to -256.
        float top = (PremiumModeButton.OfferedModes.Length * (Height + Gap) - Gap) * 0.5f - Height * 0.5f;
        for (int i = 0; i < PremiumModeButton.OfferedModes.Length; i++)
        {
            var mode = PremiumModeButton.OfferedModes[i];
            var background = HudStyle.Panel(row, mode + "Button", AnchorPreset.Center, new Vector2(160, Height), new Vector2(0, top - i * (Height + Gap)),
                HudStyle.PanelDark, HudStyle.PanelDarkEdge);
            var press = background.AddComponent<PremiumModeButton>();
            press._mode = mode;
            var button = background.AddComponent<Button>();
            button.targetGraphic = background;
            button.onClick.AddListener(press.OnPress);
            var icon = UIFactory.Image(background.sceneObject, "Icon", AnchorPreset.TopCenter, new Vector2(74, 74), Color.White, ModeIcons.ForMode(mode),
                new Vector2(0, -8));
            icon.preserveAspect = true;
            // The caption is built empty and handed to the button's behaviour, so no price is
            // known or written here.
            press._priceText = HudStyle.Caption(background.sceneObject, "Caption", "", 34, AnchorPreset.BottomCenter, new Vector2(150, 40),
                new Vector2(0, 6), HudStyle.Gold);
        }
    }

    /// <summary>
    /// Builds one aiming screen under an inactive root. The number of icons fixes the width of the
    /// ammunition row, so ammoCount has to match the rounds the mode wants to show.
    /// </summary>
    private static SceneObject AimingPanel(SceneObject canvas, string name, string title, Texture ammoIcon, int ammoCount, bool reloadBar, Vector2 iconSize)
    {
        var panel = Hidden(canvas, name);
        Crosshair(panel);
        Hint(panel, AimingKeys);
        HudStyle.Caption(panel, "Title", title, 44, AnchorPreset.TopCenter, new Vector2(600, 60), new Vector2(0, -24), Color.White);
        // BACK, FIRE and RELOAD get empty handlers here and do nothing until listeners are added
        // to them. The healing screen differs: its BACK is wired directly.
        HudStyle.Button(panel, BackButtonName, "BACK", static () => { }, AnchorPreset.TopLeft, new Vector2(230, 110), new Vector2(28, -28),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 50);
        HudStyle.Button(panel, FireButtonName, "FIRE", static () => { }, AnchorPreset.BottomRight, new Vector2(250, 250), new Vector2(-50, 50),
            HudStyle.BattleRed, HudStyle.BattleRedEdge, 70, clickSound: false);
        // RELOAD has the same corner, size and offset as FIRE and starts switched off. Code that
        // shows one has to hide the other, or the two lie on top of each other.
        var reload = HudStyle.Button(panel, ReloadButtonName, "RELOAD", static () => { }, AnchorPreset.BottomRight, new Vector2(250, 250),
            new Vector2(-50, 50), HudStyle.Orange, HudStyle.OrangeEdge, 54, clickSound: false).sceneObject;
        reload.SetActive(false);

        var ammo = UIFactory.Element(panel, AmmoName, AnchorPreset.BottomRight, new Vector2(ammoCount * (iconSize.X + 10f), iconSize.Y),
            new Vector2(-330, 60)).sceneObject;
        for (int i = 0; i < ammoCount; i++)
        {
            // Offsets count back from the right edge, so Icon0 is leftmost and the last icon
            // touches the edge. With five icons 54 wide, Icon0 sits at -4 * 64 = -256 and Icon4 at
            // 0.
            var icon = UIFactory.Image(ammo, "Icon" + i, AnchorPreset.BottomRight, iconSize, Color.White, ammoIcon,
                new Vector2(-(ammoCount - 1 - i) * (iconSize.X + 10f), 0));
            icon.preserveAspect = true;
        }
        if (reloadBar)
        {
            // Only panels built with reloadBar: true contain this object; a lookup by
            // ReloadBarName on the sniper panel finds none.
            var bar = ChargeBar(panel, ReloadBarName, AnchorPreset.BottomRight, new Vector2(420, 40), new Vector2(-50, 320));
            bar.sceneObject.SetActive(false);
        }
        return panel;
    }

    private static void BuildHealing(SceneObject canvas, GameUI ui)
    {
        var healing = Hidden(canvas, "HealingTutorial");
        HudStyle.Caption(healing, "Hint", "Tap your soldiers to heal them!", 46, AnchorPreset.TopCenter, new Vector2(1100, 70),
            new Vector2(0, -60), Color.White);
        // The glow is 40 wider and 32 taller than the health bar below and starts 16 higher, half
        // the extra height, so it makes an even rim. Change the two sizes and offsets together.
        var glow = UIFactory.Image(healing, "HealthBarGlow", AnchorPreset.TopCenter, new Vector2(660, 76), new Color(0.5f, 1f, 0.45f, 0.55f),
            position: new Vector2(0, -138)).sceneObject;
        glow.SetActive(false);
        var slider = ChargeBar(healing, "HealthSlider", AnchorPreset.TopCenter, new Vector2(620, 44), new Vector2(0, -154));
        // Hint places its line at -96, which here would run into the caption at -60 and the health
        // bar, so the holder is moved below them.
        Hint(healing, HealingKeys).GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -220);
        // in the top-right corner, where a tap never heals
        HudStyle.Button(healing, BackButtonName, "BACK", BattleButtons.BackToSpectator, AnchorPreset.TopRight, new Vector2(200, 124),
            new Vector2(-316, -28), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 50);
        ui._healingTutorial = healing;
        ui.HealthBarGlow = glow;
        ui.HealthSlider = slider;
    }

    /// A bar the mode fills, not a control: no handle, no touch.
    private static Slider ChargeBar(SceneObject parent, string name, AnchorPreset anchors, Vector2 size, Vector2 position)
    {
        var slider = UIFactory.Slider(parent, name, anchors, size, position: position);
        slider.interactable = false;
        slider.useTint = false;
        // The handle is hidden before its reference is cleared, because the reference is the way
        // to reach the object.
        slider.handleRect!.sceneObject.SetActive(false);
        slider.handleRect = null;
        var track = slider.GetComponent<Image>()!;
        track.outline = true;
        track.outlineColor = HudStyle.PanelDarkEdge;
        return slider;
    }

    /// <summary>
    /// The cross-hair is the sniper mode's scope picture with a red dot, used on all three aiming
    /// panels. Ring and dot both give up raycasts, so they do not take the pointer from a drag that
    /// starts at the centre of the screen.
    /// </summary>
    private static void Crosshair(SceneObject panel)
    {
        var holder = UIFactory.Element(panel, "Crosshair", AnchorPreset.Center, new Vector2(240, 240)).sceneObject;
        var ring = UIFactory.Image(holder, "Reticle", AnchorPreset.Stretch, Vector2.Zero, new Color(1f, 1f, 1f, 0.85f),
            ModeIcons.ForMode(PremiumModes.SniperMode));
        ring.preserveAspect = true;
        ring.raycastTarget = false;
        var dot = UIFactory.Image(holder, "Dot", AnchorPreset.Center, new Vector2(8, 8), new Color(1f, 0.2f, 0.15f));
        dot.raycastTarget = false;
    }

    /// The keys of the mode, for a few seconds after it starts.
    private static SceneObject Hint(SceneObject panel, string keys)
    {
        var holder = UIFactory.Element(panel, "KeysHint", AnchorPreset.TopCenter, new Vector2(1500, 50), new Vector2(0, -96)).sceneObject;
        var line = HudStyle.Caption(holder, "Line", keys, 30, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.TextLight);
        // The behaviour sits on the holder and gets the caption's whole object, the label's
        // parent, as its line. Hiding the line thus leaves the behaviour's own object active.
        holder.AddComponent<ModeHint>()._line = line.transform.parent!.sceneObject;
        return holder;
    }

    /// <summary>
    /// Makes an empty root that fills the canvas and switches it off before it gets any children,
    /// so whatever is added stays out of sight until the root is activated.
    /// </summary>
    private static SceneObject Hidden(SceneObject canvas, string name)
    {
        var screen = UIFactory.Element(canvas, name, AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        screen.SetActive(false);
        return screen;
    }
}
