using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Host;

namespace Quillmarch.Autoplay;

/// The frame loop the bots share: headless at fixed frames as fast as the machine goes, or in
/// a window with the bot's taps in place of the mouse (with --screenshot, a picture of the frame
/// --frames asks for). It watches the log: the first line that reports an exception is the failure.
public sealed class AutoplayLoop : IDisposable
{
    public AutoplayLoop() => Log.LineWritten += WatchForExceptions;

    /// Why the run failed (an exception in the log, or what the bot reported); null while it goes well.
    public string? Failure { get; set; }

    /// Runs frames, calling afterFrame after each, until finished says so.
    public void Run(CommandLine options, SimulatedInput input, Action afterFrame, Func<bool> finished)
    {
        Engine.Input.Input.Source = input;
        if (options.Headless)
        {
            while (!finished())
            {
                FrameLoop.RunFrame(HeadlessDriver.FrameSeconds);
                afterFrame();
            }
            return;
        }
        using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, VSync: false));
        if (host == null)
        {
            Failure ??= "no window could be opened; try --headless";
            return;
        }
        Engine.Input.Input.Source = input; // the bot's taps, not the mouse
        host.FrameShown += _ =>
        {
            afterFrame();
            if (finished()) FrameLoop.RequestQuit();
        };
        host.Run(options.Frames, options.Screenshot);
        Failure ??= host.ScreenshotFailure;
    }

    public void Dispose() => Log.LineWritten -= WatchForExceptions;

    private void WatchForExceptions(string line)
    {
        if (Failure == null && line.Contains("Exception", StringComparison.Ordinal)) Failure = line;
    }
}
