namespace Quillmarch.Game.Battle;

/// The tags of the castle pieces of each side; strengths are summed over them.
public static class CastleTags
{
    public const string Player = "Player Castle";
    public const string Enemy = "Enemy Castle";
}
