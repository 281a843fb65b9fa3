/*
 * Marches a unit on the nearest castle of the other side and drains the health of whatever it
 * reaches. OnAttackStart installs ActionAttack as the per-frame step, which refreshes target and
 * castle on a timer and then chases the target if it is near enough, or else heads for the castle.
 * Damage is subtracted directly from the victim's lives, and a CharacterAAA victim notices its own
 * death in Update. The summoning sequence shares wizardSpawns with this step to keep the agent
 * halted.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// Marching on the castle, fighting on the way, hacking at the castle.
public partial class CharacterAAA
{
    /// In the set-up's choice a later castle must be this much nearer to replace the first.
    public const float FarCastleMargin = 15f;

    /// A held target this close stays the target at the next search.
    public const float HoldTargetDistance = 2f;

    public void OnAttackStart()
    {
        _action = ActionAttack;
        findClosestCastle();
        Log.Debug("agent = " + (agent?.ToString() ?? "none"));
        agent ??= GetComponent<Engine.Navigation.NavAgent>();
        // ActionAttack reads this distance as its striking reach against units. With a default of
        // 2.5 the reach is 4.5 after the order and 5 once the march below has doubled the default.
        if (agent != null) agent.stoppingDistance = defaultStoppingDistance + 2f;
        if (dustEffect != null) dustEffect.Play();
        PlayAnimation(RUNNING);
        SetAttacking(false);
    }

    public void ActionAttack()
    {
        _aiTimer += Time.DeltaTime;
        // The searches measure distances to whole lists, so they run about every 0.444 s, while
        // moving and hitting go on in the frames between.
        if (_aiTimer > _aiRefresh)
        {
            FindNearestOpponent();
            findClosestCastle();
            if (lives != startLives) ShowHealth();
            _aiTimer = 0f;
        }

        float stopping = agent?.stoppingDistance ?? defaultStoppingDistance;
        // The target may have died since the last search, so its presence is tested before its
        // position is read.
        if (IsPresent(currentTarget) && Vector3.Distance(transform.position, currentTarget!.position) < minAttackDistance)
        {
            if (!wizardSpawns) ResumeAgent();
            SetDestination(currentTarget.position);
            if (Vector3.Distance(transform.position, currentTarget.position) <= stopping)
            {
                FaceHorizontally(currentTarget.position);
                if (_animationAction != _attackAnimationAction) StartAttackAnimationAction();
                HitUnit(currentTarget);
                return;
            }
            // A summoning wizard can strike within reach, but otherwise stops here so that it does
            // not start running on the spot.
            if (wizardSpawns) return;
        }
        else
        {
            if (!wizardSpawns) ResumeAgent();
            if (agent != null) agent.stoppingDistance = 2f * defaultStoppingDistance;
            SetDestination(castleAttackPosition);
            // The castle can fall between two searches; the unit then keeps heading for the stored
            // position until the next one.
            if (castle != null && castle.Alive
                && Vector3.Distance(transform.position, castleAttackPosition) < castleStoppingDistance + CastleSize(castle))
            {
                StopAgent();
                FaceHorizontally(castleAttackPosition);
                if (_animationAction != _attackAnimationAction) StartAttackAnimationAction();
                var piece = castle.GetComponent<Castle>();
                if (piece != null) piece.lives -= Time.DeltaTime * damage;
                return;
            }
            if (wizardSpawns) return;
            ResumeAgent();
        }
        if (_animationAction != _runningAnimationAction) StartRunningAnimationAction();
    }

    /// No factors, no hook: the target's own health drops. Only units with a soldier take damage.
    private void HitUnit(Transform target)
    {
        // CharacterAAA is looked for first, then BaseCharacter; a target with neither loses
        // nothing.
        var other = target.sceneObject.GetComponent<CharacterAAA>();
        if (other != null)
        {
            other.lives -= Time.DeltaTime * damage;
            return;
        }
        var soldier = target.sceneObject.GetComponent<BaseCharacter>();
        if (soldier != null) soldier.lives -= Time.DeltaTime * damage;
    }

    private void ShowHealth()
    {
        health?.SetActive(true);
        if (health != null)
        {
            var cam = SceneObject.FindWithTag(Engine.Rendering.Camera.MainCameraTag);
            // The point looked at is the camera mirrored through the unit: unit at x 10 and camera
            // at x 4 give 16, so the bar's forward axis points away from the camera.
            if (cam != null) health.transform.LookAt(2f * transform.position - cam.transform.position);
        }
        var slider = healthbar?.GetComponent<Slider>();
        if (slider != null) slider.value = lives;
    }

    /// The other side's units; a held target within 2 units stays.
    private void FindNearestOpponent()
    {
        enemies = _isEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        var p = transform.position;
        if (IsPresent(currentTarget) && Vector3.Distance(p, currentTarget!.position) < HoldTargetDistance) return;
        float best = float.PositiveInfinity;
        Transform? nearest = null;
        foreach (var entry in enemies)
        {
            if (!SceneObject.Exists(entry)) continue;
            float d = Vector3.Distance(p, entry.transform.position);
            if (!(d < best)) continue;
            best = d;
            nearest = entry.transform;
        }
        // If no opponent is left, nearest is still null, which drops the old target and turns the
        // unit to the castle.
        currentTarget = nearest;
    }

    public void findClosestCastle() => ChooseCastle(0f);

    /// The set-up's choice: the first castle met stays unless a later one is 15 units nearer.
    public void findClosestCastle2() => ChooseCastle(FarCastleMargin);

    private void ChooseCastle(float margin)
    {
        float best = float.PositiveInfinity;
        var p = transform.position;
        SceneObject? chosen = null;
        foreach (var piece in SceneObject.FindAllWithTag(attackCastleTag))
        {
            if (!piece.Alive) continue;
            float d = Vector3.Distance(p, piece.transform.position);
            // With castles met at 40, 30 and 22, margin 0 ends on 22. Margin 15 refuses 30, as it
            // is not below 25, and takes 22; a last castle at 26 would leave the choice at 40.
            if (chosen != null && !(d < best - margin)) continue;
            chosen = piece;
            best = d;
        }
        castle = chosen;
        // When no castle is found, castle becomes null but the last position stays as the place to
        // march to.
        if (chosen != null) castleAttackPosition = chosen.transform.position;
    }

    private static float CastleSize(SceneObject piece) => piece.GetComponent<Castle>()?.size ?? 0f;
}
