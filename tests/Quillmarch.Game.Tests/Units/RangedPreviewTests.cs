/*
 * Runs the ranged preview scene for six seconds and checks its log and where the arrows ended up.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class RangedPreviewTests
{
    [Fact]
    public void Preview_shooters_hit_their_targets_and_log_no_errors()
    {
        using var world = new GameTestWorld();
        world.Engine.LoadScene(RangedPreviewScene.Name);

        world.StepSeconds(6f);

        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
        var stuck = SceneObject.FindObjectsOfType<Arrow>().Where(a => a.Stuck).ToList();
        // A stuck arrow is parented to what it hit, so the parent's name tells whether it struck a
        // red target.
        Assert.NotEmpty(stuck);
        Assert.All(stuck, a => Assert.StartsWith("Red", a.transform.parent!.name, StringComparison.Ordinal));
    }
}
