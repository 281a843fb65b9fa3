using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// One live particle, ready to draw as a camera-facing quad of <see cref="size"/> at <see cref="position"/>.
public struct Particle
{
    /// World position, whatever the simulation space.
    public Vector3 position;

    /// Units per second, in the effect's simulation space.
    public Vector3 velocity;

    /// Current edge length in world units (start size times size over life).
    public float size;

    /// Current colour (start colour times colour over life).
    public Color color;

    public float age;
    public float lifetime;
    public float startSize;

    /// Position relative to the effect, used when it simulates in local space.
    public Vector3 localPosition;

    /// 0 when born, 1 when it dies.
    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
