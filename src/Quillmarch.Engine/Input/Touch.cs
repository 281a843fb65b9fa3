using System.Numerics;

namespace Quillmarch.Engine.Input;

/// One finger on the screen. Positions are pixels with the origin at the bottom left, y up.
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// Where the finger first went down.
    public Vector2 pressPosition { get; init; }

    public bool IsDown => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
