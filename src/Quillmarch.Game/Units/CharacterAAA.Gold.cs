/*
 * Runs a miner as a loop of three per-frame steps: run to a pile, fill the bucket, carry it to the
 * gate. Each Start method installs its step in _action and sets the agent and animation to match,
 * and the step itself decides when to move on. _targetGoldResource and _collectedGold carry the
 * state between steps. The loop ends in ResourceGathererBecomeSoldier when the gate is missing or
 * the pile list is empty with nothing left to carry.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// The gold miner's cycle: to the nearest pile, mine until the bucket is full, carry the gold to
// the gate, again; a soldier once the piles are gone. While it mines it counts as its side's
// gold collector (the trickle and the opponent's purchases read those lists).
public partial class CharacterAAA
{
    public const float MineReach = 4f;
    public const float GateReach = 6f;
    public const float BucketPerSecond = 0.1f;
    public const float BucketFull = 0.99f;
    public const int MinDelivery = 20;
    public const int MaxDelivery = 34;

    /// <summary>
    /// Leaves _targetGoldResource unchanged when no living pile is found, so ActionRunToResources
    /// clears it before searching again.
    /// </summary>
    public void FindClosestGold()
    {
        float best = float.PositiveInfinity;
        var p = transform.position;
        foreach (var pile in GameModel.GoldResources)
        {
            if (pile == null || !pile.Alive) continue;
            float d = Vector3.Distance(p, pile.transform.position);
            if (!(d < best)) continue;
            best = d;
            _targetGoldResource = pile;
        }
    }

    /// <summary>
    /// Runs again on each new trip; JoinGoldCollectors guards against a second entry in the list.
    /// </summary>
    public void StartActionRunToResources()
    {
        JoinGoldCollectors();
        _action = ActionRunToResources;
        ResumeAgent();
        StartRunningAnimationAction();
        FindClosestGold();
    }

    public void ActionRunToResources()
    {
        if (_targetGoldResource != null && _targetGoldResource.Alive)
        {
            if (agent == null) return;
            SetDestination(_targetGoldResource.transform.position);
            if (Vector3.Distance(transform.position, _targetGoldResource.transform.position) < MineReach) StartActionCollectResource();
            return;
        }
        _targetGoldResource = null;
        // If the list still holds entries but none is alive, the target stays null and the search
        // is repeated next frame. Once the list is empty, gold already in the bucket is delivered
        // first.
        if (GameModel.GoldResources.Count > 0) FindClosestGold();
        else if (_collectedGold > 0f) StartActionBringResourceToCastle();
        else ResourceGathererBecomeSoldier();
    }

    public void StartActionCollectResource()
    {
        StopAgent();
        _action = ActionCollectResource;
        if (_targetGoldResource != null) FaceHorizontally(_targetGoldResource.transform.position);
        StartAttackAnimationAction();
    }

    public void ActionCollectResource()
    {
        // When the pile runs out under the miner, the part-filled bucket is kept and filled
        // further at the next pile.
        if (_targetGoldResource == null || !_targetGoldResource.Alive)
        {
            StartActionRunToResources();
            return;
        }
        _targetGoldResource.CollectResource();
        _collectedGold += BucketPerSecond * Time.DeltaTime;
        // At 0.1 per second an empty bucket takes about 9.9 s. The clamp and the fill display
        // still run after the switch to carrying, so a long frame cannot leave more than 1.
        if (_collectedGold >= BucketFull) StartActionBringResourceToCastle();
        _collectedGold = Math.Clamp(_collectedGold, 0f, 1f);
        _resourceBucket?.SetFillPercent(_collectedGold);
    }

    public void StartActionBringResourceToCastle()
    {
        if (!IsPresent(_targetResourceGatePosition))
        {
            ResourceGathererBecomeSoldier();
            return;
        }
        _action = ActionBringResourceToCastle;
        SetDestination(_targetResourceGatePosition!.position);
        ResumeAgent();
        StartRunningAnimationAction();
    }

    public void ActionBringResourceToCastle()
    {
        // The gate is tested again in each frame because it can disappear while the miner is on
        // its way.
        if (!IsPresent(_targetResourceGatePosition))
        {
            ResourceGathererBecomeSoldier();
            return;
        }
        SetDestination(_targetResourceGatePosition!.position);
        if (!(Vector3.Distance(transform.position, _targetResourceGatePosition.position) < GateReach)) return;
        // a part-filled bucket earns as much as a full one
        int amount = Rng.Range(MinDelivery, MaxDelivery + 1);
        // The opponent's gold is a static total, while the player's goes through CharacterManager
        // and is not credited when there is no instance.
        if (_isEnemy) EnemySpawner.Gold += amount;
        else CharacterManager.Instance?.AddGold(amount, true);
        _collectedGold = 0f;
        _resourceBucket?.SetFillPercent(0f);
        if (GameModel.GoldResources.Count == 0) ResourceGathererBecomeSoldier();
        else StartActionRunToResources();
    }

    public void ResourceGathererBecomeSoldier()
    {
        // Clearing the flag first makes the unit obey attack and defence orders, which it ignores
        // as a miner.
        _goldCollector = false;
        LeaveGoldCollectors();
        _resourceBucket?.sceneObject.SetActive(false);
        // the player's order decides, whatever the miner's side
        if (GameModel.PlayerTactic == TacticTypes.Attack) OnAttackStart();
        else OnDefenseStart();
    }

    private void JoinGoldCollectors()
    {
        if (_countedAsCollector) return;
        _countedAsCollector = true;
        (_isEnemy ? GameModel.EnemyGoldCollectors : GameModel.PlayerGoldCollectors).Add(transform);
    }

    /// <summary>
    /// Called on becoming a soldier, on death and on destruction; the flag makes repeated calls
    /// harmless to the list. The side picks the list, so it must not change between joining and
    /// leaving.
    /// </summary>
    private void LeaveGoldCollectors()
    {
        if (!_countedAsCollector) return;
        _countedAsCollector = false;
        (_isEnemy ? GameModel.EnemyGoldCollectors : GameModel.PlayerGoldCollectors).Remove(transform);
    }
}
