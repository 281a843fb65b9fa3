/*
 * Runs the world preview scene as a whole, once to see that its camera, sounds and music come up
 * without logged errors, and once to see that moving the camera allocates nothing per frame.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class WorldPreviewTests
{
    [Fact]
    public void The_preview_runs_with_camera_zoom_sounds_and_music_and_logs_no_errors()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(WorldPreviewScene.Name);
        world.Step(120);
        // The log is searched as well as the objects, because a failure that is only logged would
        // not stop the stepping.
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
        Assert.True(PinchZoom.Instance!.enabled);
        Assert.NotNull(Inertia.Instance);
        Assert.NotNull(GameSounds.Instance);
        Assert.NotNull(SceneObject.Find(CreateMusic.MusicName));
    }

    [Fact]
    public void Dragging_and_gliding_over_the_battlefield_allocates_nothing_per_frame()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(WorldPreviewScene.Name);
        world.Step(180); // past every first-time set-up
        Engine.Input.Input.Simulated!.Drag(new Vector2(900f, 300f), new Vector2(300f, 300f), 30);
        // These frames get the drag under way before measuring, so the cost of setting up the
        // simulated touch is not counted.
        world.Step(5);
        // dragging, the finger lifting, gliding and coming to rest
        long allocated = FrameAllocations.Measure(0, 400, _ => world.Step());
        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"400 frames of dragging and gliding allocated {allocated} bytes");
    }
}
