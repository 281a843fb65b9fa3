namespace Quillmarch.Game.Content.Templates.Army;

/// A tab of the unit panel: its title and the level from which it can be opened.
public sealed record RosterTab(UnitTab Tab, string Title, int NeededLevel);
