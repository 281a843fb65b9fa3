/*
 * Runs the program on its benchmark scene, once to write a screenshot and once headless. The
 * screenshot is loaded back with raylib, and DistinctColours reports its size and how many colours
 * it holds, which tells a drawn scene from a blank one.
 */
using Raylib_cs;
using Xunit;

namespace Quillmarch.Tests;

public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The program has to create the folder, and the pictures folder
    /// within it, and Dispose checks that it exists before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Benchmark_scene_screenshot_is_written_and_shows_a_drawn_picture()
    {
        var shot = Path.Combine(_folder, "pictures", "shot.png");
        var (exitCode, _, errors) = ProgramRun.Start(TimeSpan.FromSeconds(120),
            "--screenshot", shot, "--frames", "30", "--scene", "Benchmark", "--units", "40", "--data-dir", _folder, "--seed", "1");

        // The exit code is checked before the picture, so a failed start is reported with the
        // program's own errors and not as a missing file.
        Assert.True(exitCode == 0, $"the program exited with {exitCode}: {errors}");
        // the sound library's probing stays off the console: at most the game's own "runs silent"
        Assert.True(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, $"standard error had more than one line: {errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var colours = DistinctColours(shot, out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        // A cleared window would give a single colour, so the count needs only a low threshold and
        // no reference picture.
        Assert.True(colours > 50, $"the screenshot has only {colours} distinct colours: nothing much was drawn");
    }

    [Fact]
    public void Headless_run_finishes_its_frames_without_a_window()
    {
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromSeconds(60),
            "--headless", "--frames", "30", "--scene", "Benchmark", "--units", "20", "--data-dir", _folder);
        Assert.True(exitCode == 0, $"the program exited with {exitCode}: {errors}");
        Assert.Equal("", output);
    }

    // raylib reads PNG files without a window
    private static unsafe int DistinctColours(string path, out int width, out int height)
    {
        // The image lives in native memory that the garbage collector doesn't free, hence the
        // finally block.
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            // This is a second native buffer, one colour per pixel, with its own release call.
            var pixels = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            // Red, green and blue are packed into one number, so (255, 128, 0) becomes 0xFF8000.
            // Alpha is left out: pixels differing only in alpha count as one colour.
            for (int i = 0; i < width * height; i++)
                seen.Add(pixels[i].R << 16 | pixels[i].G << 8 | pixels[i].B);
            Raylib.UnloadImageColors(pixels);
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
