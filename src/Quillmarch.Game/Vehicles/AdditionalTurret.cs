using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;

namespace Quillmarch.Game.Vehicles;

/// An extra gun on the multi-muzzle tank. An aimed gun (with its own turret aim) fires at any
/// distance; a fixed gun only at targets within FixedGunRange of its muzzle.
public sealed class AdditionalTurret : Behaviour
{
    public const float FixedGunRange = 30f;

    public AISmoothLookAT? _aiLookAt;
    public Transform? _frontPoint;
    public ParticleEffect? _muzzleFlash;
    public string _explosionPath = VehicleRules.ShellPath;
    public bool _isEnemy;
    public Transform? _target;

    /// The longest wait before the gun answers the tank's shot.
    public float LateFireMaxSeconds = 0.5f;

    public void SetTarget(Transform target)
    {
        if (_aiLookAt != null) _aiLookAt.target = target;
    }

    public void OnFire(Transform? target, bool isEnemy)
    {
        _isEnemy = isEnemy;
        _target = target;
        Invoke(LateFire, LateFireMaxSeconds * Rng.Value);
    }

    public void LateFire()
    {
        if (!VehicleRules.IsPresent(_target)) return;
        var at = _target!.position;
        if (_aiLookAt == null && Vector3.Distance((_frontPoint ?? transform).position, at) > FixedGunRange) return;
        VehicleRules.PlayEffect(_muzzleFlash);
        VehicleRules.Burst(_explosionPath, at, _isEnemy);
    }
}
