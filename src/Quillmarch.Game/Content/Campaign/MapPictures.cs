/*
 * Paints textures pixel by pixel on first use and keeps them in static fields, so later requests
 * return the same object. Landscapes work in fractions u and v of the picture, with v rising from
 * the bottom; castles and shapes use pixel offsets from the centre, with y up. The ring and the
 * arrows share PaintShape, which turns a distance function into fill, rim and soft edge. Noise and
 * stars come from a coordinate hash, not a random generator, so a picture comes out the same on
 * every run.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Campaign;

/// The map's pictures, painted in code once per run: a landscape per zone that tells the zones
/// apart at a glance (green hills, desert dunes, a star field, a burning land), the castle on
/// each location's button in its zone's colours, the selection ring and the pointer.
internal static class MapPictures
{
    private const int Width = 480;
    private const int Height = 270;
    private static readonly Texture?[] Zones = new Texture?[4];
    private static readonly Texture?[] Castles = new Texture?[4];
    private static Texture? _ring;
    private static Texture? _arrow;
    private static Texture? _arrowLeft;
    private static Texture? _arrowRight;

    /// <summary>
    /// Takes 0 to 3; another index throws at the array, before PaintZone's fallback case could be
    /// reached.
    /// </summary>
    public static Texture Zone(int zone) => Zones[zone] ??= PaintZone(zone);

    public static Texture Castle(int zone) => Castles[zone] ??= PaintCastle(zone);

    /// <summary>
    /// The distance is zero at radii 48 and 60, so the ring fits the half-size of 64. The bright
    /// fill lies between 52 and 56, with a 4-pixel rim on either side.
    /// </summary>
    public static Texture Ring => _ring ??= PaintShape("selection ring", 128,
        p => MathF.Abs(p.Length() - 54f) - 6f, new Color(1f, 0.92f, 0.35f));

    /// Points down at what it marks.
    public static Texture Arrow => _arrow ??= PaintShape("pointer", 128, ArrowDistance, new Color(1f, 0.85f, 0.15f));

    /// <summary>
    /// Swaps the axes before asking for the distance: a pixel at (-40, 0) reads the down arrow at
    /// (0, -40), near its tip, so the tip lands on the left.
    /// </summary>
    public static Texture ArrowLeft => _arrowLeft ??= PaintShape("pointer left", 128, p => ArrowDistance(new Vector2(p.Y, p.X)), new Color(1f, 0.85f, 0.15f));

    /// <summary>
    /// Here (40, 0) reads the down arrow at (0, -40), which puts the tip on the right.
    /// </summary>
    public static Texture ArrowRight => _arrowRight ??= PaintShape("pointer right", 128, p => ArrowDistance(new Vector2(p.Y, -p.X)), new Color(1f, 0.85f, 0.15f));

    // ---- the four landscapes ----

    private static Texture PaintZone(int zone)
    {
        var texture = new Texture(Width, Height, "map zone " + zone) { repeat = false };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)Width, v = 1f - y / (float)Height; // v: 0 at the bottom
                var c = zone switch
                {
                    0 => Hills(u, v),
                    1 => Desert(u, v),
                    2 => Stars(x, y, u, v),
                    _ => Burning(u, v),
                };
                // Forces full opacity, whatever alpha the colour arithmetic left.
                texture.SetPixel(x, y, c with { a = 1f });
            }
        return texture;
    }

    private static Color Hills(float u, float v)
    {
        var sky = Color.Lerp(new Color(0.62f, 0.84f, 0.98f), new Color(0.3f, 0.58f, 0.92f), v);
        float far = 0.7f + 0.07f * MathF.Sin(u * 9f + 1f) + 0.03f * MathF.Sin(u * 23f);
        float mid = 0.52f + 0.09f * MathF.Sin(u * 6f + 2.5f);
        float near = 0.3f + 0.08f * MathF.Sin(u * 4f - 0.7f);
        // Layers are tested from back to front: a pixel above one ridge belongs to what lies
        // behind it, so the order of these returns matters.
        if (v > far) return sky;
        if (v > mid) return Shade(new Color(0.45f, 0.7f, 0.38f), v, far);
        if (v > near) return Shade(new Color(0.3f, 0.6f, 0.25f), v, mid);
        // a winding road across the front hills
        float road = 0.16f + 0.06f * MathF.Sin(u * 7f);
        // Tested after the near ridge, so the road can't show on the farther hills. The strip is
        // 0.036 of the height, about 10 pixels.
        if (MathF.Abs(v - road) < 0.018f) return new Color(0.78f, 0.66f, 0.44f);
        return Shade(new Color(0.22f, 0.5f, 0.18f), v, near);
    }

    private static Color Desert(float u, float v)
    {
        var sky = Color.Lerp(new Color(1f, 0.82f, 0.52f), new Color(0.95f, 0.55f, 0.3f), v);
        // a pyramid on the horizon
        float px = MathF.Abs(u - 0.72f);
        // The peak is at v = 0.84 and the sides meet the base 0.2 to either side of u = 0.72. The
        // test comes before the dunes, so no dune covers the pyramid.
        if (v > 0.62f && v < 0.62f + 0.22f - px * 1.1f) return u < 0.72f ? new Color(0.72f, 0.5f, 0.25f) : new Color(0.55f, 0.36f, 0.17f);
        float dune1 = 0.62f + 0.05f * MathF.Sin(u * 5f + 0.3f);
        float dune2 = 0.42f + 0.07f * MathF.Sin(u * 3.5f + 2f);
        if (v > dune1) return sky;
        if (v > dune2) return Shade(new Color(0.94f, 0.76f, 0.42f), v, dune1);
        return Shade(new Color(0.86f, 0.63f, 0.3f), v, dune2);
    }

    private static Color Stars(int x, int y, float u, float v)
    {
        var space = Color.Lerp(new Color(0.02f, 0.02f, 0.08f), new Color(0.08f, 0.04f, 0.2f), v);
        // a purple band of nebula across the sky
        float band = MathF.Exp(-MathF.Pow((v - 0.35f - 0.3f * u) * 6f, 2f));
        // The band is strongest along v = 0.35 + 0.3u, climbing from left to right, and even there
        // tints the sky by only 45 percent.
        space = Color.Lerp(space, new Color(0.45f, 0.18f, 0.55f), band * 0.45f);
        // a ringed planet
        var p = new Vector2((u - 0.78f) * Width / Height, v - 0.7f);
        // X was scaled by the aspect ratio, so this is a true circle of about 38 pixels radius.
        // Planet and moon return before the star test, which keeps stars off their discs.
        if (p.Length() < 0.14f) return Color.Lerp(new Color(0.95f, 0.6f, 0.35f), new Color(0.55f, 0.25f, 0.2f), (p.X + p.Y + 0.14f) * 3.5f);
        // and its small moon
        if ((p - new Vector2(-0.3f, 0.1f)).Length() < 0.035f) return new Color(0.75f, 0.78f, 0.85f);
        // Hashes the pixel, not u and v, so each hit is a single-pixel star; roughly one pixel in
        // 97 turns white.
        uint h = Hash(x, y);
        if (h % 97 == 0) return Color.White;
        if (h % 389 == 1) return new Color(0.7f, 0.85f, 1f);
        return space;
    }

    private static Color Burning(float u, float v)
    {
        var sky = Color.Lerp(new Color(0.75f, 0.2f, 0.05f), new Color(0.2f, 0.03f, 0.03f), v);
        float ridge = 0.55f + 0.1f * MathF.Abs(MathF.Sin(u * 8f)) + 0.04f * MathF.Sin(u * 31f);
        if (v > ridge) return sky;
        var ground = Shade(new Color(0.18f, 0.07f, 0.06f), v, ridge);
        // glowing lava cracks where the noise crosses its middle, and pools where it peaks
        float n = Smooth(u * 9f, v * 6f) * 0.65f + Smooth(u * 23f, v * 15f) * 0.35f;
        // The noise weights add up to 1, so n stays within 0 to 1 and the cracks follow its 0.5
        // contour. For n = 0.51 the colour is 0.4 of the way from yellow to orange.
        float crack = MathF.Abs(n - 0.5f);
        if (crack < 0.025f) return Color.Lerp(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.05f), crack / 0.025f);
        if (n > 0.78f) return Color.Lerp(new Color(1f, 0.45f, 0.05f), new Color(0.9f, 0.15f, 0.02f), (n - 0.78f) * 5f);
        return ground;
    }

    /// <summary>
    /// Darkest at the crest, which sets a layer off from the one behind: the factor is 0.8 at the
    /// top, 0.88 at 0.1 below it and 1 from 0.25 down.
    /// </summary>
    private static Color Shade(Color c, float v, float top) => c * (0.8f + 0.2f * Math.Clamp((top - v) * 4f, 0f, 1f));

    // value noise in [0, 1] on a unit grid, smoothly blended
    private static float Smooth(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Eases the fraction so the slope is zero at both cell edges; plain linear blending would
        // show creases along the grid.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy) / (float)uint.MaxValue, b = Hash(ix + 1, iy) / (float)uint.MaxValue;
        float c = Hash(ix, iy + 1) / (float)uint.MaxValue, d = Hash(ix + 1, iy + 1) / (float)uint.MaxValue;
        // Bilinear blend of the four corners: at fx = fy = 1 the terms cancel down to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static uint Hash(int x, int y)
    {
        // Relies on integer wraparound, as the first product passes the int range from x = 6;
        // checked arithmetic would throw here.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    // ---- the castle on a location button ----

    private static readonly (Color Wall, Color Roof, Color Back)[] CastleColours =
    [
        (new Color(0.82f, 0.8f, 0.74f), new Color(0.2f, 0.45f, 0.85f), new Color(0.36f, 0.62f, 0.3f)),
        (new Color(0.93f, 0.8f, 0.55f), new Color(0.8f, 0.35f, 0.15f), new Color(0.85f, 0.6f, 0.3f)),
        (new Color(0.6f, 0.65f, 0.8f), new Color(0.55f, 0.2f, 0.75f), new Color(0.1f, 0.08f, 0.25f)),
        (new Color(0.35f, 0.28f, 0.28f), new Color(0.95f, 0.35f, 0.1f), new Color(0.45f, 0.08f, 0.05f)),
    ];

    private static Texture PaintCastle(int zone)
    {
        const int size = 128;
        var (wall, roof, back) = CastleColours[zone];
        var texture = new Texture(size, size, "map castle " + zone) { repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre and flips y: pixel (0, 0) becomes (-63.5,
                // 63.5), which keeps left and right symmetrical.
                var p = new Vector2(x + 0.5f - size / 2f, size / 2f - y - 0.5f);
                var c = back;
                if (InCastle(p)) c = wall;
                else if (InRoof(p)) c = roof;
                // Comes after the wall, since the gate lies inside the keep and has to paint over
                // it.
                if (InGate(p)) c = new Color(0.2f, 0.12f, 0.06f);
                texture.SetPixel(x, y, c);
            }
        return texture;
    }

    private static bool InCastle(Vector2 p)
    {
        bool keep = MathF.Abs(p.X) < 26f && p.Y > -44f && p.Y < 10f;
        // Strips 7.5 wide are counted from the left edge and the even ones are wall, giving four
        // teeth with three gaps.
        bool battlement = MathF.Abs(p.X) < 26f && p.Y >= 10f && p.Y < 18f && ((int)MathF.Floor((p.X + 26f) / 7.5f) & 1) == 0;
        // The outer Abs mirrors one tower to both sides. Each spans 25 to 47 from the middle,
        // overlapping the keep by one unit so no gap opens.
        bool towers = MathF.Abs(MathF.Abs(p.X) - 36f) < 11f && p.Y > -44f && p.Y < 22f;
        return keep || battlement || towers;
    }

    private static bool InRoof(Vector2 p)
    {
        float dx = MathF.Abs(MathF.Abs(p.X) - 36f);
        // Narrows from about 11.8 either side at the eaves, just wider than the tower's 11, to a
        // point at 48.
        return p.Y >= 22f && p.Y < 48f - dx * 2.2f;
    }

    private static bool InGate(Vector2 p) =>
        MathF.Abs(p.X) < 10f && p.Y > -44f && (p.Y < -22f || new Vector2(p.X, p.Y + 22f).Length() < 10f);

    // ---- ring and pointer ----

    private static float ArrowDistance(Vector2 p)
    {
        // a shaft above a head pointing down
        float shaft = MathF.Max(MathF.Abs(p.X) - 13f, MathF.Abs(p.Y - 24f) - 30f);
        // The head runs from y = 4 down to its tip at -44. The shaft reaches down to -6, and this
        // overlap lets the fill run through the joint without a rim line.
        float head = MathF.Max(p.Y - 4f, MathF.Abs(p.X) * 0.9f + (-p.Y) - 44f);
        head = MathF.Max(head, -p.Y - 52f);
        // The smaller distance joins the two parts into one shape.
        return MathF.Min(shaft, head);
    }

    private static Texture PaintShape(string name, int size, Func<Vector2, float> distance, Color fill)
    {
        var rim = fill * 0.45f;
        var texture = new Texture(size, size, name) { repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, size / 2f - y - 0.5f);
                float d = distance(p);
                // Fill starts more than 4 units inside the edge. The rim's alpha is set back to 1
                // because the darkening multiplied the whole colour.
                var c = d < -4f ? fill : rim with { a = 1f };
                // Softens the edge over one pixel: d = -0.5 is opaque, 0 half clear, 0.5 fully
                // clear.
                texture.SetPixel(x, y, c with { a = Math.Clamp(0.5f - d, 0f, 1f) * c.a });
            }
        return texture;
    }
}
