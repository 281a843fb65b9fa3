/*
 * Paints the HUD's small pictures on first use and keeps them in static fields until Reset. Each
 * shape is a function giving a point's distance from the outline; Paint calls it for every pixel
 * and turns the result into fill, rim and soft edge. Stick figures go through the same path but
 * are cached by colour and facing, while the sky is a plain gradient that bypasses Paint.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Screens;

/// The HUD's pictures, painted in code from distance functions: a filled shape with a darker
/// rim and soft edges. Made once per run and shared.
internal static class HudTextures
{
    private const int Size = 128;
    private static Texture? _coin;
    private static Texture? _star;
    private static Texture? _starEmpty;
    private static Texture? _gear;
    private static Texture? _sky;
    private static readonly Dictionary<(Color, bool), Texture> Figures = [];

    /// <summary>
    /// The engraving is a ring in the rim colour, between 35 and 41 pixels from the centre, inside
    /// a disc of radius 58.
    /// </summary>
    public static Texture Coin => _coin ??= Paint("coin", CoinDistance, HudStyle.Gold, HudStyle.GoldDark, 9f, shine: true,
        engraved: static p => MathF.Abs(p.Length() - 38f) < 3f);

    public static Texture Star => _star ??= Paint("star", StarDistance, HudStyle.Gold, HudStyle.GoldDark, 7f, shine: true);

    /// The place of a star the battle did not earn.
    public static Texture StarEmpty => _starEmpty ??= Paint("star slot", StarDistance, new Color(0.2f, 0.2f, 0.26f, 0.85f), new Color(0.05f, 0.05f, 0.08f), 7f, shine: false);

    public static Texture Gear => _gear ??= Paint("gear", GearDistance, new Color(0.92f, 0.94f, 0.98f), new Color(0.25f, 0.28f, 0.35f), 7f, shine: false);

    /// Deep blue at the top to a pale horizon, for full-screen backdrops.
    public static Texture Sky => _sky ??= Gradient("sky", new Color(0.22f, 0.45f, 0.82f), new Color(0.78f, 0.89f, 0.97f));

    /// <summary>
    /// Two columns are enough because the colour changes only by row. Dividing by rows - 1 makes
    /// the last row exactly the bottom colour.
    /// </summary>
    private static Texture Gradient(string name, Color top, Color bottom)
    {
        const int rows = 64;
        var texture = new Texture(2, rows, name) { repeat = false };
        for (int y = 0; y < rows; y++)
        {
            var c = Color.Lerp(top, bottom, y / (rows - 1f));
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        return texture;
    }

    /// A stick-figure soldier with a raised sword, facing right (or left, mirrored).
    public static Texture StickFigure(Color team, bool facingLeft)
    {
        if (Figures.TryGetValue((team, facingLeft), out var cached)) return cached;
        var edge = team * 0.45f;
        // Mirroring negates the sampled x, not the shape, so one distance function serves both
        // facings. The rim is the team colour darkened, with alpha set back to 1 whatever the
        // multiplication did to it.
        var figure = Paint("stick figure", p => FigureDistance(facingLeft ? p with { X = -p.X } : p), team, edge with { a = 1f }, 3f, shine: false);
        Figures[(team, facingLeft)] = figure;
        return figure;
    }

    /// <summary>
    /// Taking the smallest distance joins the parts into one shape, so the rim follows the joint
    /// outline and not each limb. The head is a circle, the rest are capsules; the last one is the
    /// sword, starting near the end of the right arm.
    /// </summary>
    private static float FigureDistance(Vector2 p)
    {
        float d = (p - new Vector2(0, 42)).Length() - 13f;
        d = MathF.Min(d, Capsule(p, new(0, 28), new(0, -12), 5f));
        d = MathF.Min(d, Capsule(p, new(0, -12), new(-15, -54), 4.5f));
        d = MathF.Min(d, Capsule(p, new(0, -12), new(16, -54), 4.5f));
        d = MathF.Min(d, Capsule(p, new(0, 18), new(-20, -4), 4f));
        d = MathF.Min(d, Capsule(p, new(0, 18), new(20, 10), 4f));
        return MathF.Min(d, Capsule(p, new(18, 6), new(40, 50), 3f));
    }

    /// <summary>
    /// Distance to the nearest point of the segment, less the radius. Clamping t rounds the ends.
    /// The points a and b must differ, or the division is zero by zero and the result is NaN.
    /// </summary>
    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() - radius;
    }

    // ---- shapes: signed distance in pixels from the centre, negative inside ----

    private static float CoinDistance(Vector2 p) => p.Length() - 58f;

    private static readonly Vector2[] StarPoints = StarOutline(60f, 25f);

    private static float StarDistance(Vector2 p)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        // Starting j at the last corner closes the outline: the first edge runs from corner 9 to
        // corner 0.
        for (int i = 0, j = StarPoints.Length - 1; i < StarPoints.Length; j = i++)
        {
            var a = StarPoints[j];
            var b = StarPoints[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, (p - (a + ab * t)).Length());
            // Even-odd test: each edge crossed by a ray towards +x flips the flag. The strict
            // comparison counts a shared corner for one edge only and skips level edges, so the
            // division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    // ten corners, a point straight up first, the star sitting a little low so it looks centred
    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from straight up, alternating between the two radii. With the
            // shift of 4, the star reaches from about -52.5 up to 56.
            float angle = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - 4f);
        }
        return points;
    }

    private static float GearDistance(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // eight square-ish teeth
        float teeth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f, -1f, 1f) * 0.5f + 0.5f;
        // The clamped cosine flattens tips and gaps, so the edge swings between radius 44 and 58.
        // This is a radial difference, only approximate along the sides of the teeth.
        float outer = r - (44f + 14f * teeth);
        float hole = 18f - r;
        // The larger value cuts the hole out: at the centre outer is -58 but hole is 18, which
        // counts as outside.
        return MathF.Max(outer, hole);
    }

    internal static Texture Paint(string name, Func<Vector2, float> distance, Color fill, Color rim, float rimWidth, bool shine,
        Func<Vector2, bool>? engraved = null)
    {
        var texture = new Texture(Size, Size, name) { repeat = false };
        var pixels = texture.pixels;
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // rows run top to bottom; shapes are drawn with y up
                var p = new Vector2(x + 0.5f - half, half - (y + 0.5f));
                float d = distance(p);
                // Blends over one pixel across the outline: d = -0.5 gives 1, d = 0 gives 0.5, d =
                // 0.5 gives 0.
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                // Points outside the shape take the rim colour too, so the half-covered edge
                // pixels blend from the rim and not from the fill.
                var c = d > -rimWidth || (engraved != null && engraved(p)) ? rim : fill;
                // Lightens towards the upper left: at (-30, 30) the blend is 60 / 128 * 0.5, about
                // 0.23. It is capped at 0.35 and is zero on the lower-right half.
                if (shine && d <= -rimWidth) c = Color.Lerp(c, Color.White, Math.Clamp((p.Y - p.X) / Size * 0.5f, 0f, 0.35f));
                var (r, g, b, a) = c.ToBytes();
                int i = (y * Size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                // Coverage scales alpha only; the colour bytes stay at full strength.
                pixels[i + 3] = (byte)(a * coverage);
            }
        }
        // The bytes were written straight into the array, so the texture has to be told of the
        // change.
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Only drops the references, so the next use of a picture paints a new texture. A new cached
    /// picture needs its own line here.
    /// </summary>
    internal static void Reset()
    {
        _coin = null;
        _star = null;
        _starEmpty = null;
        _gear = null;
        _sky = null;
        Figures.Clear();
    }
}
