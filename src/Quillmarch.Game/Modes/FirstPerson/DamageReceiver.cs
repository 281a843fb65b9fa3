using Quillmarch.Engine.Core;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes.FirstPerson;

/// Takes the hits of first-person weapons, and of soldiers on the first-person player. On a unit
/// every hit is a fixed blow to the unit itself, whatever the weapon; anything else (the player)
/// keeps its own health here.
public sealed class DamageReceiver : Behaviour
{
    /// What a first-person hit takes from a unit.
    public const float UnitHitDamage = 300f;

    internal float _maxHealth = 1f;
    internal float _health = 1f;

    /// Who delivered the last hit, and when.
    public SceneObject? LastSource { get; private set; }
    public float LastHitTime { get; private set; }

    public float CurrentHealth => _health;
    public float MaxHealth => _maxHealth;

    public void ApplyDamage(float amount, SceneObject? source)
    {
        if (!isActiveAndEnabled || !(_health > 0f)) return;
        LastSource = source;
        if (source == sceneObject) return; // its own bullet
        LastHitTime = Time.TimeSinceLevelLoad;
        var unit = GetComponent<BaseCharacter>();
        if (unit != null)
        {
            // the unit's health takes the blow; this one's stays, so a unit can be hit again and again
            unit.Damage(UnitHitDamage);
            if (!unit.IsTank) unit.CreateBloodFx();
            return;
        }
        _health = Math.Min(_health - amount, _maxHealth);
    }

    public void Heal(float amount)
    {
        if (_health > 0f) _health = Math.Min(_health + amount, _maxHealth);
    }
}
