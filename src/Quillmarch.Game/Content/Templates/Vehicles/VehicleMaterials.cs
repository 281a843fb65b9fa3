using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// Shared surfaces of vehicles, their effects and wrecks. The army colour is not here: the hull
/// parts take the army material from the palette when the unit starts.
public static class VehicleMaterials
{
    /// Until the palette colours it, a hull shows this olive drab.
    public static readonly Material Hull = new(new Color(0.42f, 0.45f, 0.3f)) { name = "vehicle hull" };
    public static readonly Material Metal = new(new Color(0.28f, 0.29f, 0.3f)) { name = "vehicle metal" };
    public static readonly Material Gunmetal = new(new Color(0.16f, 0.17f, 0.18f)) { name = "vehicle gunmetal" };
    public static readonly Material Rubber = new(new Color(0.1f, 0.1f, 0.11f)) { name = "vehicle rubber" };
    public static readonly Material Glass = new(new Color(0.25f, 0.38f, 0.48f)) { name = "vehicle glass" };
    public static readonly Material Canvas = new(new Color(0.52f, 0.48f, 0.34f)) { name = "vehicle canvas" };
    public static readonly Material Glow = new(new Color(0.35f, 0.95f, 1f)) { name = "vehicle glow", unlit = true };
    public static readonly Material Warhead = new(new Color(0.8f, 0.2f, 0.15f)) { name = "missile warhead" };
    public static readonly Material MissileBody = new(new Color(0.85f, 0.86f, 0.82f)) { name = "missile body" };
    public static readonly Material Charred = new(new Color(0.12f, 0.11f, 0.1f)) { name = "wreck charred" };
    public static readonly Material Rust = new(new Color(0.3f, 0.18f, 0.1f)) { name = "wreck rust" };
    public static readonly Material Sandbag = new(new Color(0.66f, 0.58f, 0.4f)) { name = "sandbag" };

    /// Dark links on a darker belt; repeated along the track and scrolled while it runs.
    public static readonly Texture TreadTexture = BuildTread();
    public static readonly Material Tread = new(new Color(0.55f, 0.55f, 0.55f), TreadTexture) { name = "track tread" };

    /// A soft round dot for smoke, fire, dust and sparks.
    public static readonly Texture SoftDot = Texture.RadialGradient(32, Color.White, Color.White.WithAlpha(0f));

    private static Texture BuildTread()
    {
        var t = new Texture(4, 8, "tread") { filterPoint = true };
        var link = new Color(0.42f, 0.42f, 0.42f);
        var gap = new Color(0.12f, 0.12f, 0.12f);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, y % 4 == 0 ? gap : (x == 0 || x == 3 ? gap : link));
        return t;
    }
}
