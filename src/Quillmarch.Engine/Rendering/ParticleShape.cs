using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// Where an effect's particles are born and which way they first fly, in the effect's local space.
public sealed class ParticleShape
{
    public ParticleShapeType type { get; set; } = ParticleShapeType.Cone;
    public float radius { get; set; } = 0.1f;

    /// The cone's half angle in degrees: 0 a straight jet, 90 a flat fan.
    public float angle { get; set; } = 25f;

    public Vector3 boxSize { get; set; } = Vector3.One;

    /// A birth point and a unit direction, drawn from the game's Rng.
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (type)
        {
            case ParticleShapeType.Sphere:
                direction = Rng.OnUnitSphere;
                position = radius > 0f ? direction * (radius * MathF.Cbrt(Rng.Value)) : Vector3.Zero;
                break;
            case ParticleShapeType.Box:
                var s = boxSize;
                position = new Vector3((Rng.Value - 0.5f) * s.X, (Rng.Value - 0.5f) * s.Y, (Rng.Value - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                var c = Rng.InsideUnitCircle;
                position = new Vector3(c.X * radius, c.Y * radius, 0f);
                // the further out on the disc, the further the particle leans, up to the angle at the rim
                float r = c.Length();
                float lean = r * Math.Clamp(angle, 0f, 180f) * Euler.DegToRad;
                var across = r > 1e-6f ? c / r : Vector2.Zero;
                float sin = MathF.Sin(lean);
                direction = new Vector3(across.X * sin, across.Y * sin, MathF.Cos(lean));
                break;
        }
    }
}
