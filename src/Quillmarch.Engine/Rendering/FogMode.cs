namespace Quillmarch.Engine.Rendering;

public enum FogMode
{
    /// Clear up to the start distance, full at the end distance.
    Linear,

    /// Visibility e^(−density · distance).
    Exponential,

    /// Visibility e^(−(density · distance)²): clear near the camera, thick quickly after.
    ExponentialSquared,
}
