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
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
        Assert.True(PinchZoom.Instance!.enabled);
        Assert.NotNull(Inertia.Instance);
        Assert.NotNull(GameSounds.Instance);
        Assert.NotNull(SceneObject.Find(CreateMusic.MusicName));
    }
}
