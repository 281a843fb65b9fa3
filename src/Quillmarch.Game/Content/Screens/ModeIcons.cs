/*
 * Paints the pictures for the mode buttons and ammunition counters in code and keeps each finished
 * texture for reuse. ForMode, Cartridge and Rocket each choose a name, a shape function and two
 * colours, and Get paints only when the name is not in the shared dictionary yet. A shape function
 * takes a point and returns a signed distance, built from boxes and capsules: the smaller of two
 * distances joins two parts, the larger keeps only where they overlap.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Modes;

namespace Quillmarch.Game.Content.Screens;

/// The pictures of the mode buttons and the ammunition counters, painted like the HUD's others.
internal static class ModeIcons
{
    /// <summary>
    /// The name alone is the key; shape and colours are not part of it. Two pictures under one name
    /// would both show whichever was painted first.
    /// </summary>
    private static readonly Dictionary<string, Texture> Painted = [];

    private static readonly Color Steel = new(0.86f, 0.88f, 0.92f);
    private static readonly Color SteelDark = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Brass = new(1f, 0.78f, 0.3f);
    private static readonly Color BrassDark = new(0.5f, 0.3f, 0.05f);
    private static readonly Color Heal = new(0.42f, 0.95f, 0.4f);
    private static readonly Color HealDark = new(0.08f, 0.35f, 0.08f);
    private static readonly Color Flame = new(1f, 0.55f, 0.15f);

    /// <summary>
    /// A mode without an arm here gets the gear rather than an exception, so a newly added mode
    /// shows a gear until it has its own arm.
    /// </summary>
    public static Texture ForMode(PremiumModes mode) => mode switch
    {
        PremiumModes.PistolMode => Get("pistol", Pistol, Steel, SteelDark),
        PremiumModes.SniperMode => Get("scope", Scope, Steel, SteelDark),
        PremiumModes.RPGMode => Rocket,
        PremiumModes.AirstrikeMode => Get("plane", Plane, Steel, SteelDark),
        PremiumModes.HealingMode => Get("heal", HealCross, Heal, HealDark),
        _ => HudTextures.Gear,
    };

    public static Texture Cartridge => Get("cartridge", CartridgeShape, Brass, BrassDark);

    public static Texture Rocket => Get("rocket", RocketShape, Flame, BrassDark);

    private static Texture Get(string name, Func<Vector2, float> shape, Color fill, Color rim)
    {
        if (!Painted.TryGetValue(name, out var texture))
            Painted[name] = texture = HudTextures.Paint(name, shape, fill, rim, 6f, shine: true);
        return texture;
    }

    // ---- shapes in pixels from the centre of a 128 square, negative inside ----

    private static float Pistol(Vector2 p)
    {
        float slide = Box(p, new Vector2(2, 22), new Vector2(48, 14));
        float grip = Box(Rotate(p - new Vector2(-28, -18), -0.3f), Vector2.Zero, new Vector2(13, 30));
        float guard = MathF.Abs((p - new Vector2(2, 0)).Length() - 13f) - 4f;
        // The guard is a ring from radius 9 to 17. This keeps only its part with Y under 8, which
        // is where the slide's box begins (22 - 14), so the ring does not show through above.
        guard = MathF.Max(guard, p.Y - 8f);
        return MathF.Min(MathF.Min(slide, grip), guard);
    }

    private static float Scope(Vector2 p)
    {
        float ring = MathF.Abs(p.Length() - 40f) - 7f;
        float cross = MathF.Min(Box(p, Vector2.Zero, new Vector2(58, 4)), Box(p, Vector2.Zero, new Vector2(4, 58)));
        // Positive within 12 pixels of the centre, so the Max below cuts a hole in the cross and
        // leaves the aiming point open.
        float gap = 12f - p.Length();
        return MathF.Min(ring, MathF.Max(cross, gap));
    }

    private static float RocketShape(Vector2 p)
    {
        // Turning the sample point one way turns the picture the other way. The rocket is laid out
        // along Y, and its nose at (0, 36) lands near (25, 25).
        var q = Rotate(p, MathF.PI / 4f);
        float body = HudTextures.Capsule(q, new Vector2(0, -30), new Vector2(0, 36), 13f);
        float fins = Box(q, new Vector2(0, -38), new Vector2(26, 10));
        return MathF.Min(body, fins);
    }

    private static float Plane(Vector2 p)
    {
        float body = HudTextures.Capsule(p, new Vector2(0, -48), new Vector2(0, 50), 9f);
        float wings = HudTextures.Capsule(p, new Vector2(-56, 2), new Vector2(56, 2), 8f);
        float tail = HudTextures.Capsule(p, new Vector2(-24, -42), new Vector2(24, -42), 6f);
        return MathF.Min(body, MathF.Min(wings, tail));
    }

    /// <summary>
    /// Taking 4 off the distance grows the cross by 4 pixels and rounds its outer corners: the arms
    /// reach 54 instead of 50.
    /// </summary>
    private static float HealCross(Vector2 p) =>
        MathF.Min(Box(p, Vector2.Zero, new Vector2(50, 17)), Box(p, Vector2.Zero, new Vector2(17, 50))) - 4f;

    private static float CartridgeShape(Vector2 p)
    {
        float casing = Box(p, new Vector2(0, -16), new Vector2(17, 40));
        float tip = HudTextures.Capsule(p, new Vector2(0, 20), new Vector2(0, 40), 14f);
        return MathF.Min(casing, tip);
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        // Distance from the centre beyond the half size, per axis. With half (10, 10), the point
        // (20, 0) gives d = (10, -10) and the result 10; the centre gives (-10, -10) and the
        // result -10.
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
