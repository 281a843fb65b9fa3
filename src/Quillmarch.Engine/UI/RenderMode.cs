namespace Quillmarch.Engine.UI;

public enum RenderMode
{
    /// Drawn over the scene in screen pixels, scaled from the reference resolution.
    ScreenSpaceOverlay,
    /// A flat panel placed in the world (health bars); the drawer projects it with the camera.
    WorldSpace,
}
