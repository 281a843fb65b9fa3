/*
 * Checks the pixel storage of Texture and the patterns it can generate. Pixels are four bytes each
 * in red, green, blue, alpha order, and a version number tells a reader when they have changed.
 * The pattern tests look at chosen pixels, or compare whole arrays where the result has to be
 * repeatable.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_pixel_change_moves_the_version_the_drawer_watches()
    {
        var t = Texture.Solid(Color.Red, 4, 2);
        var seen = new List<int> { t.version };
        t.SetPixel(3, 1, Color.Blue);
        seen.Add(t.version);
        t.Fill(Color.Green);
        seen.Add(t.version);
        // A write straight into the array goes past SetPixel and Fill, so the caller has to
        // announce it with MarkChanged.
        t.pixels[0] = 7;
        t.MarkChanged();
        seen.Add(t.version);

        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(Color.Green, t.GetPixel(3, 1));
        Assert.Equal(4 * 2 * 4, t.pixels.Length);
    }

    [Fact]
    public void Pixels_run_in_rows_from_the_top_left()
    {
        var t = Texture.Checker(4, 4, 2, Color.Black, Color.White);
        // With cells of 2 pixels, x = 2 is the first column of the next cell and y = 2 the first
        // row of the one below.
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(2, 0));
        Assert.Equal(Color.White, t.GetPixel(0, 2));
        t.SetPixel(1, 0, Color.Red);
        // Pixel (1, 0) starts at byte (0 × 4 + 1) × 4 = 4, which holds only if the top row is
        // stored first.
        Assert.Equal([255, 0, 0, 255], t.pixels[4..8]);
    }

    [Fact]
    public void From_pixels_copies_and_checks_the_byte_count()
    {
        byte[] rgba = [1, 2, 3, 4, 5, 6, 7, 8];
        var t = Texture.FromPixels(2, 1, rgba, "pair");
        rgba[0] = 99;
        Assert.Equal(1, t.pixels[0]);
        // A 2 by 2 texture needs 2 × 2 × 4 = 16 bytes and the array has 8. The message must carry
        // the texture's name so that the bad one can be found.
        var e = Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, rgba, "short"));
        Assert.Contains("short", e.Message);
    }

    [Fact]
    public void Radial_gradient_is_solid_in_the_middle_and_clear_at_the_rim()
    {
        var t = Texture.RadialGradient(32, Color.Black, Color.Black.WithAlpha(0f));
        Assert.True(t.GetPixel(16, 16).a > 0.95f);
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        // The corner must be exactly clear, but this rim pixel is compared to one decimal only, so
        // a trace of alpha is accepted.
        Assert.Equal(0f, t.GetPixel(31, 16).a, 1);
        Assert.True(t.GetPixel(8, 16).a is > 0.2f and < 0.8f, "no soft fall-off between middle and rim");
        Assert.False(t.repeat);
    }

    [Fact]
    public void Noise_depends_on_its_own_seed_and_leaves_the_games_random_sequence_alone()
    {
        // Seeding twice gives the same start both times. The first run records the next number,
        // and the second shows that Noise drew nothing in between.
        Rng.Seed(3);
        uint expectedNext = Rng.NextUInt();
        Rng.Seed(3);
        var a = Texture.Noise(16, 16, Color.Black, Color.White, 4f, seed: 1);
        Assert.Equal(expectedNext, Rng.NextUInt());

        Assert.Equal(a.pixels, Texture.Noise(16, 16, Color.Black, Color.White, 4f, seed: 1).pixels);
        Assert.NotEqual(a.pixels, Texture.Noise(16, 16, Color.Black, Color.White, 4f, seed: 2).pixels);
        Assert.True(a.pixels.Distinct().Count() > 8, "noise came out flat");
    }
}
