using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// The wizard: while it lives it stops now and then and raises a group of skeletons that join
/// its army. A summoning takes 4 seconds whatever the number of skeletons.
public partial class Character
{
    /// Wizards add units only while the game runs faster than this.
    public const float SummonMinFps = 14f;

    /// Raised skeletons are scaled to this on all axes.
    public const float SkeletonScale = 1.7f;

    public const float SummonWindUpSeconds = 0.5f;
    public const float SummonSeconds = 4f;
    public const float SummonCoolDownSeconds = 0.5f;

    /// The state-machine flag of a summoning, on wizards that have an animator.
    public const string SpawningParameter = "Spawning";

    /// The clip a clip-player wizard shows while it summons.
    public const string SummonClip = "Summon";

    partial void StartSkeletonSequence() => StartSequence(spawnSkeletons());

    internal IEnumerator<Wait> spawnSkeletons()
    {
        spawnEffect?.Stop();
        while (true)
        {
            if (!CanSummon())
            {
                yield return Wait.Seconds(newSkeletonsWaitTime);
                continue;
            }

            wizardSpawns = true;
            if (agent != null && agent.IsOnNavMesh) agent.isStopped = true;
            SetSpawning(true);
            yield return Wait.Seconds(SummonWindUpSeconds);

            spawnEffect?.Play();
            for (int i = 0; i < skeletonAmount; i++)
            {
                spawnSkeleton();
                yield return Wait.Seconds(SummonSeconds / skeletonAmount);
            }
            spawnEffect?.Stop();
            yield return Wait.Seconds(SummonCoolDownSeconds);

            wizardSpawns = false;
            SetSpawning(false);
            yield return Wait.Seconds(newSkeletonsWaitTime);
        }
    }

    /// Smooth enough, not swinging, and no target within reach.
    private bool CanSummon()
    {
        if (!Watch.BattleReplays.SummonGate(HUDFPS.fps > SummonMinFps) || SideIsFull) return false;
        bool attacking = animators.Count > 0 ? animators[0].GetBool(ATTACKING) : IsAttacking;
        if (attacking) return false;
        return !IsPresent(currentTarget) || Vector3.Distance(transform.position, currentTarget!.position) >= minAttackDistance;
    }

    /// Raised units count against their side's cap like the armies' own, so a wizard left alone
    /// cannot fill the field for ever.
    private bool SideIsFull =>
        (_isEnemy ? GameModel.EnemyTroops.Count : GameModel.AllyAllUnits.Count) > GameModel.MaxEnemyUnits;

    private void SetSpawning(bool on)
    {
        if (animators.Count > 0)
        {
            animators[0].SetBool(SpawningParameter, on);
            return;
        }
        if (_animation == null) return;
        if (on && _animation.GetClip(SummonClip) != null) _animation.Play(SummonClip);
        // the agent stays stopped after a summoning; an order in between has already moved on
        else if (!on && _animation.currentClipName == SummonClip) PlayClipAsDefault(IDLE);
    }

    public void spawnSkeleton()
    {
        if (!skeleton.IsSet || SideIsFull) return;
        var at = _skeletonSpawnPos != null ? _skeletonSpawnPos.position : transform.position;
        var raised = GameFactory.CreateSceneObject(skeleton.Path, at);
        raised.transform.localScale = new Vector3(SkeletonScale);
        raised.GetComponent<Collider>()?.Refresh(); // colliders read the scale when they enter the world
        if (_isEnemy) GameModel.AddEnemyTroop(raised.transform);
        else GameModel.AddPlayerTroop(raised.transform);
        var unit = raised.GetComponent<Character>();
        if (unit == null) return;
        unit.DelayedAttackStart();
        if (_isEnemy) unit.SetIsEnemy();
    }
}
