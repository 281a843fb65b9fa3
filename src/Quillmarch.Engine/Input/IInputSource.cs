namespace Quillmarch.Engine.Input;

/// Where input comes from: the desktop window, or a simulation in tests and the autoplay bot.
public interface IInputSource
{
    /// Called once per frame, first in the frame, with a cleared frame to fill.
    void Poll(InputFrame frame);
}
