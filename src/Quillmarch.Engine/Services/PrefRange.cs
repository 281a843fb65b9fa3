namespace Quillmarch.Engine.Services;

/// A declared key: its type and, for numbers, the values the game can play.
internal readonly record struct PrefRange(PrefKind Kind, float Min, float Max);
