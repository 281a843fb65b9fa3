using System.Numerics;

namespace Quillmarch.Engine.UI;

/// One finger's (or the mouse's) part in a press, as a control receives it. Reused: read it
/// during the call, do not keep it.
public sealed class PointerEventData
{
    public int fingerId { get; internal set; }

    /// Screen pixels, origin bottom left.
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
}
