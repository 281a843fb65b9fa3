/*
 * Registers the closing scenes as a chain driven by one table. Register adds a builder for each
 * entry, and Build turns the entry's caption, background number and next scene name into a camera,
 * a battlefield relit for dusk, a caption and a black fade. An OutroScene component then receives
 * the timing and the name of the scene to go to.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Templates.Backgrounds;

namespace Quillmarch.Game.Content.Scenes;

/// The outro after the last castle: "Outro0" and "Outro1", each a battlefield at dusk with a
/// caption, a fade and then the next scene; the last one leads back to "MainMenu".
public static class OutroScenes
{
    /// <summary>
    /// Each Next must be a registered scene name: Outro0 leads to Outro1, which leads to the menu.
    /// A new step needs its own entry and the previous entry's Next pointed at it.
    /// </summary>
    public static readonly (string Name, string Caption, int Background, string Next)[] Chain =
    [
        ("Outro0", "The last citadel has fallen.", 41, "Outro1"),
        ("Outro1", "Peace returns to the four realms.", 3, Manager.MenuSceneName),
    ];

    private static readonly Color Dusk = new(0.95f, 0.55f, 0.35f);

    public static void Register()
    {
        foreach (var outro in Chain)
        {
            var o = outro;
            // The builder runs when the scene loads, so the lambda keeps this entry's values until
            // then.
            SceneRegistry.Register(o.Name, () => Build(o.Caption, o.Background, o.Next));
        }
    }

    private static void Build(string caption, int background, string next)
    {
        var camera = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        camera.transform.position = new Vector3(-40f, 22f, -40f);
        camera.transform.eulerAngles = new Vector3(14f, 30f, 0f);
        var view = camera.AddComponent<Engine.Rendering.Camera>();
        view.fieldOfView = 55f;
        view.farClipPlane = 900f;
        camera.AddComponent<MoveTransformForward>()._direction = new Vector3(2f, 0f, 0f);

        var field = BackgroundTemplates.Build(background);
        // the battle is over: no gold left to mine
        foreach (var name in (ReadOnlySpan<string>)["PlayerGoldField", "EnemyGoldField"])
            if (field.transform.Find(name) is { } gold) SceneObject.Destroy(gold.sceneObject);
        // dusk: a low warm sun over the field
        var sun = field.transform.Find(Game.Scenery.AmbientLightSettings.DirectionalLightName);
        // A pitch of 8 degrees brings the light in almost level. A field without this light object
        // keeps its own direction.
        if (sun != null) sun.localRotation = Euler.ToQuaternion(8f, 60f, 0f);
        var light = field.GetComponentInChildren<Game.Scenery.AmbientLightSettings>();
        if (light != null)
        {
            light.lightDirectionalColor = Dusk;
            light.lightDirectionalIntensity = 0.8f;
            // Colour and intensity are replaced, but the ambient light is scaled, so a background
            // keeps its own tint at 60 percent strength.
            light.ambientLight *= 0.6f;
        }

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        HudStyle.Caption(canvas, "Caption", caption, 84f, AnchorPreset.Center, new Vector2(1600f, 200f), new Vector2(0f, 120f), HudStyle.Gold);
        // The cover is created after the caption and fills the canvas, so the fade takes in the
        // caption too.
        var fade = UIFactory.Panel(canvas, "Fade", AnchorPreset.Stretch, Vector2.Zero, Color.Black);
        fade.AddComponent<CanvasGroup>();
        fade.AddComponent<FadeIn>().fadeSeconds = 2f;

        var outro = new SceneObject("Outro").AddComponent<OutroScene>();
        outro._fade = fade.sceneObject;
        // The opening fade lasts 2 seconds, so it is over before this one starts at 2.5 and the
        // two don't work on the cover together. That leaves 4.5 seconds until the next scene at 7;
        // keep the three times in this order.
        outro._startFadeTime = 2.5f;
        outro._startNextSceneTime = 7f;
        outro._nextSceneName = next;
    }
}
