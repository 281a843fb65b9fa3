namespace Quillmarch.Engine.Navigation;

/// Where an obstacle stands on the ground plane, in world x/z.
internal readonly record struct NavFootprint(NavObstacleShape Shape, float X, float Z, float HalfX, float HalfZ, float Cos, float Sin, float Radius)
{
    public float ExtentX => Shape == NavObstacleShape.Circle ? Radius : MathF.Abs(Cos) * HalfX + MathF.Abs(Sin) * HalfZ;
    public float ExtentZ => Shape == NavObstacleShape.Circle ? Radius : MathF.Abs(Sin) * HalfX + MathF.Abs(Cos) * HalfZ;

    public static NavFootprint Circle(float x, float z, float radius) =>
        new(NavObstacleShape.Circle, x, z, 0f, 0f, 1f, 0f, MathF.Max(0f, radius));

    /// A rectangle whose local +Z points along the heading yawDegrees (0 is world +Z, 90 is +X).
    public static NavFootprint Box(float x, float z, float halfX, float halfZ, float yawDegrees)
    {
        float yaw = yawDegrees * (MathF.PI / 180f);
        return new(NavObstacleShape.Box, x, z, MathF.Max(0f, halfX), MathF.Max(0f, halfZ), MathF.Cos(yaw), MathF.Sin(yaw), 0f);
    }

    /// Distance from (x, z) to the footprint's edge, negative inside, and the outward
    /// direction (nx, nz) along which the distance grows fastest.
    public float SignedDistance(float x, float z, out float nx, out float nz)
    {
        float dx = x - X, dz = z - Z;
        if (Shape == NavObstacleShape.Circle)
        {
            float len = MathF.Sqrt(dx * dx + dz * dz);
            if (len > 1e-6f) { nx = dx / len; nz = dz / len; }
            else { nx = 1f; nz = 0f; }
            return len - Radius;
        }

        // local axes: right = (cos, -sin), forward = (sin, cos)
        float lx = dx * Cos - dz * Sin;
        float lz = dx * Sin + dz * Cos;
        float qx = MathF.Abs(lx) - HalfX, qz = MathF.Abs(lz) - HalfZ;
        float gx, gz, distance;
        if (qx > 0f || qz > 0f)
        {
            float ox = MathF.Max(qx, 0f), oz = MathF.Max(qz, 0f);
            distance = MathF.Sqrt(ox * ox + oz * oz);
            gx = ox / distance * Sign(lx);
            gz = oz / distance * Sign(lz);
        }
        else if (qx > qz)
        {
            distance = qx; gx = Sign(lx); gz = 0f;
        }
        else
        {
            distance = qz; gx = 0f; gz = Sign(lz);
        }
        nx = gx * Cos + gz * Sin;
        nz = -gx * Sin + gz * Cos;
        return distance;
    }

    public bool NearlyEquals(in NavFootprint other) =>
        Shape == other.Shape && Close(X, other.X) && Close(Z, other.Z) && Close(HalfX, other.HalfX) && Close(HalfZ, other.HalfZ)
        && Close(Cos, other.Cos) && Close(Sin, other.Sin) && Close(Radius, other.Radius);

    private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    private static float Sign(float v) => v < 0f ? -1f : 1f;
}
