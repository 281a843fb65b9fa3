using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// Running to a defence point, waiting there and charging whoever comes close.
public partial class Character
{
    /// A defender charges as soon as an opponent comes this close.
    public const float DefenseAlertDistance = 25f;

    /// Each defence order moves the point by up to half the range on x and z; the offsets add up.
    public void OnDefenseStart()
    {
        defensePos.X += defenseRange / 2f - Rng.Value * defenseRange;
        defensePos.Z += defenseRange / 2f - Rng.Value * defenseRange;
        SetIsAttacking(false);
        ResumeAgent();
        _action = _actionRunToDefense;
    }

    public void ActionRunToDefense()
    {
        _debugText = "ActionRunToDefense";
        SetAgentDestination(defensePos);
        float arrival = (agent?.stoppingDistance ?? 0f) + 1f;
        if (!(Vector3.Distance(defensePos, transform.position) < arrival)) return;

        FaceOpposingCastle();
        SetDust(false);
        _action = _actionDefenseIdle;
        StopAgent();
        SetIsAttacking(false);
        PlayAnimation(IDLE);
    }

    public void ActionDefenseIdle()
    {
        _aiTimer += Time.DeltaTime;
        if (_aiTimer <= AiRefresh) return;
        FindDefenseTarget();
        _aiTimer = 0f;
    }

    /// Enemies watch only the player's own units (not allies); the first opponent seen stays the target.
    private void FindDefenseTarget()
    {
        var list = enemies = _isEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        float nearest = DefenseWatch.Nearest(transform.position, list, ref currentTarget);
        if (nearest > DefenseAlertDistance) currentTarget = null;
        else StartRunToOpponent();
    }

    private void FaceOpposingCastle()
    {
        // the formation battle has no castles: the unit then keeps its heading
        var point = _isEnemy ? PlayerCastleVisuals.Instance?.DefensePosPlayer : EnemyCastleVisuals.Instance?.DefensePosOpponent;
        if (IsPresent(point)) FaceHorizontally(point!.position);
    }
}
