/*
 * Paints the unit panel's button pictures pixel by pixel into 64 by 64 textures. For picks the
 * tab's accent colour and hands a blank texture to DrawVehicle or DrawFigure, while Lock draws its
 * padlock directly. These build their shapes from Line, Disc, Ring and Box, which all end in Put,
 * where clipping and the vertical flip happen. Shapes drawn later land on top of earlier ones, so
 * the order of calls decides what covers what. Nothing is cached here: each call to For or Lock
 * makes a new texture.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Army;

/// Button pictures drawn in code: a stick figure holding its tab's weapon, or a vehicle.
public static class UnitIcons
{
    /// <summary>
    /// The shapes use fixed coordinates on a 64-pixel grid, so changing this number alone would
    /// crop or strand them, not scale them.
    /// </summary>
    public const int Size = 64;

    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);

    public static Color AccentOf(UnitTab tab) => tab switch
    {
        UnitTab.Melee => new Color(0.85f, 0.35f, 0.25f),
        UnitTab.Pistol => new Color(0.95f, 0.7f, 0.2f),
        UnitTab.Projectile => new Color(0.35f, 0.7f, 0.3f),
        UnitTab.Rifle => new Color(0.3f, 0.55f, 0.9f),
        _ => new Color(0.6f, 0.45f, 0.85f),
    };

    public static Texture For(RosterEntry row)
    {
        var icon = new Texture(Size, Size, "icon " + row.Kind) { filterPoint = false, repeat = false };
        icon.Fill(Color.Clear);
        var accent = AccentOf(row.Tab);
        // Of the vehicles, just the turret has its own shape; the others share one hull.
        if (PlayerRoster.IsVehicle(row.Kind)) DrawVehicle(icon, row.Kind == UnitTypes.Turret, accent);
        else DrawFigure(icon, row, accent);
        // Comes after the last pixel is written, so new drawing belongs above it.
        icon.MarkChanged();
        return icon;
    }

    /// The lock drawn over buttons the level has not unlocked.
    public static Texture Lock()
    {
        var icon = new Texture(Size, Size, "lock") { repeat = false };
        icon.Fill(Color.Clear);
        var body = new Color(0.85f, 0.85f, 0.85f);
        // The ring covers y 27 to 53 and the box, drawn next, reaches up to 36, so it hides the
        // ring's lower part and leaves an arch.
        Ring(icon, new Vector2(32, 40), 11, 4, body);
        Box(icon, 16, 12, 48, 36, body);
        Disc(icon, new Vector2(32, 26), 4, Ink);
        Line(icon, new Vector2(32, 26), new Vector2(32, 17), 2.5f, Ink);
        icon.MarkChanged();
        return icon;
    }

    private static void DrawFigure(Texture icon, RosterEntry row, Color accent)
    {
        // Scaling raises the body but leaves x positions and feet alone. At 1.15 the head's centre
        // is at 57.5 and its top at 64.5, right at the icon's edge, so a larger scale would cut it
        // off.
        bool big = row.Kind is UnitTypes.Giant or UnitTypes.Bot;
        float s = big ? 1.15f : 1f;
        var hip = new Vector2(30, 24 * s);
        var neck = new Vector2(30, 42 * s);
        var head = new Vector2(30, 50 * s);
        float w = big ? 4.5f : 3f;
        Line(icon, hip, neck, w, accent);
        Line(icon, hip, new Vector2(22, 6), w, accent);
        Line(icon, hip, new Vector2(38, 6), w, accent);
        Line(icon, neck, new Vector2(20, 30 * s), w * 0.8f, accent);
        var hand = new Vector2(42, 36 * s);
        Line(icon, neck, hand, w * 0.8f, accent);
        Disc(icon, head, big ? 7 : 6, accent);
        // Drawn after the legs so that it covers the feet, which end at y 6.
        if (row.Kind == UnitTypes.Cavalry) Box(icon, 8, 4, 56, 12, Ink);
        switch (row.Tab)
        {
            case UnitTab.Melee:
                if (row.Kind == UnitTypes.ShieldKnight) Box(icon, 12, 22, 22, 40, Ink);
                if (row.Kind != UnitTypes.UnarmedKnight) Line(icon, hand, new Vector2(54, 58), 2.5f, Ink);
                break;
            case UnitTab.Pistol:
                Line(icon, hand, new Vector2(52, hand.Y), 4f, Ink);
                break;
            case UnitTab.Projectile:
                if (row.Kind == UnitTypes.Wizard) Line(icon, hand, new Vector2(46, 60), 2.5f, Ink);
                else Ring(icon, new Vector2(40, 36 * s), 12, 2, Ink);
                break;
            case UnitTab.Rifle:
                Line(icon, new Vector2(30, hand.Y - 2), new Vector2(60, hand.Y + 2), 4f, Ink);
                break;
            default:
                // The remaining tab gets a block over the torso, from hip to neck: y 24 to 42 at
                // normal scale.
                Box(icon, 22, (int)(hip.Y), 38, (int)(neck.Y), Ink);
                break;
        }
    }

    private static void DrawVehicle(Texture icon, bool turret, Color accent)
    {
        if (turret)
        {
            Box(icon, 18, 4, 46, 14, Ink);
            Box(icon, 28, 14, 36, 30, Ink);
            Disc(icon, new Vector2(32, 36), 10, accent);
            Line(icon, new Vector2(32, 38), new Vector2(60, 44), 4f, Ink);
            return;
        }
        Box(icon, 6, 8, 58, 18, Ink);
        Box(icon, 8, 18, 56, 30, accent);
        Box(icon, 20, 30, 42, 40, accent);
        Line(icon, new Vector2(40, 35), new Vector2(62, 37), 3.5f, Ink);
        for (int x = 12; x <= 52; x += 10) Disc(icon, new Vector2(x, 13), 3, new Color(0.4f, 0.4f, 0.4f));
    }

    // ---- tiny rasteriser; y grows upwards here, rows are stored top first ----

    private static void Line(Texture t, Vector2 a, Vector2 b, float width, Color c)
    {
        float r = width * 0.5f;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - r), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r);
        var ab = b - a;
        // The floor matters when both ends coincide, as in Disc: without it 0 / 0 would give NaN,
        // the distance test would fail and nothing would be drawn.
        float len2 = MathF.Max(1e-4f, ab.LengthSquared());
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The pixel centre is projected onto the segment and clamped to its ends, which
                // rounds them. Past b, k stays 1 and the distance is measured to b itself.
                float k = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vector2.Distance(p, a + ab * k) <= r) Put(t, x, y, c);
            }
        }
    }

    private static void Disc(Texture t, Vector2 centre, float radius, Color c) => Line(t, centre, centre, radius * 2f, c);

    private static void Ring(Texture t, Vector2 centre, float radius, float width, Color c)
    {
        for (int y = (int)(centre.Y - radius - width); y <= centre.Y + radius + width; y++)
        {
            for (int x = (int)(centre.X - radius - width); x <= centre.X + radius + width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                // The band straddles the radius: radius 12 with width 2 fills distances 11 to 13.
                if (MathF.Abs(d - radius) <= width * 0.5f) Put(t, x, y, c);
            }
        }
    }

    private static void Box(Texture t, int x0, int y0, int x1, int y1, Color c)
    {
        // The upper bounds are exclusive, so x from 16 to 48 fills columns 16 to 47.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Put(t, x, y, c);
    }

    private static void Put(Texture t, int x, int y, Color c)
    {
        // Shapes may run past the edge, because pixels outside the texture are dropped here.
        if (x < 0 || y < 0 || x >= t.width || y >= t.height) return;
        t.SetPixel(x, t.height - 1 - y, c);
    }
}
