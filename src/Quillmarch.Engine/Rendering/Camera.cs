using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A view into the scene: vertical field of view in degrees (or an orthographic box), clip
/// planes, background. The camera looks along its transform's forward (+Z), +X to the right.
/// The main camera is the enabled camera on an object tagged "MainCamera" (the highest depth wins).
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.53f, 0.71f, 0.86f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// Parallel projection: no perspective, <see cref="orthographicSize"/> instead of the field of view.
    public bool orthographic { get; set; }

    /// Half the height of the view in world units when orthographic.
    public float orthographicSize { get; set; } = 5f;

    /// Drawing order when several cameras are on: higher draws later, on top.
    public float depth { get; set; }

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            // asked by every unit every frame, so it walks the tag's list instead of copying it
            var tagged = World.Tags.Walk(MainCameraTag);
            for (int i = 0; i < tagged.Count; i++)
            {
                var obj = tagged[i];
                if (!obj.Alive || !obj.activeInHierarchy) continue;
                var cam = obj.GetComponent<Camera>();
                if (cam != null && cam.enabled && (best == null || cam.depth > best.depth)) best = cam;
            }
            return best;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view;
        }
    }

    /// Pixel (origin bottom left) to a world ray starting on the near plane.
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float ndcX = pixel.X / Math.Max(1, Screen.width) * 2f - 1f;
        float ndcY = pixel.Y / Math.Max(1, Screen.height) * 2f - 1f;
        if (orthographic)
        {
            var offset = new Vector3(ndcX * orthographicSize * Screen.aspect, ndcY * orthographicSize, nearClipPlane);
            return (transform.position + transform.TransformDirection(offset), transform.forward);
        }
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Euler.DegToRad);
        var local = new Vector3(ndcX * tanHalf * Screen.aspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Normalize(transform.TransformDirection(local));
        var origin = transform.position + transform.TransformDirection(local * nearClipPlane);
        return (origin, direction);
    }

    /// World point to pixel (origin bottom left) and depth along the view; depth ≤ 0 is behind.
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        if (orthographic)
        {
            float size = MathF.Max(1e-6f, orthographicSize);
            return new Vector3((local.X / (size * Screen.aspect) + 1f) * 0.5f * Screen.width, (local.Y / size + 1f) * 0.5f * Screen.height, local.Z);
        }
        if (local.Z <= 1e-5f) return new Vector3(-1, -1, local.Z);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Euler.DegToRad);
        float ndcX = local.X / (local.Z * tanHalf * Screen.aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (ndcY + 1f) * 0.5f * Screen.height, local.Z);
    }
}
