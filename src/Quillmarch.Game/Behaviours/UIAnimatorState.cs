namespace Quillmarch.Game.Behaviours;

/// One named state of a UI animator: the group's opacity runs from one value to another,
/// and the object may switch itself off when the state ends.
public sealed record UIAnimatorState(string Name, float FromAlpha, float ToAlpha, float Seconds, bool HideAtEnd = false);
