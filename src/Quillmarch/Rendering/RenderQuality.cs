using Quillmarch.Engine.Services;
using Quillmarch.Game.Battle;

namespace Quillmarch.Rendering;

/// How much detail the renderer spends, worked out from the player's display choices once a
/// frame before anything is gathered. Medium is the look the game is tuned for; Low saves
/// work on slow machines, High spends it on the far field.
/// RibbonDistance: limbs farther than this are flat ribbons turned to the camera.
/// MinLimbPixels: limbs shorter than this on screen are left out.
/// ShadowDistance: soft shadow discs farther than this from the camera are left out (none at all
/// when ShadowDiscs is off). ParticleBudget: particles drawn a frame at most.
/// TextureReduction: generated pictures are uploaded at 1/2^n of their size. Anisotropy: 0 plain
/// bilinear, otherwise mipmapped with that much anisotropic filtering.
public readonly record struct RenderQuality(
    float RibbonDistance, float MinLimbPixels, bool ShadowDiscs, float ShadowDistance, int ParticleBudget, int TextureReduction, int Anisotropy)
{
    public const int Low = 0, Medium = 1, High = 2;

    /// The quality before any choice is read: the medium look.
    public static readonly RenderQuality Default = For(Medium, 150f, 0, 1);

    /// This frame's quality.
    public static RenderQuality Current { get; private set; } = Default;

    /// The quality for a set of choices: level 0 to 2, shadow distance in world units,
    /// texture choice 0 full, 1 half, 2 quarter, anisotropic choice 0 off, 1 on, 2 forced.
    public static RenderQuality For(int level, float shadowDistance, int textureQuality, int anisotropicFiltering)
    {
        int reduction = Math.Clamp(textureQuality, 0, 2);
        int anisotropy = anisotropicFiltering switch { <= 0 => 0, 1 => 4, _ => 16 };
        return Math.Clamp(level, Low, High) switch
        {
            Low => new RenderQuality(9f, 4f, false, shadowDistance, 400, reduction, anisotropy),
            Medium => new RenderQuality(LowPolyMeshes.RibbonDistance, 3f, true, shadowDistance, int.MaxValue, reduction, anisotropy),
            _ => new RenderQuality(32f, 1.5f, true, shadowDistance, int.MaxValue, reduction, anisotropy),
        };
    }

    /// Puts the medium look back (tests that changed the choices).
    internal static void Restore() => Current = Default;

    /// Reads the display choices; the frame's drawing calls it first.
    public static void Refresh() =>
        Current = For(Device.QualityLevel, DisplaySettings.shadowDistance, DisplaySettings.textureQuality, DisplaySettings.anisotropicFiltering);
}
