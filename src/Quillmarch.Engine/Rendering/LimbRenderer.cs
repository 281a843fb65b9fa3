using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A stick figure's limb: <see cref="Mesh.Capsule"/> stretched from one bone to another.
public sealed class LimbRenderer : Renderer
{
    public Transform? from { get; set; }
    public Transform? to { get; set; }
    public float radius { get; set; } = 0.1f;

    /// Both bones are set and alive.
    public bool HasBones => from != null && to != null && from.sceneObject.Alive && to.sceneObject.Alive;

    /// Carries the unit limb (radius 1, y 0..1) onto the line between the bones: y = 0 at
    /// <see cref="from"/>, y = 1 at <see cref="to"/>. False without both bones.
    public bool TryGetMatrix(out Matrix4x4 matrix)
    {
        if (!HasBones)
        {
            matrix = Matrix4x4.Identity;
            return false;
        }
        var a = from!.position;
        var span = to!.position - a;
        float length = span.Length();
        var rotation = length > 1e-6f ? FromUp(span / length) : Quaternion.Identity;
        matrix = Matrix4x4.CreateScale(radius, length, radius) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(a);
        return true;
    }

    /// The world box around the limb, for culling.
    public Bounds bounds
    {
        get
        {
            if (!HasBones) return new Bounds(transform.position, Vector3.Zero);
            var pad = new Vector3(radius);
            var a = from!.position;
            var b = to!.position;
            return Bounds.FromMinMax(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// The shortest turn taking +Y onto a direction.
    private static Quaternion FromUp(Vector3 direction)
    {
        float d = direction.Y;
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
