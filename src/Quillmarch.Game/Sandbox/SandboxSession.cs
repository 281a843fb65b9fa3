using Quillmarch.Game.Army;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Sandbox;

/// What the sandbox keeps across the reload after a battle: the placements in the order they
/// were made (so undo still works), and the player's choices of side, kind, tool and field.
public static class SandboxSession
{
    public static List<List<SandboxUnit>> Placements = [];
    public static SandboxSide Side = SandboxSide.Blue;
    public static UnitTypes Kind = UnitTypes.Knight;
    public static SandboxTool Tool = SandboxTool.Tap;
    public static int SpacingIndex = 1;
    public static BackgroundTypes Background = BackgroundTypes.Forest;

    internal static void ResetForNewRun()
    {
        Placements = [];
        Side = SandboxSide.Blue;
        Kind = UnitTypes.Knight;
        Tool = SandboxTool.Tap;
        SpacingIndex = 1;
        Background = BackgroundTypes.Forest;
    }
}
