/*
 * Holds the keys shared by the recipes, the sound bank and the code that asks for clips.
 * GameSoundBank registers each group's clips under Variant(group, n) and fetches them by the same
 * call, so both sides build the same string.
 */
namespace Quillmarch.Game.Content.Sounds;

/// The names of the game's sounds in the sound bank. A group's variants are its name followed
/// by 1, 2, ...: "Sounds/Sword2".
public static class SoundNames
{
    /// <summary>
    /// GameSoundsBuilder cuts this many characters off a group's name to label its scene objects,
    /// so each group has to start with it.
    /// </summary>
    public const string Prefix = "Sounds/";

    /// <summary>
    /// A group also needs an entry of the same name in SoundRecipes.Table, or VariantsOf throws.
    /// Numbers start at 1 while recipes count from 0: "Sounds/PistolA1" is made by recipe(0).
    /// </summary>
    public const string PistolA = Prefix + "PistolA";
    public const string PistolB = Prefix + "PistolB";
    public const string AK47 = Prefix + "AK47";
    public const string AKSU = Prefix + "AKSU";
    public const string M249 = Prefix + "M249";
    public const string MAC10 = Prefix + "MAC10";
    public const string MP5K = Prefix + "MP5K";
    public const string ShotgunA = Prefix + "ShotgunA";
    public const string ShotgunB = Prefix + "ShotgunB";
    public const string SVD = Prefix + "SVD";
    public const string M4 = Prefix + "M4";
    public const string Sniper = Prefix + "Sniper";
    public const string Cannon = Prefix + "Cannon";
    public const string Laser = Prefix + "Laser";
    public const string Explosion = Prefix + "Explosion";
    public const string RocketLaunch = Prefix + "RocketLaunch";
    public const string DryFire = Prefix + "DryFire";
    public const string Reload = Prefix + "Reload";
    public const string Sword = Prefix + "Sword";
    public const string Punch = Prefix + "Punch";
    public const string Swing = Prefix + "Swing";
    public const string Smash = Prefix + "Smash";
    public const string ArrowRelease = Prefix + "ArrowRelease";
    public const string ArrowHit = Prefix + "ArrowHit";
    public const string Magic = Prefix + "Magic";
    public const string Splat = Prefix + "Splat";
    public const string TreeBreak = Prefix + "TreeBreak";
    /// <summary>
    /// Even a sound played from a single source is fetched with its number, here "Sounds/Button1".
    /// </summary>
    public const string Button = Prefix + "Button";
    public const string SoldierReady = Prefix + "SoldierReady";
    public const string RobotReady = Prefix + "RobotReady";
    public const string WizardReady = Prefix + "WizardReady";
    public const string GoblinReady = Prefix + "GoblinReady";
    public const string Victory = Prefix + "Victory";
    public const string Defeat = Prefix + "Defeat";
    public const string BattleStart = Prefix + "BattleStart";
    /// <summary>
    /// Registered and fetched under this bare name, without a variant number.
    /// </summary>
    public const string Music = Prefix + "Music";

    /// A group's variant: Variant(Sword, 2) is "Sounds/Sword2".
    public static string Variant(string group, int number) => group + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
