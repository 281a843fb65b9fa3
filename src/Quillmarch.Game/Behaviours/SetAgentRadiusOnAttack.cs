using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Behaviours;

/// Widens a big unit's footprint a moment into each attack, so the crowd keeps clear of its
/// swing, and narrows it again when the attack ends. A widening that comes due after the
/// attack has ended still holds until the next attack ends.
public sealed class SetAgentRadiusOnAttack : Behaviour
{
    public NavAgent? _agent;
    public Action? _action;

    /// The unit's soldier; found on the unit when the template leaves it unset.
    public Character? _character;
    public float _radiusNormal = 1f;
    public float _radiusAttack = 2f;
    public float _delay = 0.5f;

    // made once: every attack of a big unit schedules it
    private readonly Action _setRadiusAttack;

    public SetAgentRadiusOnAttack() => _setRadiusAttack = SetRadiusAttack;

    protected override void Start()
    {
        _agent ??= sceneObject.GetComponentInParent<NavAgent>();
        _character ??= sceneObject.GetComponentInParent<Character>();
        if (Exists(_agent)) _agent!.radius = _radiusNormal;
        _action = ActionIdle;
    }

    protected override void Update() => _action?.Invoke();

    private void ActionIdle()
    {
        if (_character == null || !_character.IsAttacking) return;
        Invoke(_setRadiusAttack, _delay);
        _action = ActionAttack;
    }

    private void ActionAttack()
    {
        if (_character != null && _character.IsAttacking) return;
        if (Exists(_agent)) _agent!.radius = _radiusNormal;
        _action = ActionIdle;
    }

    public void SetRadiusAttack()
    {
        if (Exists(_agent)) _agent!.radius = _radiusAttack;
    }
}
