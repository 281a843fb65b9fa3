using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// The castle battle's manager. The formation battle has none; what units report to it
/// (the enemies killed) is kept here for the castle battle's mission to read.
public sealed class Manager : Behaviour
{
    public static Manager? Instance;
    public static int enemiesKilled;

    public bool gameOver;
    public bool victory;

    internal static void ResetForNewRun()
    {
        Instance = null;
        enemiesKilled = 0;
    }
}
