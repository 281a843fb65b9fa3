using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes;

/// A rocket of the rocket and airstrike modes: it flies straight along its own forward and bursts
/// once, on the first collider it meets or when it comes down near the ground, wounding every
/// enemy unit within reach (tanks too).
public sealed class FPSRocket : Behaviour
{
    public const string ExplosionTemplate = "Game/Explosion2";
    public const string FallbackBloodTemplate = "Game/BloodRedDarker";
    public const float SpeedUnitsPerSecond = 30f;
    public const float BurstBelowHeight = 3.3f;
    public const float BlastReachUnits = 15f;
    public const float BlastDamage = 150f;
    public const float HeadHitUnits = 2f;

    private bool _exploded;

    /// Where the blast is counted (the mode that fired it); none for a rocket on its own.
    internal ModeTally? Tally;

    protected override void Update()
    {
        if (_exploded) return;
        transform.Translate(new Vector3(0f, 0f, SpeedUnitsPerSecond * Time.DeltaTime), Space.Self);
        var position = transform.position;
        if (position.Y < BurstBelowHeight)
        {
            Explode();
            return;
        }
        if (Physics.Raycast(position, transform.forward, out var hit, 1f) && hit.sceneObject != sceneObject) Explode();
    }

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var position = transform.position;
        Templates.Spawn(ExplosionTemplate, position);
        ModeHelpers.Sounds?.PlayExplosion();
        var flat = position with { Y = 0f };
        bool wounded = false;
        var enemies = GameModel.EnemyAllUnits;
        for (int i = 0; i < enemies.Count; i++)
        {
            var unit = enemies[i];
            if (!SceneObject.Exists(unit)) continue;
            var unitPosition = unit.transform.position;
            if (!(Vector3.Distance(flat, unitPosition) < BlastReachUnits)) continue;
            var victim = unit.GetComponent<BaseCharacter>();
            if (victim == null) continue;
            float before = victim.lives;
            victim.lives -= BlastDamage;
            if (SceneObject.Exists(victim.healthbar) && Vector3.Distance(position, victim.healthbar!.transform.position) < HeadHitUnits)
                victim.lives -= Rng.Range(20, 50);
            string blood = victim.BloodTemplate.IsSet ? victim.BloodTemplate.Path : FallbackBloodTemplate;
            Templates.Spawn(blood, new Vector3(unitPosition.X, position.Y, unitPosition.Z), ModeHelpers.EffectTurn);
            Tally?.CountWound(before, victim.lives);
            wounded = true;
        }
        if (Tally != null && wounded) Tally.Hits++;
        Destroy(sceneObject);
    }
}
