/*
 * Each update runs the step held in _action, first StepForward; a step acts only once Due reports
 * a full period, and at an end of the list it resets the index or swaps direction without showing
 * a picture.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Flips through pictures at a steady rate, looping (1 … n − 1) or going up and back down.
public sealed class AnimatedSprite : Behaviour
{
    public SpriteRenderer? _spriteRenderer;
    public Texture[] _sprites = [];
    public int _index;
    public float _timePerFrame = 0.1f;
    public float _timer;
    public Action? _action;
    public bool _pingPong;

    protected override void Start() => _action = StepForward;

    protected override void Update() => _action?.Invoke();

    private bool Due()
    {
        _timer += Time.DeltaTime;
        if (_timer <= _timePerFrame) return false;
        // The excess is dropped, so one update makes at most one step.
        _timer = 0f;
        return true;
    }

    private void StepForward()
    {
        if (!Due()) return;
        _index++;
        // With three pictures and _pingPong, picture 2 stays for three periods and picture 0 for
        // two.
        if (_index <= _sprites.Length - 1) Show(_index);
        else if (_pingPong) _action = StepBackward;
        else _index = 0;
    }

    private void StepBackward()
    {
        if (!Due()) return;
        _index--;
        if (_index >= 0) Show(_index);
        else
        {
            _action = StepForward;
            _index = 0;
        }
    }

    private void Show(int index)
    {
        if (_spriteRenderer != null && _spriteRenderer.Alive) _spriteRenderer.texture = _sprites[index];
    }
}
