namespace Quillmarch.Engine.Input;

public enum TouchPhase
{
    /// The finger touched the screen this frame.
    Began,
    Moved,
    /// Down, but not moved since the last frame.
    Stationary,
    /// Lifted this frame; reported for one frame.
    Ended,
    /// Taken away by the system (focus lost); treat as lifted, but not as a tap.
    Canceled,
}
