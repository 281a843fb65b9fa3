using System.Numerics;
using Raylib_cs;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Rendering;

/// The camera of one frame: matrices for OpenGL and sphere and box tests against the view frustum.
/// The engine's frame is left-handed, OpenGL's right-handed: the view mirrors Z
/// (scale(1, 1, −1) after the engine's view), so world coordinates stay the engine's own.
public sealed class ViewSetup
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private Matrix4x4 _view;
    private float _near, _far;
    private Vector2 _sideX, _sideY; // inward normals of the side planes in view space (x/z and y/z)
    private float _halfWidth, _halfHeight; // of an orthographic view
    private float _tanX, _tanY;
    private float _pixelsPerUnitAtOne;

    public Vector3 Position { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Quaternion Rotation { get; private set; }
    public bool Orthographic { get; private set; }

    /// Engine world to camera space (+Z forward), System.Numerics row-vector order.
    public Matrix4x4 View => _view;

    public void Set(EngineCamera camera, int width, int height)
    {
        var t = camera.transform;
        Position = t.position;
        var rotation = t.rotation;
        Rotation = rotation;
        Orthographic = camera.orthographic;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        _view = camera.ViewMatrix;
        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;
        float aspect = height > 0 ? (float)width / height : 1f;
        float tanY = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;
        _tanX = tanX;
        _tanY = tanY;
        _pixelsPerUnitAtOne = height / (2f * tanY);
        _sideX = Vector2.Normalize(new Vector2(-1, tanX));
        _sideY = Vector2.Normalize(new Vector2(-1, tanY));
        _halfHeight = camera.orthographicSize;
        _halfWidth = camera.orthographicSize * aspect;
        GlView = Matrix4x4.Transpose(_view * MirrorZ);
        GlProjection = Orthographic
            ? Raymath.MatrixOrtho(-_halfWidth, _halfWidth, -_halfHeight, _halfHeight, _near, _far)
            : Raymath.MatrixPerspective(camera.fieldOfView * MathF.PI / 180f, aspect, _near, _far);
    }

    /// In raylib's order, ready for rlgl.
    public Matrix4x4 GlView { get; private set; }
    public Matrix4x4 GlProjection { get; private set; }

    /// False only when the sphere is wholly outside the frustum.
    public bool SphereVisible(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        if (Orthographic) return MathF.Abs(p.X) <= _halfWidth + radius && MathF.Abs(p.Y) <= _halfHeight + radius;
        // planes through the eye: n·(|x|, z) ≥ −r keeps the sphere
        if (_sideX.X * MathF.Abs(p.X) + _sideX.Y * p.Z < -radius) return false;
        if (_sideY.X * MathF.Abs(p.Y) + _sideY.Y * p.Z < -radius) return false;
        return true;
    }

    /// False only when the box (along the world axes) lies wholly beyond one face of the
    /// frustum: tighter than a sphere around a wide, flat box such as a piece of a field.
    public bool BoxVisible(in Engine.Rendering.Bounds box)
    {
        int outside = ~0;
        for (int i = 0; i < 8 && outside != 0; i++)
        {
            var corner = box.center + box.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            outside &= Outside(Vector3.Transform(corner, _view));
        }
        return outside == 0;
    }

    // one bit for each face of the frustum the camera-space point is beyond
    private int Outside(Vector3 p)
    {
        float x = Orthographic ? _halfWidth : p.Z * _tanX, y = Orthographic ? _halfHeight : p.Z * _tanY;
        return (p.Z < _near ? 1 : 0) | (p.Z > _far ? 2 : 0) | (p.X > x ? 4 : 0) | (p.X < -x ? 8 : 0) | (p.Y > y ? 16 : 0) | (p.Y < -y ? 32 : 0);
    }

    /// Screen row (from the top) where the ground plane's horizon lies; past the top when the camera looks down steeply.
    public float HorizonY(int height)
    {
        var flat = new Vector3(Forward.X, 0, Forward.Z);
        if (flat.LengthSquared() < 1e-8f) return Forward.Y < 0 ? 0 : height;
        // a direction along the horizon, in camera space
        var local = Vector3.TransformNormal(Vector3.Normalize(flat), _view);
        if (Orthographic || local.Z <= 1e-5f) return local.Y > 0 ? 0 : height;
        float ndcY = local.Y / local.Z / _tanY;
        return (1f - ndcY) * 0.5f * height;
    }

    /// About how many pixels a length of the world covers at this distance.
    public float PixelsAt(float length, float distance) =>
        Orthographic ? length * _pixelsPerUnitAtOne * _tanY / MathF.Max(_halfHeight, 1e-3f) : length * _pixelsPerUnitAtOne / MathF.Max(distance, 1e-3f);

    public float Distance(Vector3 point) => Vector3.Distance(point, Position);

    /// Starts raylib's 3D mode with these matrices in place of its own camera.
    public void Begin3D()
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlProjection);
        Rlgl.SetMatrixModelView(GlView);
    }

    public static void End3D() => Raylib.EndMode3D();
}
