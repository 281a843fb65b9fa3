namespace Quillmarch.Engine.Rendering;

/// Scene-wide look: fog, ambient light and the sky. Scene builders set it; a reset restores the defaults.
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; } = FogMode.Linear;
    public static Color fogColor { get; set; } = DefaultFogColor;
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; } = 300f;
    public static float fogDensity { get; set; } = 0.01f;

    /// Light that reaches every surface, whatever faces the sun.
    public static Color ambientLight { get; set; } = DefaultAmbient;

    /// A vertical gradient behind everything when both are set and the camera clears to the
    /// sky; otherwise the camera's background colour.
    public static Color? skyColorTop { get; set; }
    public static Color? skyColorHorizon { get; set; }

    private static Color DefaultFogColor => new(0.5f, 0.5f, 0.5f);
    private static Color DefaultAmbient => new(0.21f, 0.23f, 0.26f);

    /// How much of a surface at this distance from the camera still shows through the fog:
    /// 1 clear, 0 all fog colour. Always 1 with fog off.
    public static float FogVisibility(float distance)
    {
        if (!fog) return 1f;
        distance = MathF.Max(0f, distance);
        float visible = fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance
                ? (fogEndDistance - distance) / (fogEndDistance - fogStartDistance)
                : (distance < fogEndDistance ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return Math.Clamp(visible, 0f, 1f);
    }

    internal static void Reset()
    {
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = DefaultFogColor;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = DefaultAmbient;
        skyColorTop = null;
        skyColorHorizon = null;
    }
}
