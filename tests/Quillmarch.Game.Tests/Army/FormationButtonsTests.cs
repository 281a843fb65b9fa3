/*
 * Covers the grid of points on which units are placed: its size and layout, the obstacles that
 * clear points near them, and showing, hiding and listing the points. Grid sets up the component,
 * but its buttons and its static Instance appear only after a short delay, so tests step at least
 * 0.16 s before they use them. Tests that place units create a PlacementScene too, for its manager
 * and gold.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class FormationButtonsTests : IDisposable
{
    /// <summary>
    /// With offsets from -32 to 28, this centre makes the default grid span x from -60 to 0, so it
    /// ends at the middle line.
    /// </summary>
    private static readonly Vector3 Centre = new(-28f, 0f, 0f);
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Default_grid_has_224_points_four_apart_with_corners_at_minus_32_minus_28_and_28_24()
    {
        var grid = Grid();
        _world.Step();
        // Instance is still null after one frame, so code that needs the grid has to wait for it.
        Assert.Null(FormationButtonsVisuals.Instance);
        _world.StepSeconds(0.16f);

        Assert.Same(grid, FormationButtonsVisuals.Instance);
        Assert.Equal(224, grid.Buttons.Count);
        var offsets = grid.Buttons.Select(b => b.transform.position - Centre).ToList();
        // Sixteen columns and fourteen rows start half their count before the centre: -8 × 4 = -32
        // and -7 × 4 = -28. They end at 7 × 4 = 28 and 6 × 4 = 24, so the grid isn't symmetrical
        // about its centre.
        Assert.Equal(new Vector3(-32f, 0f, -28f), offsets[0]);
        Assert.Equal(new Vector3(28f, 0f, 24f), offsets[^1]);
        Assert.Equal(new Vector3(-32f, 0f, -24f), offsets[1]); // rows along z inside each column
        Assert.Equal(224, offsets.Distinct().Count());
        Assert.All(grid.Buttons, b => Assert.Same(grid.transform, b.transform.parent));
        Assert.All(grid.Buttons, b => Assert.NotNull(b.GetComponent<FormationButton>()));
    }

    /// <summary>
    /// Both counts go down to the next even number: 4 by 3 gives 4 × 2 = 8 points, and a single
    /// column gives none, which leaves an empty grid.
    /// </summary>
    [Theory]
    [InlineData(17, 14, 16, 14)]  // an odd column count loses one column
    [InlineData(4, 3, 4, 2)]
    [InlineData(1, 5, 0, 4)]
    public void Grid_size_follows_the_requested_counts(int columns, int rows, int builtColumns, int builtRows)
    {
        var grid = Grid(columns, rows);
        _world.StepSeconds(0.2f);
        Assert.Equal(builtColumns * builtRows, grid.Buttons.Count);
    }

    /// <summary>
    /// Both limits are strict and both must be met: 9.9 away with depth 7.9 hides the point, while
    /// depth 8 or distance 10 alone is enough to keep it.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 7.9f, false)]
    [InlineData(9.9f, 8f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(3f, 2f, false)]
    public void Obstacle_hides_points_closer_than_10_and_less_than_8_apart_in_depth(float distance, float depth, bool stays)
    {
        // With points 100 apart and the obstacle at most 10 from the first, the others are at
        // least 90 away and must stay.
        var grid = Grid(2, 2, spacing: 100);
        _world.StepSeconds(0.2f);
        var point = grid.Buttons[0];
        var p = point.transform.position;
        // Gives the sideways part that makes up the wanted distance: for 9.9 and 7.9 it is √(98.01
        // − 62.41), about 5.97.
        float across = MathF.Sqrt(distance * distance - depth * depth);
        var obstacle = new SceneObject("Rock");
        obstacle.transform.position = p + new Vector3(across, 0f, depth);
        obstacle.AddComponent<RemoveNearbyFormationButtons>();
        _world.Step();

        Assert.Equal(stays, point.activeSelf);
        Assert.All(grid.Buttons.Skip(1), b => Assert.True(b.activeSelf));
        _world.StepSeconds(0.15f);
        Assert.Null(obstacle.GetComponent<RemoveNearbyFormationButtons>()); // it goes once done
    }

    [Fact]
    public void Obstacle_placed_before_the_grid_clears_nothing()
    {
        var obstacle = new SceneObject("Rock");
        obstacle.transform.position = Centre;
        // The obstacle looks for points before the grid has any, and it doesn't look again once
        // they appear.
        obstacle.AddComponent<RemoveNearbyFormationButtons>();
        var grid = Grid();
        _world.StepSeconds(0.3f);
        Assert.All(grid.Buttons, b => Assert.True(b.activeSelf));
    }

    [Fact]
    public void Restarting_shows_used_and_blocked_points_and_hiding_hides_the_grid()
    {
        var scene = new PlacementScene(gold: 1000);
        var grid = Grid();
        _world.StepSeconds(0.2f);
        var rock = new SceneObject("Rock");
        rock.transform.position = Centre;
        rock.AddComponent<RemoveNearbyFormationButtons>();
        _world.Step();
        grid.OnPressButton(grid.Buttons[0].transform);
        int hidden = grid.Buttons.Count(b => !b.activeSelf);
        // The rock covers three rows of five points, 15 in all, and the pressed corner point makes
        // 16. More than 5 is enough to show that there is something to restore.
        Assert.True(hidden > 5, "the rock and the unit should have hidden points");

        grid.RestartButtons();
        Assert.All(grid.Buttons, b => Assert.True(b.activeSelf));
        // Restarting frees the points only; the unit that was placed stays.
        Assert.Single(PlacementScene.Units());

        grid.HideButtons();
        Assert.False(grid.sceneObject.activeSelf);
        // Hiding switches off the parent object, so the points are checked through
        // activeInHierarchy, which takes the parent into account.
        Assert.All(grid.Buttons, b => Assert.False(b.activeInHierarchy));
        GC.KeepAlive(scene);
    }

    [Fact]
    public void Free_points_leave_out_used_ones()
    {
        var scene = new PlacementScene(gold: 1000);
        var grid = Grid();
        _world.StepSeconds(0.2f);
        scene.Manager.SpawnCharacter(grid.Buttons[5].transform);
        var free = new List<SceneObject>();
        grid.CollectFreeButtons(free);
        Assert.Equal(223, free.Count);
        Assert.DoesNotContain(grid.Buttons[5], free);
    }

    /// <summary>
    /// The fields are set after the component is added but before any step, so the delayed build
    /// already finds them.
    /// </summary>
    private static FormationButtonsVisuals Grid(int columns = 17, int rows = 14, int spacing = 4)
    {
        var obj = new SceneObject("FormationButtons");
        obj.transform.position = Centre;
        var grid = obj.AddComponent<FormationButtonsVisuals>();
        grid._buttonsX = columns;
        grid._buttonsZ = rows;
        grid.buttonSpacing = spacing;
        return grid;
    }
}
