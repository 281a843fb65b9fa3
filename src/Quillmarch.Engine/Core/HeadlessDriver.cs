namespace Quillmarch.Engine.Core;

/// Runs the game without a window: fixed 1/60 s frames, as fast as the machine goes.
public static class HeadlessDriver
{
    public const float FrameSeconds = 1f / 60f;

    /// Runs frames until <paramref name="frames"/> have run (forever when null) or a quit is requested.
    public static int Run(int? frames, Action? afterFrame = null)
    {
        int ran = 0;
        while ((frames == null || ran < frames) && !FrameLoop.QuitRequested)
        {
            FrameLoop.RunFrame(FrameSeconds);
            ran++;
            afterFrame?.Invoke();
        }
        return ran;
    }
}
