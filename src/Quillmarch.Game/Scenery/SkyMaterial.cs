using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// The sky is a vertical gradient; a sky material carries the zenith colour in its colour and
/// the horizon colour in its tint.
public static class SkyMaterial
{
    public static Material Gradient(Color zenith, Color horizon, string name = "sky") =>
        new(zenith) { tint = horizon, name = name, unlit = true };

    public static void Apply(Material sky)
    {
        RenderSettings.skyColorTop = sky.color;
        RenderSettings.skyColorHorizon = sky.tint;
    }
}
