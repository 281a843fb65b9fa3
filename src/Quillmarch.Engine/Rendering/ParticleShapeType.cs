namespace Quillmarch.Engine.Rendering;

public enum ParticleShapeType
{
    /// From inside a ball of the shape's radius, flying straight out from its centre.
    Sphere,

    /// From a disc of the shape's radius across the effect's +Z, fanning out along +Z up to the
    /// shape's angle; turn the effect to aim it (x = −90 points it up).
    Cone,

    /// From anywhere inside a box of the shape's size, flying along +Z.
    Box,
}
