/*
 * Checks how the victory screen picks its stars, by showing thousands of fresh rows and counting
 * the results. The world's seed is fixed, so the counts repeat from run to run.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class VictoryStarsTests
{
    /// <summary>
    /// The screen is inactive while the row is assembled, so VictoryStars does not wake before its
    /// list is filled.
    /// </summary>
    private static (VictoryStars Row, SceneObject Screen) BuildHiddenRow(int stars)
    {
        var screen = new SceneObject("VictoryUI");
        screen.SetActive(false);
        var row = new SceneObject("Stars");
        row.transform.SetParent(screen.transform);
        var victoryStars = row.AddComponent<VictoryStars>();
        for (int i = 0; i < stars; i++)
        {
            var star = new SceneObject("Star" + i);
            star.transform.SetParent(row.transform);
            victoryStars._stars.Add(star);
        }
        return (victoryStars, screen);
    }

    [Fact]
    public void Shows_a_leading_run_of_one_to_all_stars_each_count_equally_often()
    {
        using var world = new GameTestWorld(seed: 3, installContent: false);
        const int rows = 3000;
        var counts = new int[6];
        for (int r = 0; r < rows; r++)
        {
            var (row, screen) = BuildHiddenRow(5);
            screen.SetActive(true);
            int shown = row._stars.FindAll(s => s.activeSelf).Count;
            // The comparison i < shown binds tighter than ==, so star i must be lit exactly when
            // it lies within the run.
            for (int i = 0; i < 5; i++)
                Assert.True(row._stars[i].activeSelf == i < shown, $"star {i} breaks the run of {shown}");
            counts[shown]++;
            SceneObject.Destroy(screen);
            world.Step();
        }
        Assert.Equal(0, counts[0]);
        // Allows 510 to 690 of 3000 rows, around the even share of 600.
        for (int k = 1; k <= 5; k++)
            Assert.True(Math.Abs(counts[k] / (double)rows - 0.2) < 0.03, $"{k} stars: {counts[k]} of {rows}");
    }
}
