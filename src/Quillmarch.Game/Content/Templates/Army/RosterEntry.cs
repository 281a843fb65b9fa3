using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Army;

/// One unit kind the player can place: its tab, the level that unlocks it, the name on its button.
public sealed record RosterEntry(UnitTypes Kind, UnitTab Tab, int UnlockLevel, string Name);
