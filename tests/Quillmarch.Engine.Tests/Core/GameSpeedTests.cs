/*
 * Drives the real-time host one shown frame at a time and checks how many game frames come out of
 * it. The tests make their objects in a fresh TestWorld, step it once so the Counter is started,
 * set the rate through GameSpeed and call FrameLoop.RunShownFrame with a wall-clock length.
 * Results are read as differences from values taken after that first step, because it already runs
 * an Update.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Xunit;
using PlayerInput = Quillmarch.Engine.Input.Input;

namespace Quillmarch.Engine.Tests.Core;

/// The real-time host runs whole fixed frames per shown frame, as many as the game speed asks.
public sealed class GameSpeedTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Presses;
        public float Seconds;

        protected internal override void Update()
        {
            Updates++;
            Seconds += Time.DeltaTime;
            if (PlayerInput.GetMouseButtonDown(0)) Presses++;
        }
    }

    /// <summary>
    /// At 0.5 a shown frame earns half a game frame, so the first runs none and the second runs
    /// one. At 4 each runs four, and at 0 nothing ever adds up.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1, 1, 1, 1 })]
    [InlineData(2f, new[] { 2, 2, 2, 2 })]
    [InlineData(4f, new[] { 4, 4, 4, 4 })]
    [InlineData(0.5f, new[] { 0, 1, 0, 1 })]
    [InlineData(0f, new[] { 0, 0, 0, 0 })]
    public void Each_shown_frame_runs_the_game_frames_its_speed_asks_for(float speed, int[] framesPerShown)
    {
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        _world.Step();
        GameSpeed.Set(speed);
        int updates = counter.Updates;
        float seconds = counter.Seconds;
        foreach (int expected in framesPerShown)
        {
            int before = counter.Updates;
            // 0.05 s is three times the 1/60 s the other tests pass, yet speed 1 must still give
            // one game frame: the count follows the speed, not the length of the shown frame.
            FrameLoop.RunShownFrame(0.05f);
            Assert.Equal(expected, counter.Updates - before);
        }
        // every game frame is a fixed one, whatever the wall clock said
        Assert.Equal((counter.Updates - updates) * HeadlessDriver.FrameSeconds, counter.Seconds - seconds, 4);
    }

    [Fact]
    public void A_paused_game_takes_clicks_but_runs_nothing_until_a_single_step()
    {
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        var canvas = UIFactory.ScreenCanvas();
        int clicks = 0;
        var button = UIFactory.Button(canvas.sceneObject, "Go", "GO", () => clicks++, AnchorPreset.Center, new Vector2(400, 300));
        _world.Step();
        int paused = 0;
        FrameLoop.PausedFrame += () => paused++;
        GameSpeed.Set(0f);
        int updates = counter.Updates;

        // The tap is made before any shown frame runs, so the click has to be handled by frames
        // that leave Updates unchanged.
        PlayerInput.Simulated!.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().center);
        for (int i = 0; i < 4; i++) FrameLoop.RunShownFrame(1f / 60f);
        Assert.Equal(1, clicks);
        Assert.Equal(4, paused);
        Assert.Equal(updates, counter.Updates);

        // One request buys one game frame: of the two shown frames that follow, only one may raise
        // Updates, and the speed stays at 0.
        GameSpeed.StepOnce();
        FrameLoop.RunShownFrame(1f / 60f);
        FrameLoop.RunShownFrame(1f / 60f);
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void A_click_counts_once_at_four_times_speed()
    {
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        _world.Step();
        GameSpeed.Set(4f);
        // Press and release are both made before the first shown frame. Three shown frames at
        // speed 4 ask for twelve game frames, and just one of those Updates may see the button go
        // down.
        PlayerInput.Simulated!.PointerDown(new Vector2(10, 10));
        PlayerInput.Simulated.PointerUp();
        for (int i = 0; i < 3; i++) FrameLoop.RunShownFrame(1f / 60f);
        Assert.Equal(1, counter.Presses);
    }
}
