namespace Quillmarch.Host;

/// How the window opens.
public sealed record HostSettings(int Width, int Height, bool Fullscreen, bool VSync, string Title = "Quillmarch");
