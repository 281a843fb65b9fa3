using System.Numerics;

namespace Quillmarch.Engine.Navigation;

/// Picks an agent's new velocity by optimal reciprocal collision avoidance: every neighbour
/// rules out a half-plane of velocities that would hit it within the time horizon (each of two
/// walking agents takes half of the correction; an agent standing still is left the whole), and the
/// velocity nearest the preferred one in what remains is chosen by a small linear program. When
/// no velocity is safe, the one that intrudes least is taken. Vectors are (x, z) of the ground plane.
internal sealed class NavVelocityPlanner
{
    private const float Epsilon = 1e-5f;
    private const int MaxLines = 16;

    private readonly Line[] _lines = new Line[MaxLines];
    private readonly Line[] _projected = new Line[MaxLines];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// Adds the half-plane that keeps an agent at position p with velocity v and radius r clear
    /// of a neighbour for horizon seconds. share is the part of the correction this agent takes.
    public void AddNeighbour(Vector2 p, Vector2 v, float r, Vector2 otherP, Vector2 otherV, float otherR, float horizon, float share, float dt)
    {
        if (_count == MaxLines) return;
        var relPos = otherP - p;
        var relVel = v - otherV;
        float distSq = relPos.LengthSquared();
        float combined = r + otherR;
        float combinedSq = combined * combined;
        Vector2 direction, u;

        if (distSq > combinedSq)
        {
            var w = relVel - relPos / horizon;
            float wLenSq = w.LengthSquared();
            float dot1 = Vector2.Dot(w, relPos);
            if (dot1 < 0f && dot1 * dot1 > combinedSq * wLenSq)
            {
                // nearest the cut-off circle
                float wLen = MathF.Sqrt(wLenSq);
                var unitW = w / wLen;
                direction = new Vector2(unitW.Y, -unitW.X);
                u = (combined / horizon - wLen) * unitW;
            }
            else
            {
                // nearest one of the legs; a dead-centre approach takes the right one, so two
                // agents meeting head-on both turn to their own right
                float leg = MathF.Sqrt(distSq - combinedSq);
                if (Det(relPos, w) > 0f)
                    direction = new Vector2(relPos.X * leg - relPos.Y * combined, relPos.X * combined + relPos.Y * leg) / distSq;
                else
                    direction = -new Vector2(relPos.X * leg + relPos.Y * combined, -relPos.X * combined + relPos.Y * leg) / distSq;
                u = Vector2.Dot(relVel, direction) * direction - relVel;
            }
        }
        else
        {
            // already overlapping: get apart within this frame
            float invDt = 1f / dt;
            var w = relVel - invDt * relPos;
            float wLen = w.Length();
            if (wLen < Epsilon) return;
            var unitW = w / wLen;
            direction = new Vector2(unitW.Y, -unitW.X);
            u = (combined * invDt - wLen) * unitW;
        }
        _lines[_count++] = new Line(v + share * u, direction);
    }

    /// The allowed velocity nearest to preferred, no faster than maxSpeed; false when every
    /// velocity intrudes somewhere, and result is then the one that intrudes least.
    public bool Solve(Vector2 preferred, float maxSpeed, out Vector2 result)
    {
        int fail = Program2(_lines, _count, maxSpeed, preferred, false, out result);
        if (fail == _count) return true;
        Program3(fail, maxSpeed, ref result);
        return false;
    }

    private static bool Program1(Line[] lines, int lineNo, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        var line = lines[lineNo];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0f) return false; // the speed limit rules this line out
        float sqrtDisc = MathF.Sqrt(discriminant);
        float tLeft = -dot - sqrtDisc, tRight = -dot + sqrtDisc;
        for (int i = 0; i < lineNo; i++)
        {
            float denominator = Det(line.Direction, lines[i].Direction);
            float numerator = Det(lines[i].Direction, line.Point - lines[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f) return false; // parallel and outside
                continue;
            }
            float t = numerator / denominator;
            if (denominator >= 0f) tRight = MathF.Min(tRight, t);
            else tLeft = MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }

        if (directionOpt)
        {
            result = line.Point + (Vector2.Dot(optVelocity, line.Direction) > 0f ? tRight : tLeft) * line.Direction;
        }
        else
        {
            float t = Vector2.Dot(line.Direction, optVelocity - line.Point);
            result = line.Point + Math.Clamp(t, tLeft, tRight) * line.Direction;
        }
        return true;
    }

    private static int Program2(Line[] lines, int count, float radius, Vector2 optVelocity, bool directionOpt, out Vector2 result)
    {
        if (directionOpt) result = optVelocity * radius;
        else if (optVelocity.LengthSquared() > radius * radius) result = Vector2.Normalize(optVelocity) * radius;
        else result = optVelocity;

        for (int i = 0; i < count; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= 0f) continue;
            var before = result;
            if (!Program1(lines, i, radius, optVelocity, directionOpt, ref result))
            {
                result = before;
                return i;
            }
        }
        return count;
    }

    private void Program3(int beginLine, float radius, ref Vector2 result)
    {
        float distance = 0f;
        for (int i = beginLine; i < _count; i++)
        {
            var li = _lines[i];
            if (Det(li.Direction, li.Point - result) <= distance) continue;
            int projected = 0;
            for (int j = 0; j < i; j++)
            {
                var lj = _lines[j];
                float determinant = Det(li.Direction, lj.Direction);
                Vector2 point;
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(li.Direction, lj.Direction) > 0f) continue; // same direction
                    point = 0.5f * (li.Point + lj.Point);
                }
                else
                {
                    point = li.Point + Det(lj.Direction, li.Point - lj.Point) / determinant * li.Direction;
                }
                var dir = lj.Direction - li.Direction;
                float len = dir.Length();
                if (len < Epsilon) continue;
                _projected[projected++] = new Line(point, dir / len);
            }
            var before = result;
            if (Program2(_projected, projected, radius, new Vector2(-li.Direction.Y, li.Direction.X), true, out var candidate) < projected)
                result = before; // only rounding can get here; keep the last good answer
            else
                result = candidate;
            distance = Det(li.Direction, li.Point - result);
        }
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private readonly record struct Line(Vector2 Point, Vector2 Direction);
}
