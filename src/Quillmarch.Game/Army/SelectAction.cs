namespace Quillmarch.Game.Army;

/// Raised when the selected unit kind changes; the unit buttons refresh on it.
public delegate void SelectAction();
