namespace Quillmarch.Host;

/// How the window opens. Multisampling can only be chosen here, when the window is made.
/// FollowsDisplaySettings: the player's window, whose v-sync follows the settings menu; bots
/// and benchmarks keep the v-sync they opened with, whatever the stored choice.
public sealed record HostSettings(int Width, int Height, bool Fullscreen, bool VSync, string Title = "Quillmarch", bool Multisample = false,
    bool FollowsDisplaySettings = false)
{
    /// The smallest window the battle screens' layout holds without overlapping or cutting.
    public const int MinWidth = 800, MinHeight = 600;
}
