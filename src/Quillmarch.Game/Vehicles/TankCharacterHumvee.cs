using Quillmarch.Engine.Core;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The humvee: a light wheeled battle tank without the flank offset, whose shot is a streak of
/// small explosions laid across the target, and whose wheels spin while it drives.
public class TankCharacterHumvee : BaseTank
{
    public const string StreakPath = "Game/ShootStreak";
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.744f;

    public TankRotatingWheels? _tankRotatingWheels;

    public TankCharacterHumvee() : base(SidestepUnits, DecisionAfterChoice) { }

    protected override bool CanDie => GameModel.CharactersCanDie;

    protected override void Fire()
    {
        VehicleRules.PlayEffect(FiringParticles);
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 5f + Rng.Value;
        var target = Target;
        if (!VehicleRules.IsPresent(target)) return;
        var streak = GameFactory.CreateSceneObject(StreakPath, target!.position, transform.rotation);
        streak.GetComponent<GrenadeGroup>()?.SetisEnemy(_isEnemy);
    }

    // The wheels turn exactly while the tracks would scroll.
    protected override void SetTrackScrolling(bool on)
    {
        base.SetTrackScrolling(on);
        VehicleRules.SetEnabled(_tankRotatingWheels, on);
    }
}
