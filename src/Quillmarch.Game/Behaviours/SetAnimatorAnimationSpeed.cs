using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Starts an animator in a given state at a given speed (scenery that moves at its own pace).
public sealed class SetAnimatorAnimationSpeed : Behaviour
{
    public Animator? _animator;
    public string _animationName = "";
    public float _speed = 1f;

    protected override void Start()
    {
        if (_animator == null || !_animator.Alive || string.IsNullOrEmpty(_animationName)) return;
        _animator.Play(_animationName, 0, 0f);
        _animator.speed = _speed;
    }
}
