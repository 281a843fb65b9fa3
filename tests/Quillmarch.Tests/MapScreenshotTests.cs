using System.Numerics;
using Raylib_cs;
using Xunit;

namespace Quillmarch.Tests;

/// The campaign map as the window draws it, for a new player and for one who reached the last zone.
public sealed class MapScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-map-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private Vector3 AverageOfMapPicture(string prefsJson)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), prefsJson);
        var shot = Path.Combine(_folder, "map.png");
        var (exitCode, _, errors) = ProgramRun.Start(TimeSpan.FromSeconds(120),
            "--scene", "Map", "--frames", "30", "--screenshot", shot, "--data-dir", _folder);
        Assert.True(exitCode == 0 && File.Exists(shot), $"no map screenshot (exit {exitCode}): {errors}");
        // the bottom half: the zone's picture, below the bars and the notice
        return Average(shot, fromRow: 400);
    }

    [DisplayFact]
    public void New_player_sees_green_hills_and_the_last_zone_burns()
    {
        // a new player who has just passed the privacy gate
        var hills = AverageOfMapPicture("""{"AGREED_START_POLICY": {"i": 1}}""");
        Assert.True(hills.Y > hills.X && hills.Y > hills.Z, $"the first zone is not green: {hills}");
        var hell = AverageOfMapPicture("""{"AGREED_START_POLICY": {"i": 1}, "MAP_ZONE": {"i": 3}}""");
        Assert.True(hell.X > hell.Y * 1.5f, $"the last zone does not burn: {hell}");
    }

    // raylib reads PNG files without a window
    private static unsafe Vector3 Average(string path, int fromRow)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var sum = Vector3.Zero;
            int count = 0;
            for (int y = fromRow; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = pixels[y * image.Width + x];
                    sum += new Vector3(c.R, c.G, c.B) / 255f;
                    count++;
                }
            Raylib.UnloadImageColors(pixels);
            return sum / Math.Max(1, count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
