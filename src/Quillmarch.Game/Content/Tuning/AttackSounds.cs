namespace Quillmarch.Game.Content.Tuning;

/// The battle's attack sound groups by index, as the units' attack clips ask for them.
public static class AttackSounds
{
    public const int None = -1;
    public const int Sword = 0;
    public const int Punch = 1;
    public const int Heavy = 2;
    public const int Bow = 3;
    public const int Magic = 4;
    public const int Growl = 5;
}
