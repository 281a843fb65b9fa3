using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A picture on a quad in the world: turned to face the camera (<see cref="billboard"/>), or
/// fixed in the object's XY plane facing its −Z like <see cref="Mesh.Quad"/>.
/// Sprites are drawn with the transparent surfaces, lower <see cref="sortingOrder"/> first.
public sealed class SpriteRenderer : Behaviour, IRegistryEntry
{
    private int _registryIndex = -1;

    public Texture? texture { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public int sortingOrder { get; set; }

    /// Width and height in world units (times the object's scale).
    public Vector2 size { get; set; } = Vector2.One;

    /// The point of the picture on the object's position: (0.5, 0.5) the centre, (0.5, 0) the bottom middle.
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public bool billboard { get; set; }
    public bool visible { get; set; } = true;

    /// Carries <see cref="Mesh.Quad"/> onto the sprite: sized, moved by the pivot, and turned with
    /// the object, or with the camera when it is a billboard. Flips are left to the uvs, so the
    /// winding never turns inside out.
    public Matrix4x4 GetQuadMatrix(Quaternion cameraRotation)
    {
        var s = size;
        var local = Matrix4x4.CreateScale(s.X, s.Y, 1f) * Matrix4x4.CreateTranslation((0.5f - pivot.X) * s.X, (0.5f - pivot.Y) * s.Y, 0f);
        if (!billboard) return local * transform.localToWorldMatrix;
        var scale = transform.lossyScale;
        return local * Matrix4x4.CreateScale(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f) *
               Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(transform.position);
    }

    /// The uv rectangle to use on the quad's corners: (u0, v0) top left to (u1, v1) bottom right.
    public Vector4 UvRect => new(flipX ? 1f : 0f, flipY ? 1f : 0f, flipX ? 0f : 1f, flipY ? 0f : 1f);

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
