/*
 * Checks the ray, line and sphere queries against small scenes of boxes and balls. Each test opens
 * its own TestWorld, places colliders that should be found beside decoys that should not
 * (triggers, other layers, objects off the path), and queries without stepping the world first.
 * The expected distances follow from the sizes and positions given to the builders.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using static Quillmarch.Engine.Physics.Physics;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The camera is left unrotated and so looks along +Z, which the ray test asserts before it
    /// relies on it.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        var obj = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        obj.transform.position = position;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Ray_from_the_camera_through_the_screen_centre_hits_the_collider_in_front_past_ignored_layer_and_triggers()
    {
        using var world = new TestWorld();
        var camera = MainCamera(new Vector3(0f, 1f, -10f));
        var target = PhysicsScene.StaticBox("Target", new Vector3(0f, 1f, 0f), Vector3.One);
        // Its near face is 3.5 units from the camera, well before the target, so a cast that
        // counted triggers would stop here.
        PhysicsScene.StaticBox("Zone", new Vector3(0f, 1f, -6f), new Vector3(3f, 3f, 1f), trigger: true);
        var glass = PhysicsScene.StaticBox("Glass", new Vector3(0f, 1f, -3f), new Vector3(3f, 3f, 0.1f), layer: LayerMask.IgnoreRaycast);
        // Lies behind the camera at z = -10, so only a ray running backwards could reach it.
        PhysicsScene.StaticBox("Behind", new Vector3(0f, 1f, -20f), Vector3.One);

        var ray = ScreenPointToRay(camera, new Vector2(Screen.width / 2f, Screen.height / 2f));
        PhysicsScene.AssertNear(Vector3.UnitZ, ray.direction, 1e-5f);

        Assert.True(Raycast(ray, out var hit));
        Assert.Same(target, hit.collider);
        Assert.Same(target.transform, hit.transform);
        PhysicsScene.AssertNear(new Vector3(0f, 1f, -0.5f), hit.point, 1e-3f);
        PhysicsScene.AssertNear(-Vector3.UnitZ, hit.normal, 1e-3f);
        // Measured from the ray's own origin, so the check holds wherever on the view line the ray
        // starts.
        Assert.Equal(Vector3.Distance(ray.origin, hit.point), hit.distance, 1e-3f);

        // asking for layer 2 finds the glass; triggers stay invisible to casts
        Assert.True(Raycast(ray, out var onGlass, 100f, LayerMask.GetMask(0, LayerMask.IgnoreRaycast)));
        Assert.Same(glass, onGlass.collider);
        Assert.False(Raycast(ray, 5f), "nothing solid within 5 units but the ignored glass");
    }

    [Fact]
    public void RaycastAll_lists_solid_colliders_nearest_first()
    {
        using var world = new TestWorld();
        // Created far, near, middle: results in creation order would fail the nearest-first check.
        var far = PhysicsScene.StaticBox("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        var near = PhysicsScene.StaticBox("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        var middle = PhysicsScene.Ball("Middle", new Vector3(0f, 0f, 6f), gravity: false).GetComponent<SphereCollider>();
        PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 4.5f), Vector3.One, trigger: true);
        // Spans x = 2.5 to 3.5, so a ray along x = 0 misses it.
        PhysicsScene.StaticBox("Aside", new Vector3(3f, 0f, 6f), Vector3.One);

        var hits = RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal([near, middle, far], hits.Select(h => h.collider));
        // Each distance is to the near surface: 3 - 0.5, 6 - 0.5 and 9 - 0.5. Rounding lets floats
        // be compared exactly.
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.distance, 3)));

        var results = new List<RaycastHit>();
        // The far box begins at 8.5, beyond the limit of 7, so two hits remain.
        Assert.Equal(2, RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), results, maxDistance: 7f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // through the wall
    [InlineData(0f, 0f, 4f, false)]      // stops short of it
    [InlineData(3f, 0f, 10f, false)]     // passes beside it
    public void Linecast_reports_a_collider_between_the_two_points(float endX, float endY, float endZ, bool blocked)
    {
        using var world = new TestWorld();
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));

        // The wall's near face is at z = 5 - 0.1 = 4.9. The line to (3, 0, 10) is already at x =
        // 1.47 there, outside the wall's half width of 1.
        Assert.Equal(blocked, Linecast(Vector3.Zero, new Vector3(endX, endY, endZ), out var hit));
        if (blocked) Assert.Equal(4.9f, hit.point.Z, 1e-3f);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_touching_the_ball_by_layer_and_triggers_on_request()
    {
        using var world = new TestWorld();
        // Only the nearest point has to lie within the radius of 2: this box starts at x = 1.5
        // although its centre is at 2, and the ball below reaches in to 2.2 - 0.5 = 1.7.
        var close = PhysicsScene.StaticBox("Close", new Vector3(2f, 0f, 0f), Vector3.One);
        var unit = PhysicsScene.Ball("Unit", new Vector3(0f, 0f, -2.2f), gravity: false).GetComponent<SphereCollider>()!;
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        var otherLayer = PhysicsScene.StaticBox("OtherLayer", new Vector3(-2f, 0f, 0f), Vector3.One, layer: 8);
        // Its nearest edge, at (2.5, 2.5) in x and z, is about 3.5 away.
        PhysicsScene.StaticBox("Outside", new Vector3(3f, 0f, 3f), Vector3.One);
        var results = new List<Collider>();

        Assert.Equal(3, OverlapSphere(Vector3.Zero, 2f, results));
        Assert.Equal(new HashSet<Collider> { close, unit, otherLayer }, results.ToHashSet());

        // The same list is passed again, so the next check also shows that hits of the earlier
        // query do not linger. Sets are compared because the order of overlaps is not part of the
        // test.
        OverlapSphere(Vector3.Zero, 2f, results, layerMask: ~LayerMask.GetMask(8), includeTriggers: true);
        Assert.Equal(new HashSet<Collider> { close, unit, zone }, results.ToHashSet());

        Assert.Equal([otherLayer], OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask(8)));
    }

    [Fact]
    public void Queries_skip_a_destroyed_object_at_once()
    {
        using var world = new TestWorld();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        // No step runs between this call and the queries, so they have to leave the object out by
        // themselves.
        SceneObject.Destroy(wall.sceneObject);

        Assert.False(Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Empty(OverlapSphere(new Vector3(0f, 0f, 5f), 1f));
    }
}
