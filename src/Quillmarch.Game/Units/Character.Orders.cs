using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// The army-wide orders from GameModel: subscribed by side at start, dropped on disable.
public partial class Character
{
    private void Subscribe()
    {
        if (_isEnemy)
        {
            GameModel.OnOpponentAttackStart.Add(RecieveCommandAttack);
            GameModel.OnOpponentDefenseStart.Add(RecieveCommandDefense);
            GameModel.OnOpponentIdleStart.Add(RecieveCommandIdle);
            return;
        }
        GameModel.OnPlayerAttackStart.Add(RecieveCommandAttack);
        GameModel.OnPlayerDefenseStart.Add(RecieveCommandDefense);
        GameModel.OnPlayerIdleStart.Add(RecieveCommandIdle);
        GameModel.OnPlayerWin.Add(OnPlayerWin);
    }

    protected override void OnDisableBaseCharacter()
    {
        if (_isEnemy)
        {
            GameModel.OnOpponentAttackStart.Remove(RecieveCommandAttack);
            GameModel.OnOpponentDefenseStart.Remove(RecieveCommandDefense);
            GameModel.OnOpponentIdleStart.Remove(RecieveCommandIdle);
            return;
        }
        GameModel.OnPlayerAttackStart.Remove(RecieveCommandAttack);
        GameModel.OnPlayerDefenseStart.Remove(RecieveCommandDefense);
        GameModel.OnPlayerIdleStart.Remove(RecieveCommandIdle);
        GameModel.OnPlayerWin.Remove(OnPlayerWin);
    }

    public void RecieveCommandAttack() => StartRunToOpponent();

    public void RecieveCommandDefense()
    {
        if (!_goldCollector) OnDefenseStart();
    }

    /// Stops the unit where it stands; the current action goes on deciding.
    public void RecieveCommandIdle()
    {
        SetIsAttacking(false);
        PlayAnimation(IDLE);
        StopAgent();
    }

    /// The winners stay on the field and in the unit lists, cheering (or idle, without a cheer),
    /// but stop thinking.
    public void OnPlayerWin()
    {
        SetShootParticles(false);
        StartIdleAnimationAction();
        SetIsAttacking(false);
        LoopClip(CHEER);
        PlayAnimation(_animation?.GetClip(CHEER) != null ? CHEER : IDLE);
        StopAgent();
        _action = _actionNoAction;
        if (Exists(_archer))
        {
            _archer!.ForceStopShooting();
            Destroy(_archer);
        }
        Destroy(this);
    }

    public override void SetIsEnemy()
    {
        _isEnemy = true;
        attackCastleTag = "Player Castle";
    }

    /// Gives the attack order a moment after spawning (summoned skeletons join a running fight).
    public void DelayedAttackStart() => Invoke(RecieveCommandAttack, 0.1f);

    public void SetResourceGatePosition(Transform gate) => _targetResourceGatePosition = gate;
}
