/*
 * Supplies the mesh model for a kind of headgear, building it on first request and handing out the
 * cached one afterwards. For asks the dictionary, which calls Build on a miss; Build chains
 * primitives through a GearSketch, which merges them by material into a GearModel. Colours come
 * from the shared LookMaterials, while a null material leaves a piece to take the army colour when
 * it is put on a unit. Callers share the returned models, so a change made to one would show on
 * every unit wearing that hat.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quillmarch.Engine.Rendering;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Headgear as gear, built once each, centred on the head's centre for a head of radius 1
/// (the figure builder scales it to its head); the face looks along +Z.
public static class HatModels
{
    /// <summary>
    /// Null results are stored too, so a kind without a model is also looked up only once. The
    /// dictionary allows calls from several threads, but GetOrAdd runs its factory outside the
    /// lock: two threads asking for the same new kind may both build it, and both then receive the
    /// one that was stored. Build must therefore stay free of side effects.
    /// </summary>
    private static readonly ConcurrentDictionary<HatKind, GearModel?> Models = new();

    /// <summary>
    /// Returns null for None and for a value outside the enum, so check the result before passing
    /// it to code that reads its pieces. A kind added to HatKind without an arm in Build also gives
    /// null here, with no error to point at the gap.
    /// </summary>
    public static GearModel? For(HatKind kind) => Models.GetOrAdd(kind, Build);

    /// <summary>
    /// Sizes are full widths, so a sphere scaled 2.12 has radius 1.06 and just clears the unit
    /// head. Layers on the face must step outwards or they vanish: the balaclava's cloth reaches z
    /// = 1.06, its skin strip 1.08 and its eyes 1.11. Paired parts negate both x and the Z turn.
    /// The pyramid's 45 degree turn brings an edge to the front, which covers the middle of the
    /// glowing bar and leaves its two ends showing. Each distinct material costs a renderer: the
    /// crown's four shapes make one piece, the ninja mask's five make three.
    /// </summary>
    private static GearModel? Build(HatKind kind) => kind switch
    {
        HatKind.KnightHelm => new GearSketch("knight helm")
            .Add(M.Steel, Mesh.Sphere, new(0, 0.05f, 0), default, new(2.3f, 2.3f, 2.3f))
            .Box(M.Eye, new(0, 0.05f, 1.05f), new(1.3f, 0.18f, 0.2f))
            .Box(null, new(0, 1.25f, -0.2f), new(0.25f, 0.7f, 1.3f))
            .Build(),
        HatKind.HornedHelm => new GearSketch("horned helm")
            .Add(M.Steel, Mesh.Sphere, new(0, 0.3f, 0), default, new(2.2f, 1.7f, 2.2f))
            .Add(M.Horn, Mesh.Cone, new(-1.15f, 0.85f, 0), new(0, 0, 35), new(0.4f, 1.1f, 0.4f))
            .Add(M.Horn, Mesh.Cone, new(1.15f, 0.85f, 0), new(0, 0, -35), new(0.4f, 1.1f, 0.4f))
            .Build(),
        HatKind.SpikyHelm => new GearSketch("spiky helm")
            .Add(M.DarkSteel, Mesh.Sphere, new(0, 0.08f, 0), default, new(2.3f, 2.3f, 2.3f))
            .Box(M.GlowRed, new(0, 0.1f, 1.08f), new(1.1f, 0.14f, 0.15f))
            .Add(M.DarkSteel, Mesh.Cone, new(0, 1.5f, 0), default, new(0.45f, 1.1f, 0.45f))
            .Add(M.DarkSteel, Mesh.Cone, new(-0.9f, 0.9f, 0), new(0, 0, 40), new(0.3f, 0.7f, 0.3f))
            .Add(M.DarkSteel, Mesh.Cone, new(0.9f, 0.9f, 0), new(0, 0, -40), new(0.3f, 0.7f, 0.3f))
            .Build(),
        HatKind.Hood => new GearSketch("hood")
            .Add(M.ClothOlive, Mesh.Sphere, new(0, 0.15f, -0.12f), default, new(2.25f, 2.3f, 2.25f))
            .Add(M.ClothOlive, Mesh.Cone, new(0, 0.6f, -1.05f), new(-60, 0, 0), new(0.9f, 1.0f, 0.9f))
            .Build(),
        HatKind.WizardHat => new GearSketch("wizard hat")
            .Add(M.ClothPurple, Mesh.Cylinder, new(0, 0.75f, 0), default, new(3f, 0.12f, 3f))
            .Add(M.ClothPurple, Mesh.Cone, new(0, 1.9f, -0.15f), new(-12, 0, 0), new(1.8f, 2.4f, 1.8f))
            .Add(M.Gold, Mesh.Cylinder, new(0, 0.9f, 0), default, new(1.85f, 0.2f, 1.85f))
            .Build(),
        HatKind.MinerHelmet => new GearSketch("miner helmet")
            .Add(M.Gold, Mesh.Sphere, new(0, 0.3f, 0), default, new(2.2f, 1.8f, 2.2f))
            .Add(M.Gold, Mesh.Cylinder, new(0, 0.3f, 0.1f), default, new(2.5f, 0.08f, 2.6f))
            .Add(M.GlowYellow, Mesh.Cube, new(0, 0.65f, 1.05f), default, new(0.35f, 0.3f, 0.2f))
            .Build(),
        HatKind.ArmyHelmet => new GearSketch("army helmet")
            .Add(M.ClothOlive, Mesh.Sphere, new(0, 0.35f, -0.05f), default, new(2.3f, 1.8f, 2.4f))
            .Add(M.ClothOlive, Mesh.Cylinder, new(0, 0.28f, -0.05f), default, new(2.5f, 0.08f, 2.6f))
            .Build(),
        HatKind.Balaclava => new GearSketch("balaclava")
            .Add(M.ClothBlack, Mesh.Sphere, new(0, 0.02f, 0), default, new(2.12f, 2.12f, 2.12f))
            .Box(M.SkinHuman, new(0, 0.2f, 1.0f), new(1.1f, 0.3f, 0.16f))
            .Box(M.Eye, new(0, 0.2f, 1.06f), new(0.8f, 0.12f, 0.1f))
            .Build(),
        HatKind.Beret => new GearSketch("beret")
            .Add(M.ClothBlack, Mesh.Sphere, new(-0.2f, 0.8f, 0), new(0, 0, 12), new(2.1f, 0.7f, 2.1f))
            .Build(),
        HatKind.StrawHat => new GearSketch("straw hat")
            .Add(M.ClothStraw, Mesh.Cone, new(0, 1.0f, 0), default, new(4.2f, 1.2f, 4.2f))
            .Build(),
        HatKind.NinjaMask => new GearSketch("ninja mask")
            .Add(M.ClothBlack, Mesh.Sphere, new(0, 0.02f, 0), default, new(2.12f, 2.12f, 2.12f))
            .Box(M.SkinHuman, new(0, 0.22f, 1.0f), new(1.0f, 0.24f, 0.16f))
            .Add(null, Mesh.Cylinder, new(0, 0.55f, 0), default, new(2.2f, 0.3f, 2.2f))
            .Box(null, new(0, 0.5f, -1.25f), new(0.25f, 0.2f, 0.8f), new(30, 0, 0))
            .Build(),
        HatKind.Crown => new GearSketch("crown")
            .Add(M.Gold, Mesh.Prism(6), new(0, 0.95f, 0), default, new(1.7f, 0.5f, 1.7f))
            .Add(M.Gold, Mesh.Cone, new(0, 1.35f, 0.7f), default, new(0.3f, 0.5f, 0.3f))
            .Add(M.Gold, Mesh.Cone, new(0.6f, 1.35f, -0.35f), default, new(0.3f, 0.5f, 0.3f))
            .Add(M.Gold, Mesh.Cone, new(-0.6f, 1.35f, -0.35f), default, new(0.3f, 0.5f, 0.3f))
            .Build(),
        HatKind.Horns => new GearSketch("horns")
            .Add(M.Horn, Mesh.Cone, new(-0.75f, 0.95f, 0.1f), new(-15, 0, 30), new(0.42f, 1.2f, 0.42f))
            .Add(M.Horn, Mesh.Cone, new(0.75f, 0.95f, 0.1f), new(-15, 0, -30), new(0.42f, 1.2f, 0.42f))
            .Build(),
        HatKind.Antennae => new GearSketch("antennae")
            .Rod(M.DarkSteel, new(-0.45f, 0.8f, 0), new(-0.8f, 1.8f, 0), 0.07f, 4)
            .Rod(M.DarkSteel, new(0.45f, 0.8f, 0), new(0.8f, 1.8f, 0), 0.07f, 4)
            .Add(M.GlowCyan, Mesh.Sphere, new(-0.8f, 1.85f, 0), default, new(0.35f, 0.35f, 0.35f))
            .Add(M.GlowCyan, Mesh.Sphere, new(0.8f, 1.85f, 0), default, new(0.35f, 0.35f, 0.35f))
            .Build(),
        HatKind.Pharaoh => new GearSketch("pyramid head")
            .Add(M.SkinSand, LookMeshes.Pyramid, new(0, 0.6f, 0), new(0, 45, 0), new(2.6f, 2.6f, 2.6f))
            .Box(M.GlowYellow, new(0, 0.15f, 0.95f), new(0.9f, 0.14f, 0.12f))
            .Build(),
        HatKind.GasMask => new GearSketch("gas mask")
            .Add(M.DarkSteel, Mesh.Sphere, new(0, 0.02f, 0), default, new(2.12f, 2.12f, 2.12f))
            .Add(M.GlowYellow, Mesh.Cube, new(0, 0.25f, 1.0f), default, new(1.0f, 0.28f, 0.16f))
            .Add(M.GunMetal, Mesh.Prism(5), new(0, -0.35f, 1.1f), new(90, 0, 0), new(0.6f, 0.5f, 0.6f))
            .Build(),
        HatKind.Visor => new GearSketch("visor helmet")
            .Add(M.Steel, Mesh.Sphere, new(0, 0.1f, -0.05f), default, new(2.25f, 2.2f, 2.25f))
            .Box(M.GlowCyan, new(0, 0.15f, 1.02f), new(1.6f, 0.35f, 0.25f))
            .Build(),
        HatKind.Bandana => new GearSketch("bandana")
            .Add(null, Mesh.Cylinder, new(0, 0.45f, 0), default, new(2.15f, 0.35f, 2.15f))
            .Box(null, new(0.2f, 0.4f, -1.2f), new(0.2f, 0.2f, 0.7f), new(35, 20, 0))
            .Build(),
        HatKind.Kabuto => new GearSketch("kabuto")
            .Add(M.DarkSteel, Mesh.Sphere, new(0, 0.35f, 0), default, new(2.3f, 1.8f, 2.3f))
            .Add(M.DarkSteel, Mesh.Cylinder, new(0, 0.1f, -0.2f), new(-15, 0, 0), new(2.8f, 0.1f, 2.6f))
            .Box(M.Gold, new(-0.35f, 1.3f, 0.7f), new(0.12f, 0.9f, 0.12f), new(0, 0, 25))
            .Box(M.Gold, new(0.35f, 1.3f, 0.7f), new(0.12f, 0.9f, 0.12f), new(0, 0, -25))
            .Build(),
        _ => null,
    };
}
