using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// A homing ball of magic: picks the nearest opponent once, when it first wakes, flies at it
/// and takes a few lives. A ball that loses its target, or flies too long, fades out: its trail
/// lingers where it was instead of vanishing with it. The spawner sets the side before Start.
public sealed class EnergyBall : Behaviour
{
    public const float Speed = 10f;
    public const float MaxAgeSeconds = 20f;
    public const float HitDistance = 0.2f;

    /// It aims this far above the target's feet.
    public const float AimHeight = 2f;

    /// Lives taken per hit: a random integer from 7 to 14 (twice for robots).
    public const int DamageMin = 7;
    public const int DamageMaxExclusive = 15;

    public float _timer;
    public bool _isEnemy;
    public Transform? currentTarget;

    public void SetIsEnemy() => _isEnemy = true;

    public bool IsEnemy() => _isEnemy;

    protected override void Start() => ChooseTarget();

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (!IsPresent(currentTarget) || _timer > MaxAgeSeconds)
        {
            FadeOut();
            return;
        }
        var goal = currentTarget!.position + new Vector3(0f, AimHeight, 0f);
        var position = MoveTowards(transform.position, goal, Speed * Time.DeltaTime);
        transform.position = position;
        if (Vector3.Distance(position, goal) >= HitDistance) return;
        Hurt(currentTarget);
        Destroy(sceneObject);
    }

    /// The nearest present opponent; a target already held within two units stays.
    private void ChooseTarget()
    {
        var list = _isEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        var position = transform.position;
        float best = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!Exists(entry)) continue;
            float d = Vector3.Distance(position, entry.transform.position);
            if (!(d < best)) continue;
            best = d;
            if (IsPresent(currentTarget) && Vector3.Distance(position, currentTarget!.position) <= BaseCharacter.HoldTargetDistance) continue;
            currentTarget = entry.transform;
        }
    }

    private static void Hurt(Transform target)
    {
        var unit = target.sceneObject.GetComponent<Character>();
        if (unit == null || unit.UnitType == UnitTypes.Skeleton) return;
        unit.lives -= Rng.Range(DamageMin, DamageMaxExclusive);
        if (unit.UnitType is UnitTypes.Bot or UnitTypes.BotAlien) unit.lives -= Rng.Range(DamageMin, DamageMaxExclusive);
    }

    private void FadeOut()
    {
        foreach (var effect in sceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            effect.emitting = false;
            var holder = effect.sceneObject;
            if (holder == sceneObject) continue;
            if (holder.GetComponent<DestroyAfterTime>() == null) holder.AddComponent<DestroyAfterTime>();
            holder.transform.SetParent(null, keepWorld: true);
        }
        Destroy(sceneObject);
    }

    private static bool IsPresent(Transform? t) => t != null && t.sceneObject.Alive;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        float length = offset.Length();
        return length <= maxStep || length < 1e-6f ? to : from + offset * (maxStep / length);
    }
}
