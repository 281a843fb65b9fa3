using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Army;

/// One unit kind the player can place: its tab, the level that unlocks it, the name on its button
/// and the line its card says about what it is good at.
public sealed record RosterEntry(UnitTypes Kind, UnitTab Tab, int UnlockLevel, string Name, string GoodAt = "");
