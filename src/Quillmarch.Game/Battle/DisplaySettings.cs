using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Battle;

/// The display choices the settings menu stores and restores. The desktop program may read
/// them; headless runs keep them as plain values.
public static class DisplaySettings
{
    /// The quality level a new player starts with: Medium.
    public const int DefaultQualityLevel = 1;

    /// The sample counts the anti-aliasing choice offers, in its order.
    public static readonly int[] AntiAliasingSamples = [0, 2, 4, 8];

    /// The bone counts the skin-weights choice offers, in its order.
    public static readonly int[] BonesPerVertex = [1, 2, 4];

    /// Multisample count: 0, 2, 4 or 8.
    public static int antiAliasing;

    /// Vertical-sync count: 0 off, 1 every frame.
    public static int vSyncCount = 1;

    /// Texture resolution reduction: 0 full, 1 half, 2 quarter.
    public static int textureQuality;

    public static float shadowDistance = 150f;
    public static int shadowCascades = 2;

    /// Bones per skinned vertex: 1, 2 or 4.
    public static int blendWeights = 4;

    /// 0 off, 1 on, 2 forced on.
    public static int anisotropicFiltering = 1;

    /// 0 or 1.
    public static int shadowProjection = 1;

    /// Takes the stored display choices that are there (a first start keeps the defaults). The
    /// desktop calls it before any scene, so every scene draws as the player chose.
    public static void RestoreStored()
    {
        if (Prefs.HasKey("QualityLevel")) Device.QualityLevel = Prefs.GetInt("QualityLevel");
        if (Prefs.HasKey("AntiAliasing")) antiAliasing = Prefs.GetInt("AntiAliasing");
        if (Prefs.HasKey("Vsync")) vSyncCount = Prefs.GetInt("Vsync");
        if (Prefs.HasKey("textureQuality")) textureQuality = Prefs.GetInt("textureQuality");
        if (Prefs.HasKey("anisotropicFiltering")) anisotropicFiltering = Prefs.GetInt("anisotropicFiltering");
        if (Prefs.HasKey("shadowDistance")) shadowDistance = Prefs.GetInt("shadowDistance");
        int bones = Prefs.HasKey("blendWeights") ? Prefs.GetInt("blendWeights") : -1;
        if (bones is >= 0 and <= 2) blendWeights = BonesPerVertex[bones];
    }

    internal static void ResetForNewRun()
    {
        antiAliasing = 0;
        vSyncCount = 1;
        textureQuality = 0;
        shadowDistance = 150f;
        shadowCascades = 2;
        blendWeights = 4;
        anisotropicFiltering = 1;
        shadowProjection = 1;
    }
}
