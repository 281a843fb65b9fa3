namespace Quillmarch.Engine.Rendering;

/// The size of the game's frame in pixels; the host sets it, headless runs keep the default.
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float aspect => height > 0 ? (float)width / height : 1f;

    internal static void Reset()
    {
        width = 1280;
        height = 720;
    }
}
