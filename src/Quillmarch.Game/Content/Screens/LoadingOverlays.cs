using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The black covers of scene loads: one over the scene's first moments and before a reload,
/// one as the armies appear. Each lifts itself.
internal static class LoadingOverlays
{
    public static void Build(SceneObject canvas, GameUI ui)
    {
        ui._blackLoadingOverlay = Overlay(canvas, "BlackLoadingOverlay", holdSeconds: 0.25f, fadeSeconds: 0.6f, active: true);
        ui._blackLoadingTemp = Overlay(canvas, "BlackLoadingTemp", holdSeconds: 0.1f, fadeSeconds: 0.35f, active: false);
    }

    private static SceneObject Overlay(SceneObject canvas, string name, float holdSeconds, float fadeSeconds, bool active)
    {
        var overlay = HudStyle.Cover(canvas, name, Color.Black).sceneObject;
        overlay.AddComponent<CanvasGroup>();
        var fade = overlay.AddComponent<OverlayFade>();
        fade.holdSeconds = holdSeconds;
        fade.fadeSeconds = fadeSeconds;
        overlay.SetActive(active);
        return overlay;
    }
}
