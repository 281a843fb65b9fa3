using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Modes;

/// Small pieces the mode controllers share.
internal static class ModeHelpers
{
    /// Effects on the ground or on a unit are turned to stand up out of the ground.
    public static readonly Quaternion EffectTurn = Euler.ToQuaternion(-90f, 0f, 0f);

    /// The height effects stand at, just over the field.
    public const float EffectHeight = 3.04f;

    public static GameSounds? Sounds => GameSounds.Instance is { Alive: true } sounds ? sounds : null;

    public static void Show(SceneObject? obj, bool shown)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(shown);
    }

    /// Icon i shows exactly while i is below the count.
    public static void ShowIcons(SceneObject[] icons, int count)
    {
        for (int i = 0; i < icons.Length; i++) Show(icons[i], i < count);
    }

    /// A key does what its on-screen button does, and only while that button is shown.
    public static bool KeyPressed(Key key, SceneObject? button) =>
        Input.GetKeyDown(key) && SceneObject.Exists(button) && button!.activeInHierarchy;

    /// The mode's panel is on the screen (its fire button's parent), so the mode is the running one.
    public static bool PanelShown(SceneObject? button) =>
        SceneObject.Exists(button) && button!.transform.parent is { } panel && panel.sceneObject.activeInHierarchy;

    /// Pixels a frame an arrow key drags the aiming view by.
    public const float ArrowDragPixels = 10f;

    /// The arrow keys drag the aiming view the way they point (the view follows a drag). The
    /// desktop's own keyboard panning, which moves against the keys, is off meanwhile.
    public static void SteerWithArrows()
    {
        Input.KeysPanView = false;
        var keys = new Vector2(
            (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f),
            (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f));
        if (keys == Vector2.Zero || Camera.Inertia.Instance is not { Alive: true } inertia) return;
        inertia.speed = new Vector3(keys * ArrowDragPixels, 0f);
    }

    public static void BackToSpectator()
    {
        if (GameController.Instance is { Alive: true } controller) controller.OnButtonBackToSpectatorMode();
    }
}
