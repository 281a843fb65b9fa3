namespace Quillmarch.Engine.Navigation;

/// A flat walkable rectangle: x from MinX to MaxX, z from MinZ to MaxZ, at height Y.
internal readonly record struct NavArea(float MinX, float MinZ, float MaxX, float MaxZ, float Y)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// Squared horizontal distance from (x, z) to the rectangle; 0 inside.
    public float DistanceSquared(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        float dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return dx * dx + dz * dz;
    }

    public float ClampX(float x) => Math.Clamp(x, MinX, MaxX);
    public float ClampZ(float z) => Math.Clamp(z, MinZ, MaxZ);
}
