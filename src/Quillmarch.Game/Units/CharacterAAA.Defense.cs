/*
 * Sends a unit to a scattered spot around its own castle's defence point and lets it stand guard
 * there. OnDefenseStart picks the spot, ActionRunToDefense brings the unit to it, and
 * ActionDefenseIdle watches on the timer shared with the attack. A charge hands over to
 * OnAttackStart, and the unit stays on the attack until another defence order.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// Running back to the own castle's defence point, waiting there and charging whoever comes close.
public partial class CharacterAAA
{
    /// A defender charges as soon as an opponent comes this close.
    public const float DefenseAlertDistance = 25f;

    public void OnDefenseStart()
    {
        var point = _isEnemy ? EnemyCastleVisuals.Instance?.DefensePosOpponent : PlayerCastleVisuals.Instance?.DefensePosPlayer;
        defensePos = IsPresent(point) ? point!.position : transform.position;
        // The offset spreads the defenders out: with a range of 50, a draw of 0.2 gives 25 - 10 =
        // 15.
        defensePos.X += defenseRange / 2f - Rng.Value * defenseRange;
        defensePos.Z += defenseRange / 2f - Rng.Value * defenseRange;
        SetAttacking(false);
        ResumeAgent();
        _action = ActionRunToDefense;
    }

    public void ActionRunToDefense()
    {
        SetDestination(defensePos);
        // The extra unit lets arrival register although the agent halts at its stopping distance,
        // short of the point.
        float arrival = (agent?.stoppingDistance ?? 0f) + 1f;
        if (!(Vector3.Distance(defensePos, transform.position) < arrival)) return;

        var opposing = _isEnemy ? PlayerCastleVisuals.Instance?.DefensePosPlayer : EnemyCastleVisuals.Instance?.DefensePosOpponent;
        if (IsPresent(opposing)) FaceHorizontally(opposing!.position);
        if (dustEffect != null) dustEffect.Stop();
        _action = ActionDefenseIdle;
        StopAgent();
        StartIdleAnimationAction();
    }

    public void ActionDefenseIdle()
    {
        _aiTimer += Time.DeltaTime;
        if (_aiTimer <= _aiRefresh) return;
        _aiTimer = 0f;
        var list = enemies = _isEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        float nearest = DefenseWatch.Nearest(transform.position, list, ref currentTarget);
        // Exactly 25 still charges; beyond that the target is dropped.
        if (nearest > DefenseAlertDistance) currentTarget = null;
        else OnAttackStart();
    }
}
