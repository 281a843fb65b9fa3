using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Watch;

/// The army colours of the palette, for the watch screens: light enough to read on a dark panel.
internal static class ArmyColors
{
    public static Color Of(int index, Color fallback)
    {
        var material = MaterialsSettings.Instance is { Alive: true } palette ? palette.MaterialAt(index) : null;
        if (material == null) return fallback;
        var c = material.color with { a = 1f };
        float light = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        // a black army would vanish on the dark bar: lift it to a readable grey
        return light < 0.3f ? Color.Lerp(c, new Color(0.75f, 0.75f, 0.78f), 0.6f) : c;
    }
}
