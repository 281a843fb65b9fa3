/*
 * Builds the meshes of gate, wall, tower, keep and flag, with shapes that follow the castle's
 * family. Each piece method passes a build function to Cached, which runs it on the first request
 * for that style and piece and returns the stored result afterwards. A build function fills one
 * MeshBuilder per part, and Built turns the optional parts that stayed empty into null.
 * Battlements, Spikes, Windows and Ring add details shared between pieces. The returned meshes are
 * shared by every caller, so they must be treated as read-only.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Scenery;
using static Quillmarch.Game.Content.Templates.Castles.CastleFamily;

namespace Quillmarch.Game.Content.Templates.Castles;

/// The meshes of the castle pieces, in the piece's own frame (front towards +x, ground at 0).
/// Each piece has a body (wall colour), a top (roof colour) and glowing bits; shapes follow the
/// family. Built once per style and piece.
internal static class CastleMeshes
{
    /// <summary>
    /// A null part means the piece has none of that kind, so callers must check before drawing it.
    /// Body is set for every piece, Door just for the gate.
    /// </summary>
    public sealed record PieceMeshes(Mesh Body, Mesh? Top, Mesh? Glow, Mesh? Door);

    private static readonly Dictionary<(CastleStyle, string), PieceMeshes> Cache = [];

    public static PieceMeshes Gate(CastleStyle s) => Cached(s, "gate", () =>
    {
        var body = new MeshBuilder();
        float h = s.Family == AlienSpire ? 16f : 14f;
        body.AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(7f, h, 12f));
        Battlements(body, s, new Vector3(0f, h, 0f), 7f, 12f);
        var door = new MeshBuilder();
        // The gate's front face is at x 3.5. The door spans 3.4 to 3.7, so it stands 0.2 proud of
        // the wall and its back is sunk into it.
        door.AddBox(new Vector3(3.55f, 4f, 0f), new Vector3(0.3f, 8f, 5.5f));
        var glow = new MeshBuilder();
        if (s.Family is AlienSpire or HellCitadel)
        {
            // This strip runs from y 8.3 to 8.9, just above the door's top edge at 8.
            glow.AddBox(new Vector3(3.6f, 8.6f, 0f), new Vector3(0.2f, 0.6f, 7f));
            glow.AddBox(new Vector3(3.6f, 11.5f, -4f), new Vector3(0.2f, 1.5f, 1f));
            glow.AddBox(new Vector3(3.6f, 11.5f, 4f), new Vector3(0.2f, 1.5f, 1f));
        }
        var top = new MeshBuilder();
        if (s.Family == HellCitadel) Spikes(top, new Vector3(0f, h, 0f), 5f, 6, 3f);
        // The ball is centred near the roof line, so its lower part is hidden in the block and it
        // looks like a dome.
        if (s.Family == DesertFort) top.Add(Mesh.Sphere, new Vector3(0f, h + 0.5f, 0f), new Vector3(5f, 4f, 5f));
        return new PieceMeshes(body.Build("castle gate"), Built(top, "gate top"), Built(glow, "gate glow"), door.Build("castle door"));
    });

    public static PieceMeshes Wall(CastleStyle s) => Cached(s, "wall", () =>
    {
        var body = new MeshBuilder();
        float h = s.Family == AlienSpire ? 9f : 10f;
        body.AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(4f, h, 13f));
        Battlements(body, s, new Vector3(0f, h, 0f), 4f, 13f);
        var glow = new MeshBuilder();
        // The wall's front face is at x 2, so the strip covers 2 to 2.1 and lies on it.
        if (s.Family == AlienSpire) glow.AddBox(new Vector3(2.05f, h * 0.6f, 0f), new Vector3(0.1f, 0.5f, 12f));
        if (s.Family == HellCitadel)
            for (int i = -1; i <= 1; i++) glow.AddBox(new Vector3(2.05f, h * 0.55f, i * 4f), new Vector3(0.1f, 1.6f, 0.9f));
        return new PieceMeshes(body.Build("castle wall"), null, Built(glow, "wall glow"), null);
    });

    /// <summary>
    /// The height is part of the cache key because the mesh depends on it. Without it, the first
    /// tower built for a style would be returned for every other height.
    /// </summary>
    public static PieceMeshes Tower(CastleStyle s, float height) => Cached(s, "tower" + height, () =>
    {
        var body = new MeshBuilder();
        var top = new MeshBuilder();
        var glow = new MeshBuilder();
        switch (s.Family)
        {
            case StoneKeep:
                LowPoly.Frustum(body, Vector3.Zero, 4.6f, 4.1f, height, 10, 0f, topCap: true);
                Ring(body, height, 4.6f, 10);
                // The cone starts 1.2 above the body because Ring adds a drum that tall. Its base
                // radius of 5 fits on the drum's 5.1.
                LowPoly.Frustum(top, new Vector3(0f, height + 1.2f, 0f), 5f, 0f, 7f, 10, 0f);
                Windows(glow, height, 4.2f);
                break;
            case DesertFort:
                LowPoly.Frustum(body, Vector3.Zero, 4.4f, 3.6f, height, 8, 0.2f, topCap: true);
                top.Add(Mesh.Sphere, new Vector3(0f, height + 0.3f, 0f), new Vector3(6.4f, 6.4f, 6.4f));
                LowPoly.Frustum(top, new Vector3(0f, height + 3f, 0f), 0.5f, 0f, 2.5f, 6, 0f);
                Windows(glow, height, 3.8f);
                break;
            case AlienSpire:
                LowPoly.Frustum(body, Vector3.Zero, 3.6f, 1.6f, height, 6, 0f, topCap: true);
                LowPoly.Frustum(top, new Vector3(0f, height, 0f), 1.6f, 0f, 10f, 6, 0f);
                for (int i = 1; i <= 3; i++)
                {
                    float y = height * i / 4f;
                    // Follows the body's taper from 3.6 to 1.6 and adds 0.25 so that the band
                    // shows outside the wall: 3.35, 2.85 and 2.35 going up.
                    float r = 3.6f - 2f * i / 4f + 0.25f;
                    LowPoly.Frustum(glow, new Vector3(0f, y, 0f), r, r, 0.6f, 6, 0f);
                }
                break;
            default:
                LowPoly.Frustum(body, Vector3.Zero, 5f, 3.8f, height, 7, 0.3f, topCap: true);
                // The spikes stand on the rim, at the body's top radius of 3.8, round the larger
                // central one added next.
                Spikes(top, new Vector3(0f, height, 0f), 3.8f, 7, 4.5f);
                LowPoly.Frustum(top, new Vector3(0f, height, 0f), 2f, 0f, 6f, 7, 0f);
                Windows(glow, height, 4.1f);
                break;
        }
        return new PieceMeshes(body.Build("castle tower"), Built(top, "tower top"), Built(glow, "tower glow"), null);
    });

    /// <summary>
    /// Unlike the tower, the height needs no place in the key, since it is read from the style,
    /// which is already there.
    /// </summary>
    public static PieceMeshes Keep(CastleStyle s) => Cached(s, "keep", () =>
    {
        var body = new MeshBuilder();
        var top = new MeshBuilder();
        var glow = new MeshBuilder();
        float h = s.KeepHeight;
        switch (s.Family)
        {
            case StoneKeep:
                body.AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(14f, h, 14f));
                Battlements(body, s, new Vector3(0f, h, 0f), 14f, 14f);
                // Four sides turned by an eighth of a circle line the roof up with the square
                // block. A corner radius of 8.5 gives a half width of about 6, inside the block's
                // 7.
                LowPoly.Frustum(top, new Vector3(0f, h + 1.2f, 0f), 8.5f, 0f, 9f, 4, MathF.PI / 4f);
                break;
            case DesertFort:
                body.AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(15f, h, 15f));
                Battlements(body, s, new Vector3(0f, h, 0f), 15f, 15f);
                top.Add(Mesh.Sphere, new Vector3(0f, h, 0f), new Vector3(11f, 10f, 11f));
                LowPoly.Frustum(top, new Vector3(0f, h + 4.5f, 0f), 0.6f, 0f, 4f, 6, 0f);
                break;
            case AlienSpire:
                LowPoly.Frustum(body, Vector3.Zero, 8f, 3f, h, 6, 0f, topCap: true);
                LowPoly.Frustum(top, new Vector3(0f, h, 0f), 3f, 0f, 16f, 6, 0f);
                top.Add(Mesh.Sphere, new Vector3(0f, h * 0.55f, 0f), new Vector3(9f, 3f, 9f));
                // At 0.8 of the height the body has narrowed from 8 to 4, so a radius of 4.2
                // leaves the band 0.2 outside it.
                LowPoly.Frustum(glow, new Vector3(0f, h * 0.8f, 0f), 4.2f, 4.2f, 0.8f, 6, 0f);
                // The cone's tip is at h + 16, so the ball sits on the point.
                glow.Add(Mesh.Sphere, new Vector3(0f, h + 16.5f, 0f), new Vector3(2f, 2f, 2f));
                break;
            default:
                LowPoly.Frustum(body, Vector3.Zero, 9f, 6f, h, 5, 0.2f, topCap: true);
                Spikes(top, new Vector3(0f, h, 0f), 6f, 5, 6f);
                // two horns over the gate side
                LowPoly.Frustum(top, new Vector3(2f, h, -4f), 1.4f, 0f, 9f, 5, 0f);
                LowPoly.Frustum(top, new Vector3(2f, h, 4f), 1.4f, 0f, 9f, 5, 0f);
                glow.AddBox(new Vector3(6.9f, h * 0.6f, 0f), new Vector3(0.2f, 3f, 5f));
                Windows(glow, h, 7.5f);
                break;
        }
        return new PieceMeshes(body.Build("castle keep"), Built(top, "keep top"), Built(glow, "keep glow"), null);
    });

    /// A pole with a flag in the side's colour, on the keep.
    public static Mesh Flag(float keepHeight) => CachedMesh("flag" + keepHeight, () =>
    {
        var mb = new MeshBuilder();
        // The pole runs from 7 to 15 above the keep's height. The stone keep's roof peaks at 10.2,
        // so the pole's foot is hidden inside it.
        mb.AddBox(new Vector3(0f, keepHeight + 11f, 0f), new Vector3(0.3f, 8f, 0.3f));
        mb.AddBox(new Vector3(0f, keepHeight + 13.5f, 2f), new Vector3(0.15f, 2.6f, 4f));
        return mb.Build("castle flag");
    });

    /// <summary>
    /// Flags depend on the keep's height and not on its style, so they have their own cache with a
    /// plain text key.
    /// </summary>
    private static readonly Dictionary<string, Mesh> MeshCache = [];

    private static Mesh CachedMesh(string key, Func<Mesh> build)
    {
        lock (MeshCache)
        {
            if (!MeshCache.TryGetValue(key, out var mesh)) MeshCache[key] = mesh = build();
            return mesh;
        }
    }

    private static PieceMeshes Cached(CastleStyle s, string piece, Func<PieceMeshes> build)
    {
        // Holding the lock during the build keeps a piece from being built twice, but requests for
        // other pieces wait meanwhile. If the build throws, nothing is stored and the next call
        // tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue((s, piece), out var meshes)) Cache[(s, piece)] = meshes = build();
            return meshes;
        }
    }

    /// <summary>
    /// Lets the piece methods create builders for parts that a family may not use, without
    /// producing empty meshes.
    /// </summary>
    private static Mesh? Built(MeshBuilder mb, string name) => mb.VertexCount == 0 ? null : mb.Build(name);

    /// Merlons round the top of a block (alien walls get a smooth rim instead).
    private static void Battlements(MeshBuilder mb, CastleStyle s, Vector3 top, float sizeX, float sizeZ)
    {
        if (s.Family == AlienSpire)
        {
            // The rim overhangs the block by 0.3 on each side and rests on its top.
            mb.AddBox(top + new Vector3(0f, 0.4f, 0f), new Vector3(sizeX + 0.6f, 0.8f, sizeZ + 0.6f));
            return;
        }
        float merlon = s.Family == DesertFort ? 1.1f : 1.3f;
        float height = s.Family == HellCitadel ? 2.2f : 1.6f;
        void Row(Vector3 from, Vector3 to, int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Each merlon stands in the middle of an equal slot: five of them sit at 0.1, 0.3,
                // 0.5, 0.7 and 0.9 of the way. Keeping off the ends stops two rows from placing
                // merlons in the same corner.
                var at = Vector3.Lerp(from, to, (i + 0.5f) / count);
                mb.AddBox(at + new Vector3(0f, height / 2f, 0f), new Vector3(merlon, height, merlon));
            }
        }
        // Moving the rows in by half a merlon keeps their outer faces flush with the block: a
        // depth of 7 with merlons of 1.3 gives 2.85.
        float hx = sizeX / 2f - merlon / 2f, hz = sizeZ / 2f - merlon / 2f;
        // About one merlon per 2.4 units, rounded down, with at least two. A wall 13 long gets 5;
        // its depth of 4 would give 1 and is raised to 2.
        int nz = Math.Max(2, (int)(sizeZ / 2.4f)), nx = Math.Max(2, (int)(sizeX / 2.4f));
        Row(top + new Vector3(hx, 0f, -hz), top + new Vector3(hx, 0f, hz), nz);
        Row(top + new Vector3(-hx, 0f, -hz), top + new Vector3(-hx, 0f, hz), nz);
        Row(top + new Vector3(-hx, 0f, -hz), top + new Vector3(hx, 0f, -hz), nx);
        Row(top + new Vector3(-hx, 0f, hz), top + new Vector3(hx, 0f, hz), nx);
    }

    private static void Ring(MeshBuilder mb, float y, float radius, int sides) =>
        LowPoly.Frustum(mb, new Vector3(0f, y, 0f), radius + 0.5f, radius + 0.5f, 1.2f, sides, 0f, topCap: true);

    private static void Spikes(MeshBuilder mb, Vector3 centre, float radius, int count, float length)
    {
        for (int i = 0; i < count; i++)
        {
            // Spaces the spikes evenly, starting at the front (+x); six of them stand 60 degrees
            // apart.
            float a = MathF.Tau * i / count;
            var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            LowPoly.Frustum(mb, at, 0.8f, 0f, length, 4, a);
        }
    }

    /// Lit slits facing the field.
    private static void Windows(MeshBuilder mb, float height, float radius)
    {
        // Slits sit at one and two thirds of the height, so 8 and 16 on a tower of 24. The radius
        // has to be near the body's surface there, or the slits would sink into the wall or float
        // before it.
        for (int i = 1; i <= 2; i++)
            mb.AddBox(new Vector3(radius, height * i / 3f, 0f), new Vector3(0.3f, 1.8f, 0.8f));
    }
}
