/*
 * Runs the wizard's summoning as a sequence beside its normal per-frame action. Start launches
 * spawnSkeletons, which waits for a quiet moment, halts the wizard, raises skeletonAmount units
 * one by one and then releases it. spawnSkeleton places a unit and enters it in its side's troop
 * list, where opponents look for targets.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// The castle-war wizard: now and then it stops and raises skeletons beside it.
public partial class CharacterAAA
{
    public const float SkeletonScale = 1.7f;
    private const string EnemySpawnerTag = Army.EnemySpawner.EnemyTag;

    internal IEnumerator<Wait> spawnSkeletons()
    {
        spawnEffect?.Stop();
        while (true)
        {
            bool busy = _attacking || (IsPresent(currentTarget) && Vector3.Distance(transform.position, currentTarget!.position) < minAttackDistance);
            // Summoning is put off while the frame rate is too low or the wizard is fighting, and
            // tried again after the usual wait.
            if (!(HUDFPS.fps > Character.SummonMinFps) || busy)
            {
                yield return Wait.Seconds(newSkeletonsWaitTime);
                continue;
            }
            // The flag must be up before the next ActionAttack, which would otherwise resume the
            // agent halted here.
            wizardSpawns = true;
            StopAgent();
            yield return Wait.Seconds(Character.SummonWindUpSeconds);
            spawnEffect?.Play();
            for (int i = 0; i < skeletonAmount; i++)
            {
                spawnSkeleton();
                // The summoning time is shared out evenly: with 4 skeletons each is followed by a
                // quarter of SummonSeconds.
                yield return Wait.Seconds(Character.SummonSeconds / Math.Max(1, skeletonAmount));
            }
            spawnEffect?.Stop();
            yield return Wait.Seconds(Character.SummonCoolDownSeconds);
            wizardSpawns = false;
            yield return Wait.Seconds(newSkeletonsWaitTime);
        }
    }

    /// A skeleton joins its wizard's side and takes the side's current order at its start.
    public void spawnSkeleton()
    {
        if (!skeleton.IsSet) return;
        var at = transform.position + new Vector3(Rng.Range(1f, 2f), 0f, Rng.Range(-0.5f, 0.5f));
        var raised = GameFactory.CreateSceneObject(skeleton.Path, at);
        raised.transform.localScale = new Vector3(SkeletonScale, SkeletonScale, SkeletonScale);
        var unit = raised.GetComponent<CharacterAAA>();
        if (unit == null) return;
        if (_isEnemy)
        {
            // The side has to be set before the skeleton's own Start, which reads it to choose
            // events, order and bar colour.
            unit.SetIsEnemy();
            raised.tag = EnemySpawnerTag;
            var colors = raised.GetComponent<Behaviours.UnitColors>();
            if (colors != null) colors.IsEnemy = true;
            GameModel.AddEnemyTroop(raised.transform);
        }
        else GameModel.AddPlayerTroop(raised.transform);
    }
}
