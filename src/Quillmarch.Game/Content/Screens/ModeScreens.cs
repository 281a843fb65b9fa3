using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The places of the player-controlled modes' screens, hidden until a mode shows them. The
/// modes fill them with their own controls; the healing mode's hint, charge bar and glow are here.
internal static class ModeScreens
{
    public static void Build(SceneObject canvas, GameUI ui)
    {
        ui._sniperUI = Hidden(canvas, "SniperUI");
        ui._rocketUI = Hidden(canvas, "RocketUI");
        ui._airstrikeUI = Hidden(canvas, "AirstrikeUI");
        ui._joystickUI = Hidden(canvas, "JoystickUI");

        var healing = Hidden(canvas, "HealingTutorial");
        HudStyle.Caption(healing, "Hint", "Tap your soldiers to heal them!", 46, AnchorPreset.TopCenter, new Vector2(1100, 70),
            new Vector2(0, -60), Color.White);
        var glow = UIFactory.Image(healing, "HealthBarGlow", AnchorPreset.TopCenter, new Vector2(660, 76), new Color(0.5f, 1f, 0.45f, 0.55f),
            position: new Vector2(0, -138)).sceneObject;
        glow.SetActive(false);
        var slider = UIFactory.Slider(healing, "HealthSlider", AnchorPreset.TopCenter, new Vector2(620, 44), position: new Vector2(0, -154));
        // a charge bar the mode fills, not a control: no handle, no touch
        slider.interactable = false;
        slider.useTint = false;
        slider.handleRect!.sceneObject.SetActive(false);
        slider.handleRect = null;
        var track = slider.GetComponent<Image>()!;
        track.outline = true;
        track.outlineColor = HudStyle.PanelDarkEdge;
        ui._healingTutorial = healing;
        ui.HealthBarGlow = glow;
        ui.HealthSlider = slider;
    }

    private static SceneObject Hidden(SceneObject canvas, string name)
    {
        var screen = UIFactory.Element(canvas, name, AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        screen.SetActive(false);
        return screen;
    }
}
