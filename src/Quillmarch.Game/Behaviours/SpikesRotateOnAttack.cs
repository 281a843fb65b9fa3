using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Behaviours;

/// Spins a ring of spikes while its unit attacks, its whirr swelling as it spins up; once at
/// full volume it splats now and then, with the target's blood.
public sealed class SpikesRotateOnAttack : Behaviour
{
    /// Degrees per second about the object's own axes.
    public Vector3 _direction;
    public Action? _action;

    /// The unit's soldier; found on the unit when the template leaves it unset.
    public Character? _character;
    public AudioSource? _audioSource;
    public float _maxVolme = 1f;
    public float _nextSplatSoundTime = 1f;
    public float _splatTimer;

    protected override void Start()
    {
        _character ??= sceneObject.GetComponentInParent<Character>();
        _action = ActionIdle;
    }

    protected override void Update() => _action?.Invoke();

    private bool Attacking => _character != null && _character.Alive && _character.IsAttacking;

    private void ActionIdle()
    {
        if (Attacking) _action = ActionRotate;
        if (_audioSource != null && _audioSource.Alive && _audioSource.volume > 0f)
            _audioSource.volume = MathF.Max(0f, _audioSource.volume - 2f * Time.DeltaTime);
    }

    private void ActionRotate()
    {
        transform.Rotate(_direction * Time.DeltaTime, Space.Self);
        if (!Attacking) _action = ActionIdle;
        if (_audioSource == null || !_audioSource.Alive) return;
        if (_audioSource.volume < _maxVolme) _audioSource.volume = MathF.Min(_maxVolme, _audioSource.volume + 2f * Time.DeltaTime);
        else _splatTimer += Time.DeltaTime;
        if (_splatTimer <= _nextSplatSoundTime) return;
        _splatTimer = 0f;
        _nextSplatSoundTime = 0.4f + 0.5f * Rng.Value;
        GameSounds.Instance?.PlaySplatSounds(transform.position);
        var target = _character!.currentTarget;
        if (target == null || !target.sceneObject.Alive) return;
        var victim = target.sceneObject.GetComponent<Character>();
        if (victim != null && victim._bloodTemplate.IsSet) GameFactory.CreateSceneObject(victim._bloodTemplate.Path, transform.position);
    }
}
