using System.Numerics;
using Quillmarch.Engine.Input;

namespace Quillmarch.Input;

/// Two synthetic fingers about a centre that move apart (zoom in) or together over a few
/// frames, then lift: what a wheel notch or a held + or − stands for.
public sealed class PinchGesture
{
    private const float StartDistance = 240f;
    private const float MinDistance = 40f;

    private Vector2 _centre;
    private float _distance, _target;
    private int _framesLeft;
    private bool _active, _lifting;

    /// Adds a change of finger distance, spread over some frames, and a change applied at once.
    public void Feed(Vector2 centre, float spreadPixels, int frames, float immediatePixels)
    {
        if (spreadPixels == 0 && immediatePixels == 0) return;
        if (!_active || _lifting)
        {
            _active = true;
            _lifting = false;
            _centre = centre;
            _distance = _target = StartDistance;
            _framesLeft = 0;
        }
        _target = MathF.Max(MinDistance, _target + spreadPixels + immediatePixels);
        _framesLeft = Math.Max(_framesLeft, spreadPixels != 0 ? frames : 1);
    }

    /// Puts this frame's two fingers into the frame; false when no pinch is going on.
    public bool Report(InputFrame frame, int fingerA, int fingerB)
    {
        if (!_active) return false;
        if (_framesLeft > 0)
        {
            _distance += (_target - _distance) / _framesLeft;
            _framesLeft--;
        }
        else if (!_lifting) _lifting = true;
        else
        {
            _active = false; // the lift was reported last frame
            return false;
        }
        var half = new Vector2(_distance * 0.5f, 0);
        var state = _lifting ? TouchState.Released : TouchState.Down;
        frame.AddTouch(fingerA, _centre - half, state);
        frame.AddTouch(fingerB, _centre + half, state);
        return true;
    }
}
