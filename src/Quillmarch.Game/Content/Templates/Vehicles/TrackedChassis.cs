using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// A tracked hull of one size: two track belts with road wheels, the hull between them with a
/// sloped front, fenders over the tracks, an engine deck and exhausts. Meshes are built once per
/// size and shared by every vehicle of it.
public sealed class TrackedChassis
{
    public TrackedChassis(float length, float width, float hullTop, float glacis = 1.1f, float trackHeight = 1.15f, float trackWidth = 0.85f)
    {
        Length = length;
        Width = width;
        HullTop = hullTop;
        TrackWidth = trackWidth;
        TrackHeight = trackHeight;
        Belt = VehicleMeshes.TrackBelt(length, trackHeight, trackWidth);
        float l = length * 0.5f;
        ReadOnlySpan<Vector2> profile =
        [
            new(-l + 0.5f, 0.45f), new(l - 0.7f, 0.45f), new(l - 0.15f, 0.75f), new(l - glacis, hullTop),
            new(-l + 0.35f, hullTop), new(-l + 0.1f, hullTop - 0.45f),
        ];
        Hull = VehicleMeshes.Extrude(profile, HullHalfWidth, 1f, "tank hull");
    }

    public float Length { get; }
    public float Width { get; }
    public float HullTop { get; }
    public float TrackWidth { get; }
    public float TrackHeight { get; }
    public Mesh Belt { get; }
    public Mesh Hull { get; }

    public float TrackX => Width * 0.5f - TrackWidth * 0.5f;
    public float HullHalfWidth => Width * 0.5f - TrackWidth + 0.08f;
    public Vector3 BodySize => new(Width, HullTop - 0.3f, Length);

    /// Builds the hull under <paramref name="model"/>; returns the two track objects (left, right).
    public (Transform Left, Transform Right) Build(Transform model, Paint paint)
    {
        var left = Track(model, "TrackL", -TrackX, paint);
        var right = Track(model, "TrackR", TrackX, paint);
        paint.Army(VehicleKit.Shape(model, "Hull", Hull, Vector3.Zero, Vector3.One, paint.Hull));
        float fenderY = TrackHeight + 0.04f;
        paint.Army(VehicleKit.Box(model, "FenderL", new Vector3(-TrackX, fenderY, 0f), new Vector3(TrackWidth + 0.12f, 0.08f, Length - 0.5f), paint.Hull));
        paint.Army(VehicleKit.Box(model, "FenderR", new Vector3(TrackX, fenderY, 0f), new Vector3(TrackWidth + 0.12f, 0.08f, Length - 0.5f), paint.Hull));
        float deckZ = -Length * 0.5f + 1.05f;
        VehicleKit.Box(model, "EngineDeck", new Vector3(0f, HullTop + 0.04f, deckZ), new Vector3(HullHalfWidth * 1.5f, 0.1f, 1.3f), paint.Dark);
        for (int i = -1; i <= 1; i += 2)
            VehicleKit.Barrel(model, "Exhaust", new Vector3(i * HullHalfWidth * 0.55f, HullTop - 0.35f, -Length * 0.5f + 0.05f), 0.11f, 0.35f, paint.Dark);
        return (left, right);
    }

    private Transform Track(Transform model, string name, float x, Paint paint)
    {
        var track = VehicleKit.Child(model, name, new Vector3(x, 0f, 0f));
        var belt = track.sceneObject.AddComponent<MeshRenderer>();
        belt.mesh = Belt;
        belt.sharedMaterial = paint.Tread;
        float side = MathF.Sign(x) * (TrackWidth * 0.5f + 0.03f);
        int wheels = Math.Max(4, (int)(Length / 1.25f));
        float radius = TrackHeight * 0.33f;
        float span = Length - TrackHeight * 1.1f;
        for (int i = 0; i < wheels; i++)
        {
            float z = -span * 0.5f + span * i / (wheels - 1);
            VehicleKit.Wheel(track, "RoadWheel", new Vector3(side, radius + 0.1f, z), radius, 0.08f, paint.Metal);
            VehicleKit.Wheel(track, "Hub", new Vector3(side * 1.04f, radius + 0.1f, z), radius * 0.35f, 0.1f, paint.Dark);
        }
        return track;
    }

    /// The scroller that runs a track's texture while the tank drives.
    public static ScrollingUVs Scroller(Transform track, Engine.Navigation.NavAgent agent, float fullSpeed)
    {
        var scroller = track.sceneObject.AddComponent<ScrollingUVs>();
        scroller._renderers.Add(track.sceneObject.GetComponent<MeshRenderer>()!);
        scroller._agent = agent;
        scroller._fullSpeed = MathF.Max(0.5f, fullSpeed);
        // the belt's v runs round the loop in 0.6-unit links: one link per 0.6 units driven
        scroller.speed = new Vector2(0f, -fullSpeed / 0.6f);
        scroller.enabled = false;
        return scroller;
    }
}
