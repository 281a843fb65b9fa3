using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Vehicles;

/// The multi-muzzle tank: its main gun fires from its muzzles in turn (when it has a flash to
/// show), and at every shot one of its extra gun turrets, picked at random, fires as well.
public class TankCharacterMultipleFirePos : BaseTank
{
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.444f;

    public Transform[] _firingPosArray = [];
    public int _firingPosIndex;
    public AdditionalTurret[] _additionalTurrets = [];
    public int _additionalTurretIndex;

    public TankCharacterMultipleFirePos() : base(SidestepUnits, DecisionAfterChoice) { }

    protected override bool CanDie => GameModel.CharactersCanDie;

    protected override void SetNewOpponent(Transform opponentTransform)
    {
        base.SetNewOpponent(opponentTransform);
        foreach (var gun in _additionalTurrets)
            if (gun != null && gun.Alive) gun.SetTarget(opponentTransform);
    }

    protected override void Fire()
    {
        var target = Target;
        if (FiringParticles != null && _firingPosArray.Length > 0)
        {
            var muzzle = _firingPosArray[_firingPosIndex];
            FiringParticles.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
            _firingPosIndex = (_firingPosIndex + 1) % _firingPosArray.Length;
            VehicleRules.PlayEffect(FiringParticles);
            if (VehicleRules.IsPresent(target)) VehicleRules.FireShell(target!.position, _isEnemy);
        }
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        if (_additionalTurrets.Length > 0)
        {
            _additionalTurretIndex = Rng.Range(0, _additionalTurrets.Length);
            var gun = _additionalTurrets[_additionalTurretIndex];
            if (gun != null && gun.Alive) gun.OnFire(target, _isEnemy);
        }
    }
}
