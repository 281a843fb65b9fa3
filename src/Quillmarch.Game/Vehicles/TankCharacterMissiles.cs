using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Vehicles;

/// The missile carrier: a battle tank that fires its pods in turn instead of a shell, with short
/// shooting phases. A pod still reloading ignores its turn, so that phase passes without a launch.
public class TankCharacterMissiles : BaseTank
{
    public const float SidestepUnits = 10f;
    public const float DecisionAfterChoice = 0.444f;

    public TankMissileContainer[] _missileContainers = [];
    public int _missileIndex;

    public TankCharacterMissiles() : base(SidestepUnits, DecisionAfterChoice) { }

    protected override bool CanDie => GameModel.CharactersCanDie;

    // The carrier keeps its distance: no rush at a near target and no random aim point.
    protected override Vector3 AdjustDestination(Vector3 destination, bool blocked) => destination;

    protected override void Fire()
    {
        _attackCooldownTimer = 0f;
        _shootCooldownTimerMax = 1f + Rng.Value;
        if (_missileContainers.Length == 0) return;
        var pod = _missileContainers[_missileIndex];
        if (pod != null && pod.Alive) pod.LaunchMissileCommand(sceneObject, Target);
        _missileIndex = (_missileIndex + 1) % _missileContainers.Length;
    }
}
