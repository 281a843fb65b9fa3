using System.Diagnostics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Input;
using Quillmarch.Rendering;
using Raylib_cs;

namespace Quillmarch.Host;

/// The window and the real-time loop. Each pass runs one engine frame with the real time since
/// the previous one (0 while minimised, so the battle does not run on unseen), then draws it.
/// Escape is the game's back key, so only closing the window or a quit request ends the loop.
public sealed class DesktopHost : IDisposable
{
    private readonly HostSettings _settings;
    private readonly FrameRenderer _renderer;
    private readonly ScreenNotice _notice;
    private bool _closed;
    private int _targetFrameRate = -1;
    private (int Width, int Height, System.Numerics.Vector2 Position) _windowed;
    private bool _vSync;

    private DesktopHost(HostSettings settings, FrameRenderer renderer)
    {
        _settings = settings;
        _renderer = renderer;
        _notice = new ScreenNotice(renderer.Fonts);
    }

    public FrameRenderer Renderer => _renderer;

    /// Where F12 saves its pictures.
    public string? ScreenshotFolder { get; set; }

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
        Log.Debug($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(settings.VSync ? "on" : "off")}, "
            + $"multisampling {(settings.Multisample ? "4x" : "off")}");
        return new DesktopHost(settings, renderer) { _vSync = settings.VSync };
    }

    /// Runs until the window closes, a quit is requested or <paramref name="frames"/> have run;
    /// with a screenshot path the last frame is saved there as a PNG.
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
            if (Device.TargetFrameRate != _targetFrameRate)
            {
                _targetFrameRate = Device.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, _targetFrameRate));
            }
            bool minimised = Raylib.IsWindowMinimized();
            Screen.width = Math.Max(1, Raylib.GetRenderWidth());
            Screen.height = Math.Max(1, Raylib.GetRenderHeight());

            FrameLoop.RunFrame(minimised ? 0f : (float)seconds);
            ran++;
            bool lastFrame = frames != null && ran >= frames;
            // the engine's keys: a tap shorter than a frame still counts
            if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.F11)) ToggleFullscreen();

            Raylib.BeginDrawing();
            if (!minimised) _renderer.Draw();
            if (lastFrame && screenshotPath != null) Screenshot.Save(screenshotPath);
            else if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.F12) && ScreenshotFolder != null
                && Screenshot.SaveTimestamped(ScreenshotFolder))
                _notice.Show("Screenshot saved", Raylib.GetTime());
            _notice.Draw(Raylib.GetTime(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _renderer.Unload();
        Raylib.CloseWindow();
    }

    public override string ToString() => $"{_settings.Title} {_settings.Width}x{_settings.Height}";
}
