using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;

namespace Quillmarch.Game.Camera;

/// The mouse wheel and the + and − keys zoom the battle camera within the pinch's limits, on the
/// formation screen as well as in battle (the pinch itself stays off until the battle starts,
/// for touch). A notch is a small step: about ten take the view from widest to closest.
/// Nothing zooms while the game is paused.
public sealed class WheelZoom : Behaviour
{
    /// Degrees of field of view a wheel notch takes off (zooming in).
    internal float degreesPerNotch = 3f;

    /// Degrees a second while + or − is held.
    internal float degreesPerSecond = 15f;

    internal Engine.Rendering.Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Engine.Rendering.Camera>();

    protected override void Update()
    {
        if (_camera == null || Time.TimeScale <= 0f) return;
        float keys = (Held(Key.Equal, Key.Plus, Key.KeypadPlus) ? 1 : 0) - (Held(Key.Minus, Key.KeypadMinus, Key.None) ? 1 : 0);
        float change = Input.mouseScrollDelta.Y * degreesPerNotch + keys * degreesPerSecond * Time.UnscaledDeltaTime;
        if (change == 0f) return;
        _camera.fieldOfView = Math.Clamp(_camera.fieldOfView - change, PinchZoom.MinFieldOfView, PinchZoom.MaxFieldOfView);
    }

    private static bool Held(Key a, Key b, Key c) => Input.GetKey(a) || Input.GetKey(b) || Input.GetKey(c);
}
