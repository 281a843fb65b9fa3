/*
 * Drives the two frame rate displays with a fixed frame length, so the expected rate is known
 * exactly. HUDFPS writes to a label and to the static fps field, and both are checked; FPSCounter
 * is checked through its label alone. None of these tests needs the game's content.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Model;

public sealed class FrameRateMeterTests
{
    /// <summary>
    /// The samples place the colour limits between 40 and 20 and between 10 and 5, without fixing
    /// them exactly.
    /// </summary>
    public static TheoryData<int, string, Color> Rates => new()
    {
        { 60, "60.00 FPS", Color.Green },
        { 40, "40.00 FPS", Color.Green },
        { 20, "20.00 FPS", Color.Yellow },
        { 10, "10.00 FPS", Color.Yellow },
        { 5, "5.00 FPS", Color.Red },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void Meter_shows_the_rate_of_each_half_second_in_its_colour(int framesPerSecond, string text, Color color)
    {
        using var world = new GameTestWorld(installContent: false);
        world.Engine.FrameSeconds = 1f / framesPerSecond;
        var obj = new SceneObject("FPS");
        var label = obj.AddComponent<Label>();
        obj.AddComponent<HUDFPS>();
        // Long enough for two half-second readings, with a little over for rounding.
        world.StepSeconds(1.05f);
        Assert.Equal(text, label.text);
        Assert.Equal(color, label.color);
        Assert.Equal(framesPerSecond, HUDFPS.fps, 2);
    }

    [Fact]
    public void Meter_reads_zero_while_the_game_is_paused()
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("FPS");
        var label = obj.AddComponent<Label>();
        obj.AddComponent<HUDFPS>();
        world.StepSeconds(0.6f);
        // Proves that the meter was running, so the zero further down comes from the pause and not
        // from a meter that never started.
        Assert.Equal(60f, HUDFPS.fps, 2);
        Time.TimeScale = 0f;
        world.StepSeconds(1.1f);
        Assert.Equal(0f, HUDFPS.fps);
        Assert.Equal("0.00 FPS", label.text);
        Assert.Equal(Color.Red, label.color);
    }

    [Fact]
    public void Meter_without_a_label_switches_itself_off_and_keeps_the_last_rate()
    {
        using var world = new GameTestWorld(installContent: false);
        // A value that no measurement here would give, so any write by the meter would show.
        HUDFPS.fps = 42f;
        var meter = new SceneObject("FPS").AddComponent<HUDFPS>();
        world.StepSeconds(1f);
        Assert.False(meter.enabled);
        Assert.Equal(42f, HUDFPS.fps);
        Assert.Contains("UtilityFramesPerSecond needs a Text component!", world.LogLines);
    }

    [Fact]
    public void Counter_settles_on_the_frame_rate()
    {
        using var world = new GameTestWorld(installContent: false);
        world.Engine.FrameSeconds = 1f / 30f;
        var obj = new SceneObject("Counter");
        var counter = obj.AddComponent<FPSCounter>();
        counter._textFps = obj.AddComponent<Label>();
        // 200 frames at 30 a second are about 6.7 seconds, time for the shown value to settle.
        world.Step(200);
        Assert.Equal("30", counter._textFps.text);
    }
}
