/*
 * Collects primitives into one mesh builder per material, then turns them into a GearModel. Calls
 * chain because the adding methods return the sketch itself; Build ends the chain and reads the
 * tip, which stays at the origin if Tip was not called.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Assembles a piece of gear from primitives, merging everything of one material into one mesh.
/// A null material means the army colour.
internal sealed class GearSketch(string name)
{
    private readonly List<(Material? Material, MeshBuilder Builder)> _parts = [];
    private Vector3 _tip;

    public GearSketch Box(Material? material, Vector3 center, Vector3 size, Vector3 eulerDegrees = default) =>
        Add(material, Mesh.Cube, center, eulerDegrees, size);

    /// A primitive placed, turned (Euler degrees) and scaled.
    public GearSketch Add(Material? material, Mesh mesh, Vector3 center, Vector3 eulerDegrees, Vector3 scale)
    {
        Builder(material).Add(mesh, center, Euler.ToQuaternion(eulerDegrees), scale);
        return this;
    }

    /// A rod of a low-sided prism between two points.
    public GearSketch Rod(Material? material, Vector3 from, Vector3 to, float radius, int sides = 5)
    {
        var span = to - from;
        float length = span.Length();
        // A near-zero span has no direction to normalise, so nothing is added, not even an empty
        // part.
        if (length < 1e-6f) return this;
        var rotation = FromUp(span / length);
        Builder(material).Add(Mesh.Prism(sides), (from + to) * 0.5f, rotation, new Vector3(radius * 2f, length, radius * 2f));
        return this;
    }

    public GearSketch Tip(Vector3 tip)
    {
        _tip = tip;
        return this;
    }

    public GearModel Build()
    {
        var pieces = new List<GearPiece>(_parts.Count);
        // Pieces come out in the order their materials were first used.
        foreach (var (material, builder) in _parts)
            pieces.Add(new GearPiece(builder.Build($"{name} {(material == null ? "army" : material.name)}"), material));
        return new GearModel(pieces, _tip);
    }

    private MeshBuilder Builder(Material? material)
    {
        // A linear search lets null, the army colour, act as a key, which a Dictionary would
        // reject.
        foreach (var (m, b) in _parts)
            if (m == material) return b;
        var builder = new MeshBuilder();
        _parts.Add((material, builder));
        return builder;
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        float d = direction.Y;
        // Straight up or down, the cross product below vanishes and normalising it would give NaN.
        // Otherwise +X, for example, gives a quarter turn about -Z.
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
