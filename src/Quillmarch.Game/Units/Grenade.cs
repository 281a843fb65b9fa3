using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// A fused explosive: a thrown hand grenade, or a tank shell that bursts at once (<see cref="ExplodeL"/>).
/// When it goes off it shows its explosion, plays a sound and hurts every unit of the other side
/// within <see cref="BlastRadius"/> through <see cref="BaseCharacter.GrenadeDamage"/>.
/// Whoever spawns it sets <see cref="IsEnemy"/> before its first frame.
public sealed class Grenade : Behaviour
{
    public const float BlastRadius = 12f;

    /// Below this height it has reached the ground.
    public const float GroundHeight = 2.7f;

    /// Above this height the air explosion is shown.
    public const float AirHeight = 4.5f;

    public const string LargeExplosionPath = "Game/Explosion3";

    // damage per hit by side and victim kind, before the catch-up multiplier
    public const float EnemyDamageToTank = 21.1f;
    public const float EnemyDamageToSoldier = 1.1f;
    public const float PlayerDamageToTank = 20.1f;
    public const float PlayerDamageToSoldier = 2.1f;

    // catch-up while the player's army is small: enemy grenades soften, the player's grow
    public const float EnemyCatchUp = 0.5f;
    public const float PlayerCatchUp = 1.5f;

    // victims are found first and hurt after, so a unit that leaves the lists when hit cannot upset the walk
    private static readonly List<BaseCharacter> Victims = [];

    public float _timer;
    public string explosionPath = "Game/Explosion2";
    public string explosionPathAir = "Game/Explosion2Air";
    public bool _extraTankDamage;
    public bool IsEnemy;
    public float _timerMax = 1.3f;
    public float damageMultiplier = 1f;
    public bool _playExplSound = true;

    /// Re-arms the fuse.
    public void Explode() => _timer = 0f;

    /// A shell: goes off in its next frame with the large explosion.
    public void ExplodeL()
    {
        explosionPath = LargeExplosionPath;
        _timer = 10f;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        var position = transform.position;
        if (!(_timer > _timerMax) && !(position.Y < GroundHeight)) return;

        if (position.Y > AirHeight) explosionPath = explosionPathAir;
        GameFactory.CreateSceneObject(explosionPath, position);
        PlaySound();
        ScaleForCatchUp();
        HurtOpponents(position);
        Destroy(sceneObject);
    }

    private void PlaySound()
    {
        var sounds = GameSounds.Instance;
        if (sounds == null) return;
        if (_playExplSound) sounds._explosion?.PlayRandomSound();
        else sounds.PlayRifleSound(WeaponTypes.MP5K);
    }

    private void ScaleForCatchUp()
    {
        float m = IsEnemy ? EnemyCatchUp : PlayerCatchUp;
        int n = GameModel.PlayerTroops.Count;
        if (n < GameModel.MinTroopsCountA) damageMultiplier *= m;
        if (n < GameModel.MinTroopsCountB) damageMultiplier *= m;
    }

    /// An enemy grenade looks only at the player's own units, never at allies.
    private void HurtOpponents(Vector3 position)
    {
        var list = IsEnemy ? GameModel.PlayerAllUnits : GameModel.EnemyAllUnits;
        Victims.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!Exists(entry) || !(Vector3.Distance(entry.transform.position, position) < BlastRadius)) continue;
            var unit = entry.GetComponent<BaseCharacter>();
            if (unit != null) Victims.Add(unit);
        }
        for (int i = 0; i < Victims.Count; i++)
        {
            var unit = Victims[i];
            float perHit = IsEnemy
                ? unit.IsTank ? EnemyDamageToTank : EnemyDamageToSoldier
                : unit.IsTank ? PlayerDamageToTank : PlayerDamageToSoldier;
            unit.GrenadeDamage(damageMultiplier * perHit);
        }
        Victims.Clear();
    }
}
