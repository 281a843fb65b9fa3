namespace Quillmarch.Game.Watch;

/// One thing the player did, at the game frame it happened in (counted from the scene's build):
/// a click on a button (by its path in the scene) or a tap on formation point
/// <see cref="Point"/> with unit kind <see cref="Unit"/> selected.
public sealed record ReplayCommand(int Frame, string Kind, string? Path = null, int Point = -1, int Unit = -1)
{
    public const string Click = "click";
    public const string Tap = "tap";

    /// A placed unit taken back from formation point <see cref="Point"/>.
    public const string Remove = "remove";

    /// Carried out in the playback under way.
    internal bool Done { get; set; }
}
