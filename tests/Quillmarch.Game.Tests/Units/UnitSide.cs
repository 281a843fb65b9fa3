namespace Quillmarch.Game.Tests.Units;

/// Which army a soldier test's unit fights for.
public enum UnitSide { Player, Ally, Enemy }
