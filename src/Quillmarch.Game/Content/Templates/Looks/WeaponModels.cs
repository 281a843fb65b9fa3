/*
 * Turns a WeaponKind into the gear that is drawn for it, and into the blood mesh laid over it. A
 * first request for a model runs the big switch, or the bow's own routine, through GearSketch; the
 * result is kept in a static dictionary, so later requests get the same object back. Blood meshes
 * go through a second dictionary, keyed by their dimensions instead of by weapon, so weapons with
 * equal dimensions share one mesh. Models and blood use the same axes with the grip at the origin,
 * so a change to a weapon's length has to be matched in its blood range and its tip.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quillmarch.Engine.Rendering;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The weapons as gear, built once each: pointing along +Z from the grip, in rig metres.
public static class WeaponModels
{
    /// <summary>
    /// Keeps null results too, so a kind without a model runs the switch once and is then answered
    /// from here. GetOrAdd may run Build twice when two threads ask at the same moment, but both
    /// get the one stored model, so Build must stay free of side effects.
    /// </summary>
    private static readonly ConcurrentDictionary<WeaponKind, GearModel?> Models = new();

    /// Null for the weapons that are not a model (none, fists, the light sword's blade is sprites).
    public static GearModel? For(WeaponKind kind) => Models.GetOrAdd(kind, Build);

    /// The streaks a melee weapon shows once it has drawn blood, in the same frame as its model.
    public static Mesh? BloodFor(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => Streaks(0.15f, 0.85f, 0.03f),
        WeaponKind.Axe or WeaponKind.Hammer or WeaponKind.Club or WeaponKind.Pickaxe => Streaks(0.45f, 0.75f, 0.07f),
        WeaponKind.Spear => Streaks(1.25f, 1.45f, 0.03f),
        _ => null,
    };

    /// The clean look of a weapon's blood overlay: a speck hidden inside the grip.
    public static readonly Mesh NoBlood = Speck();

    /// <summary>
    /// Runs as a static initialiser for NoBlood, before StreakMeshes below is assigned, because
    /// initialisers run in the order they are written. It must therefore not use that dictionary.
    /// </summary>
    private static Mesh Speck()
    {
        var b = new MeshBuilder();
        // A real but tiny box instead of null or an empty mesh, so a clean weapon still has
        // geometry to show. At 0.002 it disappears inside a grip such as the sword's, which is
        // 0.04 thick.
        b.AddBox(Vector3.Zero, new Vector3(0.002f));
        return b.Build("no blood");
    }

    /// <summary>
    /// Keyed by the three numbers that shape the mesh. Axe, hammer, club and pickaxe all pass
    /// (0.45, 0.75, 0.07) and so share one entry; changing that mesh in place would change it for
    /// all four.
    /// </summary>
    private static readonly ConcurrentDictionary<(float, float, float), Mesh> StreakMeshes = new();

    /// <summary>
    /// The range from and to runs along the weapon's z, and half sets the width. The lambda is
    /// static and reads its values from the key, so nothing outside the key can affect a cached
    /// mesh.
    /// </summary>
    private static Mesh Streaks(float from, float to, float half) => StreakMeshes.GetOrAdd((from, to, half), static k =>
    {
        var (from, to, half) = k;
        var b = new MeshBuilder();
        float mid = (from + to) * 0.5f;
        // The long streak, above the centre plane. For the sword, mid is 0.5 and the length 0.7,
        // so it covers z 0.15 to 0.85. In height it spans 0.002 to 0.022, which brings it out of
        // the blade, whose face lies at 0.009.
        b.AddBox(new Vector3(0f, 0.012f, mid), new Vector3(half * 1.6f, 0.02f, to - from));
        // The short streak on the opposite face, shifted sideways so the two don't mirror each
        // other. Moving the centre by 0.2 of the length and keeping 0.6 of it makes it end exactly
        // at to: for the sword, centre 0.64 and length 0.42 give 0.43 to 0.85.
        b.AddBox(new Vector3(half * 0.4f, -0.012f, mid + (to - from) * 0.2f), new Vector3(half * 1.2f, 0.02f, (to - from) * 0.6f));
        return b.Build("blood streaks");
    });

    /// <summary>
    /// Positions are piece centres and box sizes are full lengths: the sword's blade, centred at
    /// 0.5 and 0.8 long, runs from 0.1 to 0.9, where its tip is set. Prisms stand along y, so a
    /// turn of 90 about x lays them along the weapon and their middle size becomes the length. The
    /// light sword's tip at 1.1 lies far beyond its hilt because the blade is not part of the
    /// model. A piece may have a null material, as on the staff, and whoever draws it must choose
    /// one. RandomMelee also ends in the null case, so it has to be settled to a real weapon first.
    /// </summary>
    private static GearModel? Build(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => new GearSketch("sword")
            .Box(M.Steel, new(0, 0, 0.5f), new(0.07f, 0.018f, 0.8f))
            .Box(M.Gold, new(0, 0, 0.08f), new(0.24f, 0.04f, 0.045f))
            .Box(M.Leather, new(0, 0, -0.03f), new(0.04f, 0.04f, 0.18f))
            .Tip(new(0, 0, 0.9f)).Build(),
        WeaponKind.LightSword => new GearSketch("light sword hilt")
            .Box(M.DarkSteel, new(0, 0, -0.02f), new(0.05f, 0.05f, 0.24f))
            .Box(M.Steel, new(0, 0, 0.11f), new(0.08f, 0.08f, 0.04f))
            .Tip(new(0, 0, 1.1f)).Build(),
        WeaponKind.Spear => new GearSketch("spear")
            .Rod(M.Wood, new(0, 0, -0.7f), new(0, 0, 1.3f), 0.022f, 4)
            .Add(M.Steel, Mesh.Prism(4), new(0, 0, 1.4f), new(90, 0, 0), new(0.09f, 0.22f, 0.03f))
            .Tip(new(0, 0, 1.5f)).Build(),
        WeaponKind.Club => new GearSketch("club")
            .Add(M.Wood, Mesh.Prism(5), new(0, 0, 0.36f), new(90, 0, 0), new(0.15f, 0.75f, 0.15f))
            .Box(M.Wood, new(0, 0, 0.66f), new(0.19f, 0.19f, 0.2f))
            .Tip(new(0, 0, 0.75f)).Build(),
        WeaponKind.Axe => new GearSketch("axe")
            .Rod(M.Wood, new(0, 0, -0.1f), new(0, 0, 0.75f), 0.025f, 4)
            .Box(M.Steel, new(0, -0.1f, 0.64f), new(0.03f, 0.22f, 0.2f))
            .Tip(new(0, 0, 0.75f)).Build(),
        WeaponKind.Hammer => new GearSketch("hammer")
            .Rod(M.Wood, new(0, 0, -0.2f), new(0, 0, 0.85f), 0.028f, 4)
            .Box(M.DarkSteel, new(0, 0, 0.85f), new(0.18f, 0.3f, 0.18f))
            .Tip(new(0, 0, 0.9f)).Build(),
        WeaponKind.Pickaxe => new GearSketch("pickaxe")
            .Rod(M.Wood, new(0, 0, -0.15f), new(0, 0, 0.8f), 0.025f, 4)
            .Box(M.Steel, new(0, 0.14f, 0.76f), new(0.04f, 0.3f, 0.05f), new(-20, 0, 0))
            .Box(M.Steel, new(0, -0.14f, 0.76f), new(0.04f, 0.3f, 0.05f), new(20, 0, 0))
            .Tip(new(0, 0, 0.8f)).Build(),
        WeaponKind.Bow => Bow(),
        WeaponKind.Staff => new GearSketch("staff")
            .Rod(M.Wood, new(0, 0, -0.95f), new(0, 0, 0.55f), 0.03f, 5)
            .Add(M.GlowMagic, Mesh.Sphere, new(0, 0, 0.65f), default, new(0.2f, 0.2f, 0.2f))
            .Add(null, Mesh.Prism(4), new(0, 0, 0.52f), new(90, 0, 0), new(0.12f, 0.08f, 0.12f))
            .Tip(new(0, 0, 0.65f)).Build(),
        WeaponKind.Pistol => new GearSketch("pistol")
            .Box(M.GunMetal, new(0, 0.02f, 0.08f), new(0.045f, 0.06f, 0.24f))
            .Box(M.GunMetal, new(0, -0.05f, -0.01f), new(0.04f, 0.12f, 0.05f), new(15, 0, 0))
            .Tip(new(0, 0.02f, 0.22f)).Build(),
        WeaponKind.Smg => new GearSketch("machine pistol")
            .Box(M.GunMetal, new(0, 0.02f, 0.1f), new(0.05f, 0.08f, 0.32f))
            .Box(M.GunMetal, new(0, -0.09f, 0.08f), new(0.035f, 0.16f, 0.05f))
            .Box(M.GunMetal, new(0, -0.05f, -0.02f), new(0.04f, 0.1f, 0.05f))
            .Tip(new(0, 0.02f, 0.28f)).Build(),
        WeaponKind.Rifle => new GearSketch("rifle")
            .Box(M.Wood, new(0, -0.02f, -0.14f), new(0.05f, 0.1f, 0.28f))
            .Box(M.GunMetal, new(0, 0.01f, 0.16f), new(0.055f, 0.075f, 0.36f))
            .Box(M.GunMetal, new(0, 0.02f, 0.5f), new(0.028f, 0.028f, 0.34f))
            .Box(M.GunMetal, new(0, -0.1f, 0.22f), new(0.04f, 0.15f, 0.06f), new(-15, 0, 0))
            .Tip(new(0, 0.02f, 0.68f)).Build(),
        WeaponKind.Sniper => new GearSketch("sniper rifle")
            .Box(M.Wood, new(0, -0.02f, -0.14f), new(0.05f, 0.1f, 0.3f))
            .Box(M.GunMetal, new(0, 0.01f, 0.2f), new(0.05f, 0.07f, 0.4f))
            .Box(M.GunMetal, new(0, 0.02f, 0.68f), new(0.026f, 0.026f, 0.56f))
            .Box(M.GunMetal, new(0, 0.09f, 0.2f), new(0.045f, 0.045f, 0.24f))
            .Tip(new(0, 0.02f, 0.96f)).Build(),
        WeaponKind.Shotgun => new GearSketch("shotgun")
            .Box(M.Wood, new(0, -0.02f, -0.12f), new(0.05f, 0.1f, 0.26f))
            .Box(M.GunMetal, new(0, 0.01f, 0.12f), new(0.06f, 0.08f, 0.24f))
            .Box(M.GunMetal, new(0, 0.025f, 0.42f), new(0.045f, 0.045f, 0.4f))
            .Box(M.Wood, new(0, -0.03f, 0.36f), new(0.055f, 0.05f, 0.16f))
            .Tip(new(0, 0.025f, 0.62f)).Build(),
        WeaponKind.MachineGun => new GearSketch("machine gun")
            .Box(M.GunMetal, new(0, 0, 0.12f), new(0.09f, 0.12f, 0.5f))
            .Box(M.GunMetal, new(0, 0.02f, 0.62f), new(0.04f, 0.04f, 0.5f))
            .Box(M.ClothOlive, new(0.08f, -0.05f, 0.1f), new(0.08f, 0.12f, 0.14f))
            .Box(M.GunMetal, new(0, -0.02f, -0.2f), new(0.06f, 0.1f, 0.18f))
            .Tip(new(0, 0.02f, 0.88f)).Build(),
        WeaponKind.Flamethrower => new GearSketch("flamethrower")
            .Box(M.DarkSteel, new(0, 0, 0.16f), new(0.07f, 0.09f, 0.42f))
            .Rod(M.DarkSteel, new(0, 0.01f, 0.36f), new(0, 0.01f, 0.7f), 0.03f, 5)
            .Add(M.GlowFire, Mesh.Sphere, new(0, 0.01f, 0.74f), default, new(0.07f, 0.07f, 0.07f))
            .Tip(new(0, 0.01f, 0.75f)).Build(),
        WeaponKind.Grenade => new GearSketch("grenade")
            .Add(M.ClothOlive, Mesh.Sphere, new(0, 0, 0.05f), default, new(0.11f, 0.13f, 0.11f))
            .Tip(new(0, 0, 0.05f)).Build(),
        _ => null,
    };

    // Limbs curving back towards the archer from the grip, the string straight between the tips.
    private static GearModel Bow()
    {
        var s = new GearSketch("bow");
        const int segments = 6;
        Vector3 Point(int i)
        {
            // The cast keeps this from being integer division, which would give 0 for every i
            // below 6. Point 0 has t = -1 and lies at y -0.62, z -0.22; point 3 has t = 0 and lies
            // at the origin.
            float t = i / (float)segments * 2f - 1f; // -1 bottom tip, 1 top tip
            return new Vector3(0f, t * 0.62f, -0.22f * t * t);
        }
        // Segments 2 and 3 are the two that meet at the origin, so they are made thicker to form
        // the grip. Changing the segment count means choosing these numbers again, and an odd
        // count would leave no joint at the grip.
        for (int i = 0; i < segments; i++) s.Rod(M.Wood, Point(i), Point(i + 1), i is 2 or 3 ? 0.03f : 0.022f, 4);
        // Both ends have z -0.22, so the string runs straight up and down behind the grip.
        s.Rod(M.ClothStraw, Point(0), Point(segments), 0.006f, 3);
        return s.Tip(new Vector3(0f, 0f, 0.04f)).Build();
    }
}
