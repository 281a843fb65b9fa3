/*
 * Checks that the four zone pictures differ clearly in colour. Average samples each picture down
 * to one mean colour, and the test compares those means pair by pair, then tests each one for the
 * tint its zone should have. Changing a picture's palette can therefore fail the test even when
 * its shapes stay the same.
 */
using System.Numerics;
using Quillmarch.Game.Content.Campaign;
using Xunit;

namespace Quillmarch.Game.Tests.Campaign;

public sealed class MapPicturesTests
{
    private static Vector3 Average(Engine.Rendering.Texture texture)
    {
        var sum = Vector3.Zero;
        for (int y = 0; y < texture.height; y += 3)
            for (int x = 0; x < texture.width; x += 3)
            {
                var c = texture.GetPixel(x, y);
                sum += new Vector3(c.r, c.g, c.b);
            }
        // The divisor is the number of samples, rounded up per axis: a width of 10 is read at 0,
        // 3, 6 and 9, and (10 + 2) / 3 gives 4.
        return sum / ((texture.width + 2) / 3 * ((texture.height + 2) / 3));
    }

    [Fact]
    public void The_four_zones_are_told_apart_at_a_glance()
    {
        var averages = Enumerable.Range(0, 4).Select(z => Average(MapPictures.Zone(z))).ToArray();
        // Starting b after a visits each of the six pairs once and never compares a picture with
        // itself.
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.True(Vector3.Distance(averages[a], averages[b]) > 0.2f,
                    $"zones {a} and {b} look alike: average colours {averages[a]} and {averages[b]}");
        // green hills, a sandy desert, a dark sky, a red land
        Assert.True(averages[0].Y > averages[0].X && averages[0].Y > averages[0].Z, "zone 0 is not green");
        Assert.True(averages[1].X > averages[1].Z + 0.3f, "zone 1 is not sandy");
        Assert.True(averages[2].Length() < 0.35f, "zone 2 is not a dark star field");
        Assert.True(averages[3].X > averages[3].Y * 1.5f, "zone 3 is not burning red");
    }
}
