namespace Quillmarch.Engine.Input;

/// Where input comes from: the desktop window, or a simulation in tests and the autoplay bot.
public interface IInputSource
{
    /// Called once per frame, first in the frame, with a cleared frame to fill.
    void Poll(InputFrame frame);

    /// A new scene has just been built: let go of anything the source makes up itself from
    /// held keys (a pan, a pinch), so nothing carries over into the new scene.
    void SceneLoaded() { }
}
