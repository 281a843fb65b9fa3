namespace Quillmarch.Engine.Rendering;

/// What a camera paints before the scene.
public enum CameraClearFlags
{
    /// The sky gradient of <see cref="RenderSettings"/>, or the background colour without one.
    Skybox,

    /// The background colour.
    SolidColor,

    /// Keeps the picture and clears only depth: a camera drawn on top of another.
    Depth,

    /// Clears nothing.
    Nothing,
}
