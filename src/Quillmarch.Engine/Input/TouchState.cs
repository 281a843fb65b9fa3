namespace Quillmarch.Engine.Input;

/// How a source reports a finger; the engine works out the phases from frame to frame.
public enum TouchState
{
    Down,
    /// Lifted this frame at the reported position.
    Released,
    /// Taken away by the system.
    Canceled,
}
