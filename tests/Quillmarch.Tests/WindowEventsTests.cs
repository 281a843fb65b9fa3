/*
 * Checks the window event hooks from two sides: that GlfwEvents can find the functions it needs in
 * the raylib library file, and that a real run logs that the hooks were set.
 */
using Quillmarch.Input;
using Xunit;

namespace Quillmarch.Tests;

/// The window's own button and key events are what make a click shorter than a frame count.
public sealed class WindowEventsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmarch-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_shipped_raylib_has_the_event_setters_in_its_symbol_table()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no raylib at {library}");
        // The library is read as plain bytes. The last name doesn't exist and must be missing from
        // the result, without making the search fail.
        var found = GlfwEvents.ReadSymbols(File.ReadAllBytes(library),
            "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "noSuchFunction");
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.True(v > 0));
    }

    [DisplayFact]
    public void The_window_hands_its_events_to_the_game()
    {
        var (exitCode, _, errors) = ProgramRun.Start(TimeSpan.FromSeconds(120),
            "--frames", "5", "--scene", "MainMenu", "--data-dir", _folder, "--seed", "1");
        Assert.True(exitCode == 0, $"the program exited with {exitCode}: {errors}");
        // The log is written to the data folder, so it is read from there once the program has
        // ended.
        var log = File.ReadAllText(Path.Combine(_folder, "quillmarch.log"));
        Assert.Contains("input: window events hooked", log);
    }
}
