using Quillmarch.Game.Content.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class WorldPreviewTests
{
    [Fact]
    public void Preview_scene_builds_and_runs_without_errors()
    {
        using var world = new GameTestWorld();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        world.Engine.LoadScene(WorldPreviewScene.Name);
        world.Step(120);
        Assert.True(watch.ElapsedMilliseconds < 100000, watch.ElapsedMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
        foreach (var l in world.LogLines) Console.WriteLine(l);
        Console.WriteLine(watch.ElapsedMilliseconds);
    }
}
