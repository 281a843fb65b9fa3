using System.Numerics;

namespace Quillmarch.Game.Sandbox;

/// Where a press places units: the points of a tap, a line or a filled rectangle at a spacing,
/// kept on the side's own half of the field and within its room.
public static class SandboxShapes
{
    /// No unit stands closer than this to the middle of the field, so the armies start apart.
    public const float MiddleGap = 3f;

    public static List<Vector2> Points(SandboxTool tool, Vector2 from, Vector2 to, float spacing, SandboxSide side,
        Vector2 fieldMin, Vector2 fieldMax, int room)
    {
        var points = new List<Vector2>();
        if (room <= 0 || spacing <= 0f) return points;
        var (min, max) = Half(side, fieldMin, fieldMax);
        // a press that starts on the other half belongs to the other side
        if (from.X < min.X || from.X > max.X) return points;
        switch (tool)
        {
            case SandboxTool.Tap:
                Add(points, from, min, max, room);
                break;
            case SandboxTool.Line:
                int steps = (int)MathF.Floor(Vector2.Distance(from, to) / spacing);
                var step = steps == 0 ? Vector2.Zero : (to - from) / Vector2.Distance(from, to) * spacing;
                for (int i = 0; i <= steps && points.Count < room; i++) Add(points, from + step * i, min, max, room);
                break;
            case SandboxTool.Rectangle:
                // clipped to the half, so a rectangle across the middle fills its own side only
                var low = Vector2.Clamp(Vector2.Min(from, to), min, max);
                var high = Vector2.Clamp(Vector2.Max(from, to), min, max);
                for (float x = low.X; x <= high.X + 1e-3f && points.Count < room; x += spacing)
                    for (float z = low.Y; z <= high.Y + 1e-3f && points.Count < room; z += spacing)
                        Add(points, new Vector2(x, z), min, max, room);
                break;
        }
        return points;
    }

    /// The part of the field a side places on.
    public static (Vector2 Min, Vector2 Max) Half(SandboxSide side, Vector2 fieldMin, Vector2 fieldMax) => side == SandboxSide.Blue
        ? (fieldMin, new Vector2(-MiddleGap, fieldMax.Y))
        : (new Vector2(MiddleGap, fieldMin.Y), fieldMax);

    private static void Add(List<Vector2> points, Vector2 p, Vector2 min, Vector2 max, int room)
    {
        if (points.Count >= room || p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) return;
        points.Add(p);
    }
}
