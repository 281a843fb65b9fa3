/*
 * Routes sound requests from the rest of the game to the audio source or sound group that holds
 * each sound. Awake publishes the component as Instance, and callers such as the muzzle flash and
 * attack effect behaviours reach it with a null check, so they stay silent where no service
 * exists. Single sources are played directly, while groups pick a random variant and an idle voice
 * themselves and may drop a request when all voices are busy. Guns go through GroupOf to find
 * their group and share one random pitch formula.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// The battle scene's sound service: one play operation per kind of sound, reached through
/// <see cref="Instance"/> by units, modes and screens. Missing groups are skipped silently.
public sealed class GameSounds : Behaviour
{
    /// <summary>
    /// Set in Awake, so other objects can use it from their Start; a later scene's service replaces
    /// the earlier one.
    /// </summary>
    public static GameSounds? Instance;

    internal AudioSource? _buttonSound;
    internal AudioSource? _robotReadySound;
    internal SoundsGroup? _soldierReadySound;
    internal AudioSource? _goblinReadySound;
    internal AudioSource? _wizardReadySound;
    internal SoundsGroup? _winSounds;
    internal SoundsGroup? _swordSounds;
    internal SoundsGroup? _splatSounds;
    internal SoundsGroup? _battleStartSound;
    internal SoundsGroup? _rifleSounds;
    internal SoundsGroup? _lazerRifleounds;
    internal SoundsGroup? _treeBreakSounds;
    /// <summary>
    /// Indexed by the group number set on each attack effect, so reordering the entries changes
    /// which sound those effects play. Entries may be null.
    /// </summary>
    internal SoundsGroup?[] _attackSounds = [];
    internal SoundsGroup? _pistolASounds;
    internal SoundsGroup? _pistolBSounds;
    internal SoundsGroup? _AK47Sounds;
    internal SoundsGroup? _AKSUSounds;
    internal SoundsGroup? _M249Sounds;
    internal SoundsGroup? _MAC10Sounds;
    internal SoundsGroup? _MP5KSounds;
    internal SoundsGroup? _ShotgunASounds;
    internal SoundsGroup? _ShotgunBSounds;
    internal SoundsGroup? _SVDSounds;
    internal SoundsGroup? _M4Sounds;
    internal SoundsGroup? _explosion;
    internal SoundsGroup? _rocketLaunch;
    internal SoundsGroup? _dryFire;
    internal SoundsGroup? _reload;
    internal SoundsGroup? _sniperRifle;

    protected override void Awake() => Instance = this;

    public void PlayButtonSound() => _buttonSound?.Play();

    public void BattleStartSound(float pitch) => _battleStartSound?.PlayRandomSound(pitch);

    public void PlayAttackSound(int groupIndex, float pitch)
    {
        // An index outside the array is ignored instead of throwing; with the default empty array
        // that is each index.
        if (groupIndex < 0 || groupIndex >= _attackSounds.Length) return;
        _attackSounds[groupIndex]?.PlayRandomSound(pitch);
    }

    public void PlaySoldierReadySound(float pitch) => _soldierReadySound?.PlayRandomSound(pitch);

    public void PlayRifleSound(WeaponTypes weaponTypes)
    {
        var group = GroupOf(weaponTypes);
        // Leaving here also skips the random pitch draw, so a gun without a group uses no random
        // number.
        if (group == null) return;
        group.PlayRandomSound(GunPitch());
    }

    /// <summary>
    /// The pitch is drawn only when the group exists, because ?. skips its arguments on null.
    /// </summary>
    public void PlayLazerRifleSound() => _lazerRifleounds?.PlayRandomSound(GunPitch());

    public void PlayRobotReadySound() => _robotReadySound?.Play();

    public void PlayGoblinReadySound() => _goblinReadySound?.Play();

    public void PlayWizardReadySound() => _wizardReadySound?.Play();

    /// <summary>
    /// No pitch is passed, so the voice plays at whatever pitch it last had.
    /// </summary>
    public void PlayVictorySound() => _winSounds?.PlayRandomSound();

    /// <summary>
    /// The group moves the chosen voice to this position, and it stays there for later plays.
    /// </summary>
    public void PlaySwordSounds(Vector3 soundPos) => _swordSounds?.PlayRandomSound(soundPos);

    public void PlaySplatSounds(Vector3 soundPos) => _splatSounds?.PlayRandomSound(soundPos);

    public void PlayExplosion() => _explosion?.PlayRandomSound();

    public void PlayRocketLaunch() => _rocketLaunch?.PlayRandomSound();

    public void PlayDryFireSound() => _dryFire?.PlayRandomSound();

    public void PlayReload() => _reload?.PlayRandomSound();

    public void PlaySniperRifleSound() => _sniperRifle?.PlayRandomSound();

    public void PlayTreeBreakSounds() => _treeBreakSounds?.PlayRandomSound();

    internal static void ResetForNewRun() => Instance = null;

    // Each shot a little higher or lower, so a volley does not drone.
    private static float GunPitch() => 0.7f + 0.5f * Rng.Value;

    /// <summary>
    /// A weapon with no arm gives null, which PlayRifleSound treats as silence, so a new
    /// WeaponTypes value needs an arm here to be heard.
    /// </summary>
    private SoundsGroup? GroupOf(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.PistolA => _pistolASounds,
        WeaponTypes.PistolB => _pistolBSounds,
        WeaponTypes.AK47 => _AK47Sounds,
        WeaponTypes.ASKU => _AKSUSounds,
        WeaponTypes.M249 => _M249Sounds,
        WeaponTypes.MAC10 => _MAC10Sounds,
        WeaponTypes.MP5K => _MP5KSounds,
        WeaponTypes.ShotgunA => _ShotgunASounds,
        WeaponTypes.ShotgunB => _ShotgunBSounds,
        WeaponTypes.SVD => _SVDSounds,
        WeaponTypes.M4 => _M4Sounds,
        _ => null,
    };
}
