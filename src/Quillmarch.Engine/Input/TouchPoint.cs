using System.Numerics;

namespace Quillmarch.Engine.Input;

/// A finger as an input source reports it.
public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchState State);
