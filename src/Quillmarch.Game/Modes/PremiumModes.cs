namespace Quillmarch.Game.Modes;

/// The player-controlled battle modes. The names are also text: the log line of a press and
/// the first-person weapon pickup's path are built from them.
public enum PremiumModes
{
    PistolMode = 0,
    RifleMode = 1,
    RPGMode = 2,
    SniperMode = 3,
    MeleeMode = 4,
    HealingMode = 5,
    GrenadeMode = 6,
    AirstrikeMode = 8,
}
