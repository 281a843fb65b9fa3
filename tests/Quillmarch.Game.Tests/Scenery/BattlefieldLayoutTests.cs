/*
 * Checks that the scenery, the walkable surface and the battle camera agree with the constants in
 * BattlefieldLayout. Tests that need the camera, navigation or physics build a BattlefieldScene,
 * which has already run its first frame when the constructor returns. The mesh and hill tests read
 * the generated geometry directly and need no scene.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Scenery;
using Xunit;
using static Quillmarch.Game.Content.Scenery.BattlefieldLayout;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class BattlefieldLayoutTests
{
    // The player's formation grid: 64 × 56 units around (−28, 0).
    private static readonly Vector3[] GridCorners = [new(-60f, 0f, -28f), new(-60f, 0f, 24f), new(0f, 0f, -28f), new(0f, 0f, 24f)];

    [Fact]
    public void The_starting_view_on_a_wide_screen_shows_the_whole_formation_grid()
    {
        using var field = new BattlefieldScene();
        var camera = Engine.Rendering.Camera.main!;
        foreach (var corner in GridCorners)
        {
            // A positive Z means the corner lies in front of the camera; without that test, a
            // point behind it could still give plausible pixels. The top 15 percent of the screen
            // is also kept free of the grid.
            var pixel = camera.WorldToScreenPoint(corner);
            Assert.True(pixel.Z > 0f && pixel.X > 0f && pixel.X < Screen.width && pixel.Y > 0f && pixel.Y < Screen.height * 0.85f,
                $"grid corner {corner} is drawn at {pixel}, outside the view");
        }
    }

    [Fact]
    public void The_walkable_field_covers_the_grid_and_both_ends_but_not_the_river()
    {
        using var field = new BattlefieldScene();
        foreach (var corner in GridCorners) Assert.True(NavSurface.IsOnSurface(corner), $"{corner} should be walkable");
        Assert.True(NavSurface.IsOnSurface(new Vector3(CameraMinX - 10f, 0f, 0f)));
        Assert.True(NavSurface.IsOnSurface(new Vector3(CameraMaxX + 10f, 0f, 0f)));
        // The middle of the water, halfway between its near and far edges, must not be walkable.
        Assert.False(NavSurface.IsOnSurface(new Vector3(0f, 0f, (WaterNearZ + WaterFarZ) / 2f)));
    }

    [Fact]
    public void Trees_and_rocks_stand_outside_the_field()
    {
        foreach (var mesh in new[] { SceneryProps.Trunks, SceneryProps.PineFoliage, SceneryProps.LeafFoliage, SceneryProps.Rocks })
        {
            // An empty mesh would pass the loop below without a single check.
            Assert.True(mesh.VertexCount > 0, $"{mesh.name} is empty");
            foreach (var v in mesh.vertices)
            {
                // PlayMin and PlayMax are flat vectors whose Y holds the world's Z. The
                // comparisons are strict, so a vertex exactly on the border is allowed.
                bool onField = v.X > PlayMin.X && v.X < PlayMax.X && v.Z > PlayMin.Y && v.Z < PlayMax.Y;
                Assert.False(onField, $"{mesh.name} reaches into the field at {v}");
            }
        }
    }

    [Fact]
    public void The_hills_stay_under_the_ground_on_the_field_and_the_river()
    {
        // Samples every 5 units, from 20 in front of the field to just past the far bank; a narrow
        // peak between two samples would go unnoticed.
        for (float x = PlayMin.X; x <= PlayMax.X; x += 5f)
            for (float z = PlayMin.Y - 20f; z <= WaterFarZ + 5f; z += 5f)
                Assert.True(SceneryMeshes.HillHeight(x, z) < GroundSurfaceY, $"a hill pokes through at ({x}, {z})");
        // Guards against a height function that passes the loop by staying flat everywhere.
        Assert.True(SceneryMeshes.HillHeight(0f, HillsNearZ + 150f) > 10f, "the far hills should rise");
    }

    [Theory]
    [InlineData(CameraMinX)]
    [InlineData(0f)]
    [InlineData(CameraMaxX)]
    public void Wherever_the_camera_pans_its_view_lands_on_ground_and_taps_hit_it(float cameraX)
    {
        using var field = new BattlefieldScene();
        var rig = BattlefieldScene.Find(BattleCameraBuilder.RigName).transform;
        var camera = Engine.Rendering.Camera.main!;
        // The camera may sit away from the rig's origin, so the rig is moved by the camera's
        // missing distance rather than set to cameraX.
        rig.position += new Vector3(cameraX - camera.transform.position.X, 0f, 0f);
        field.World.Step(2); // the physics step syncs the static ground
        // The two upper corners look farthest out and the bottom centre looks nearest.
        foreach (var pixel in new[] { new Vector2(0f, Screen.height), new Vector2(Screen.width, Screen.height), new Vector2(Screen.width / 2f, 0f) })
        {
            var ray = Physics.ScreenPointToRay(camera, pixel);
            Assert.True(ray.direction.Y < 0f, $"the view at {pixel} looks above the horizon");
            // Solves origin.Y + t * direction.Y = 0 for the plane at height 0: from height 30 with
            // direction.Y = -0.6, t is 50. The check above is needed first, since a level ray
            // would divide by zero and a rising one would give a point behind the camera.
            var onGround = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
            Assert.True(new Vector2(onGround.X, onGround.Z).Length() < GroundRadius * 0.8f, $"the view at {pixel} runs off the ground at {onGround}");
            Assert.True(Physics.Raycast(ray, out var hit), $"a tap at {pixel} should hit the ground");
            Assert.Equal("GroundCollider", hit.sceneObject.name);
        }
    }
}
