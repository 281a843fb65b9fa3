/*
 * Runs a two-step fade: _action holds the current direction, each frame moves _alpha by frame time
 * times _speed, and passing an end of the range swaps the step for the next frame.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// Lets a white highlight layer over the water come and go: its alpha runs 0 → 1 → 0 over
/// 2 / _speed seconds.
public sealed class WaterFade : Behaviour
{
    internal Material? _material;
    internal float _speed = 1f;
    private Action? _action;
    private float _alpha;

    protected override void Start()
    {
        _action = ActionIncrease;
        _alpha = 0f;
        SetColor(Color.White.WithAlpha(0f));
    }

    protected override void Update() => _action?.Invoke();

    private void ActionIncrease()
    {
        _alpha += Time.DeltaTime * _speed;
        SetColor(Color.White.WithAlpha(_alpha));
        if (_alpha > 1f)
        {
            _action = ActionDecrease;
            // Only the colour is put back in range: if _alpha reached 1.02, it stays there and the
            // way down starts from 1.02.
            SetColor(Color.White);
        }
    }

    private void ActionDecrease()
    {
        _alpha -= Time.DeltaTime * _speed;
        SetColor(Color.White.WithAlpha(_alpha));
        if (_alpha < 0f)
        {
            _action = ActionIncrease;
            SetColor(Color.White.WithAlpha(0f));
        }
    }

    private void SetColor(Color color)
    {
        if (_material != null) _material.color = color;
    }
}
