using System.Numerics;

namespace Quillmarch.Engine.Navigation;

/// An agent's planned route: the corners still ahead, ending at the destination or at the
/// nearest point the agent can reach. The buffer is reused from path to path.
internal sealed class NavPath
{
    private Vector3[] _corners = new Vector3[8];

    public int Count { get; private set; }

    /// The corner the agent is walking towards.
    public int Next { get; set; }

    /// False when the route ends short of the destination (blocked or unreachable).
    public bool EndsAtDestination { get; set; }

    /// The destination the route was planned for.
    public Vector3 PlannedFor { get; set; }

    /// The surface version the route was planned on.
    public int SurfaceVersion { get; set; }

    public Vector3 this[int index] => _corners[index];

    public Vector3 End => _corners[Count - 1];

    public void Clear()
    {
        Count = 0;
        Next = 0;
        EndsAtDestination = false;
    }

    public void Add(Vector3 corner)
    {
        if (Count == _corners.Length) Array.Resize(ref _corners, Count * 2);
        _corners[Count++] = corner;
    }

    public void SetEnd(Vector3 corner) => _corners[Count - 1] = corner;

    /// Length of the route from (x, z) through the remaining corners, measured on the ground plane.
    public float RemainingFrom(float x, float z)
    {
        if (Count == 0) return 0f;
        float total = 0f, px = x, pz = z;
        for (int i = Next; i < Count; i++)
        {
            var c = _corners[i];
            float dx = c.X - px, dz = c.Z - pz;
            total += MathF.Sqrt(dx * dx + dz * dz);
            px = c.X; pz = c.Z;
        }
        return total;
    }
}
