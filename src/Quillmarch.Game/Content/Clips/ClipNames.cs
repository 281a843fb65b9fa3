/*
 * Holds the strings that tie clip sketches to clip sets: names select the keys and index the
 * finished dictionaries, while event names are placed on a clip's timeline.
 */
namespace Quillmarch.Game.Content.Clips;

/// The clip names the units play (the soldier's animation names) and the events the clips call.
public static class ClipNames
{
    public const string Running = "Running";
    public const string Attacking = "Attacking";
    public const string Idle = "Idle";
    public const string ThrowGrenade = "ThrowGrenade";
    public const string Reload = "Reload";
    public const string CrouchReload = "CrouchReload";
    public const string CrouchShoot = "CrouchShoot";
    public const string CrouchIdle = "CrouchIdle";
    public const string Death = "Death";
    public const string Cheer = "Cheer";
    /// <summary>
    /// Listed only for figures whose motion is a Caster.
    /// </summary>
    public const string Summon = "Summon";

    /// <summary>
    /// Marks the moment of a hit or shot; a two-fisted attack carries it twice per clip.
    /// </summary>
    public const string NextAttackAnimation = "NextAttackAnimation";
    public const string OnSwordAttackSound = "OnSwordAttackSound";
    public const string OnShoot = "OnShoot";
    public const string OnStop = "OnStop";
}
