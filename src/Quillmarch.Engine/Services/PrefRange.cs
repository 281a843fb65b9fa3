namespace Quillmarch.Engine.Services;

/// A declared key: its type and, for numbers, the values the game can play.
// doubles hold every int and every float exactly
internal readonly record struct PrefRange(PrefKind Kind, double Min, double Max);
