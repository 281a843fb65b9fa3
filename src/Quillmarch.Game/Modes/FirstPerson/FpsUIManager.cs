using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Modes.FirstPerson;

/// The first-person touch controls: a stick at the bottom left walks (pushed to its rim it runs),
/// a drag anywhere else looks, and the fire, reload and jump buttons act while held or tapped.
/// Each finger belongs to the control it went down on until it lifts. With the pointer captured
/// (a mouse player) the controls rest and the keys and mouse steer.
public sealed class FpsUIManager : Behaviour
{
    public FirstPersonController? player;

    internal RectTransform? _stick;
    internal RectTransform? _stickKnob;
    internal RectTransform? _fireButton;
    internal RectTransform? _reloadButton;
    internal RectTransform? _jumpButton;

    /// How far the knob travels from the stick's centre, in screen pixels per 1080 of height.
    internal float _stickRangePixels = 110f;

    private const int NoFinger = -1;
    private int _stickFinger = NoFinger;
    private int _lookFinger = NoFinger;
    private int _fireFinger = NoFinger;
    private Vector2 _stickCentre;

    protected override void Update()
    {
        if (player is not { Alive: true }) return;
        player.TouchMove = Vector2.Zero;
        player.TouchLook = Vector2.Zero;
        player.TouchFire = false;
        player.TouchReload = false;
        player.TouchJump = false;
        if (Input.PointerLocked)
        {
            ReleaseAll();
            return;
        }
        for (int i = 0; i < Input.touchCount; i++) Follow(Input.GetTouch(i));
        PlaceKnob(player.TouchMove);
    }

    private void Follow(in Touch touch)
    {
        bool lifted = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (touch.phase == TouchPhase.Began) Claim(touch);
        int id = touch.fingerId;
        if (id == _stickFinger)
        {
            float range = _stickRangePixels * Screen.height / 1080f;
            var offset = (touch.position - _stickCentre) / MathF.Max(1f, range);
            if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
            player!.TouchMove = lifted ? Vector2.Zero : offset;
        }
        else if (id == _lookFinger)
        {
            player!.TouchLook += touch.deltaPosition;
        }
        else if (id == _fireFinger)
        {
            player!.TouchFire = !lifted;
        }
        if (lifted) Forget(id);
    }

    private void Claim(in Touch touch)
    {
        var p = touch.position;
        if (Hit(_fireButton, p)) _fireFinger = touch.fingerId;
        else if (Hit(_reloadButton, p)) player!.TouchReload = true;
        else if (Hit(_jumpButton, p)) player!.TouchJump = true;
        else if (Hit(_stick, p))
        {
            _stickFinger = touch.fingerId;
            _stickCentre = _stick!.GetScreenRect().center;
        }
        else if (UI.RaycastGraphic(p) == null) _lookFinger = touch.fingerId; // not on the back button or another control
    }

    private void Forget(int id)
    {
        if (id == _stickFinger) _stickFinger = NoFinger;
        if (id == _lookFinger) _lookFinger = NoFinger;
        if (id == _fireFinger) _fireFinger = NoFinger;
    }

    private void ReleaseAll()
    {
        _stickFinger = _lookFinger = _fireFinger = NoFinger;
        PlaceKnob(Vector2.Zero);
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (_stickKnob != null) _stickKnob.anchoredPosition = offset * _stickRangePixels;
    }

    private static bool Hit(RectTransform? rect, Vector2 pixel) =>
        rect != null && rect.sceneObject.activeInHierarchy && rect.Contains(pixel);
}
