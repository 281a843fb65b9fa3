using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Input;
using Quillmarch.Rendering;
using Raylib_cs;

namespace Quillmarch.Host;

/// The window and the real-time loop. Each pass runs the game frames the game speed asks for,
/// each a fixed 1/60 s as headless (none while minimised, so the battle does not run on
/// unseen), then draws. A player's window shows at most 60 frames a second, so the game runs
/// in real time; bots and benchmarks (no vsync) run as fast as the machine draws.
/// Escape is the game's back key, so only closing the window or a quit request ends the loop.
public sealed class DesktopHost : IDisposable
{
    private readonly HostSettings _settings;
    private readonly FrameRenderer _renderer;
    private bool _closed;
    private int _targetFrameRate = -1;
    private (int Width, int Height, System.Numerics.Vector2 Position) _windowed;
    private bool _vSync;

    private DesktopHost(HostSettings settings, FrameRenderer renderer)
    {
        _settings = settings;
        _renderer = renderer;
    }

    public FrameRenderer Renderer => _renderer;

    /// Where F12 saves its pictures.
    public string? ScreenshotFolder { get; set; }

    /// Why the screenshot Run was asked for could not be saved; null when it was (or none was asked).
    public string? ScreenshotFailure { get; private set; }

    /// After each frame is shown: its whole length in seconds, from the end of the previous one.
    public event Action<double>? FrameShown;

    /// Opens the window; null when no display can be had (the reason is in the log).
    public static DesktopHost? Open(HostSettings settings)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(settings.Width, HostSettings.MinWidth), Math.Max(settings.Height, HostSettings.MinHeight), settings.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Debug("no window could be opened (is there a display?)");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(HostSettings.MinWidth, HostSettings.MinHeight);
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var renderer = new FrameRenderer();
        renderer.Load();
        Engine.Input.Input.Source = new RaylibInputSource();
        Engine.Scenes.Scenes.Loaded += scene => Log.Debug($"scene {scene} loaded; the drawer holds {renderer.Scene.Held}; managed heap {GC.GetTotalMemory(false) >> 20} MB; {NativeHeap.Usage()}");
        Log.Debug($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(settings.VSync ? "on" : "off")}, "
            + $"multisampling {(settings.Multisample ? "4x" : "off")}");
        return new DesktopHost(settings, renderer) { _vSync = settings.VSync };
    }

    /// Runs until the window closes, a quit is requested or <paramref name="frames"/> have run;
    /// with a screenshot path the last frame is saved there as a PNG.
    /// The next frame drawn is saved as a PNG at this path.
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    private string? _screenshotRequest;

    public int Run(int? frames, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        long previous = clock.ElapsedTicks;
        int ran = 0;
        while (true)
        {
            long now = clock.ElapsedTicks;
            double seconds = ran == 0 ? HeadlessDriver.FrameSeconds : (now - previous) / (double)Stopwatch.Frequency;
            previous = now;

            ApplyVSync();
            int target = _vSync ? GameFrameCap(Device.TargetFrameRate) : Math.Max(0, Device.TargetFrameRate);
            if (target != _targetFrameRate)
            {
                _targetFrameRate = target;
                Raylib.SetTargetFPS(target);
            }
            bool minimised = Raylib.IsWindowMinimized();
            Screen.width = Math.Max(1, Raylib.GetRenderWidth());
            Screen.height = Math.Max(1, Raylib.GetRenderHeight());

            if (minimised) FrameLoop.RunPausedFrame((float)seconds);
            else FrameLoop.RunShownFrame((float)seconds);
            ran++;
            bool lastFrame = frames != null && ran >= frames;
            var window = Engine.Input.Input.Source as RaylibInputSource;
            if (window?.TakeFullscreenPress() == true) ToggleFullscreen();
            bool screenshot = window?.TakeScreenshotPress() == true;

            Raylib.BeginDrawing();
            if (!minimised) _renderer.Draw();
            if (lastFrame && screenshotPath != null) ScreenshotFailure = Screenshot.TrySave(screenshotPath);
            else if (_screenshotRequest != null)
            {
                Screenshot.Save(_screenshotRequest);
                _screenshotRequest = null;
            }
            else if (screenshot && ScreenshotFolder != null && Screenshot.SaveTimestamped(ScreenshotFolder))
                Engine.UI.ScreenNotice.Show("Screenshot saved", 2f); // drawn from the next frame: not in the picture
            Raylib.EndDrawing();
            FrameShown?.Invoke(seconds);

            if (lastFrame || FrameLoop.QuitRequested || Raylib.WindowShouldClose()) break;
            if (minimised) Thread.Sleep(15); // nothing to draw: do not spin a core
        }
        return ran;
    }

    // the settings menu turns v-sync on and off while the game runs
    private void ApplyVSync()
    {
        if (!_settings.FollowsDisplaySettings) return;
        bool wanted = Game.Battle.DisplaySettings.vSyncCount > 0;
        if (wanted == _vSync) return;
        _vSync = wanted;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Log.Debug($"vsync {(wanted ? "on" : "off")}");
    }

    /// Full screen and back to the window as the player left it: raylib alone would go back to
    /// the size the window opened with.
    private void ToggleFullscreen()
    {
        bool toFullscreen = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (toFullscreen) _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowPosition());
        Raylib.ToggleBorderlessWindowed();
        if (toFullscreen || _windowed.Width <= 0) return;
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition((int)_windowed.Position.X, (int)_windowed.Position.Y);
        Log.Debug($"window back to {_windowed.Width}x{_windowed.Height}");
    }

    // one game frame per shown frame: faster than 60 would run the game fast
    private static int GameFrameCap(int requested) =>
        requested > 0 ? Math.Min(requested, (int)MathF.Round(1f / HeadlessDriver.FrameSeconds)) : (int)MathF.Round(1f / HeadlessDriver.FrameSeconds);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _renderer.Unload();
        Raylib.CloseWindow();
    }

    public override string ToString() => $"{_settings.Title} {_settings.Width}x{_settings.Height}";
}
