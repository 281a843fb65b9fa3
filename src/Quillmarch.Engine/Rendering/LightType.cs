namespace Quillmarch.Engine.Rendering;

public enum LightType
{
    /// Sunlight: parallel rays along the light's forward.
    Directional,

    /// A lamp: light from its position, fading out at its range.
    Point,
}
