/*
 * Holds the materials that the road piece builders pass to their shapes. Six are the vehicle
 * materials under local names; the others are created here once, when the class is first used. The
 * fields refer to shared instances, so changing a colour or flag at run time reaches whatever uses
 * the same one, and a piece that needs a look of its own needs its own material.
 */
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Vehicles;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Surfaces of the road pieces, shared by every copy so a strip draws in few batches.
public static class RoadMaterials
{
    /// <summary>
    /// Cars and trucks pick an entry at random using the array's length, so paints can be added or
    /// removed freely as long as one remains.
    /// </summary>
    public static readonly Material[] CarPaints =
    [
        new(new Color(0.78f, 0.2f, 0.16f)) { name = "car red" },
        new(new Color(0.86f, 0.84f, 0.78f)) { name = "car white" },
        new(new Color(0.25f, 0.4f, 0.62f)) { name = "car blue" },
        new(new Color(0.85f, 0.66f, 0.2f)) { name = "car yellow" },
        new(new Color(0.35f, 0.45f, 0.32f)) { name = "car green" },
    ];

    /// <summary>
    /// This field and the five after it are the same objects as in VehicleMaterials, so a change
    /// there shows on the road pieces too.
    /// </summary>
    public static readonly Material Tyre = VehicleMaterials.Rubber;
    public static readonly Material Glass = VehicleMaterials.Glass;
    public static readonly Material Burnt = VehicleMaterials.Charred;
    public static readonly Material Rust = VehicleMaterials.Rust;
    public static readonly Material Steel = VehicleMaterials.Metal;
    public static readonly Material Sandbag = VehicleMaterials.Sandbag;
    public static readonly Material Wood = new(new Color(0.55f, 0.38f, 0.22f)) { name = "road wood" };
    public static readonly Material DarkWood = new(new Color(0.36f, 0.24f, 0.14f)) { name = "road dark wood" };
    public static readonly Material Stone = new(new Color(0.6f, 0.59f, 0.56f)) { name = "road stone" };
    /// <summary>
    /// Also used for wall copings and the truck's cargo box.
    /// </summary>
    public static readonly Material Concrete = new(new Color(0.72f, 0.71f, 0.67f)) { name = "road concrete" };
    public static readonly Material Plaster = new(new Color(0.88f, 0.83f, 0.7f)) { name = "house plaster" };
    public static readonly Material Roof = new(new Color(0.62f, 0.27f, 0.2f)) { name = "house roof" };
    public static readonly Material Bark = new(new Color(0.45f, 0.32f, 0.22f)) { name = "road bark" };
    public static readonly Material Pine = new(new Color(0.2f, 0.42f, 0.23f)) { name = "road pine" };
    public static readonly Material Leaves = new(new Color(0.35f, 0.56f, 0.21f)) { name = "road leaves" };
    /// <summary>
    /// Also the headlights of a car that isn't burnt, so a new tint changes those too.
    /// </summary>
    public static readonly Material Snow = new(new Color(0.93f, 0.95f, 0.98f)) { name = "road snow" };
    /// <summary>
    /// The one colour here given a fourth component, an alpha of 0.85.
    /// </summary>
    public static readonly Material Ice = new(new Color(0.62f, 0.82f, 0.95f, 0.85f)) { name = "road ice" };
    /// <summary>
    /// Shared by the mud wall and the sand rock.
    /// </summary>
    public static readonly Material Sand = new(new Color(0.82f, 0.7f, 0.48f)) { name = "road sand" };
    public static readonly Material Cactus = new(new Color(0.3f, 0.55f, 0.3f)) { name = "road cactus" };
    /// <summary>
    /// Unlit, so scene lighting doesn't shade it; the glow on top of the alien pod uses it for that
    /// look as well.
    /// </summary>
    public static readonly Material Crystal = new(new Color(0.75f, 0.4f, 1f)) { name = "alien crystal", unlit = true };
    public static readonly Material AlienPod = new(new Color(0.5f, 0.62f, 0.3f)) { name = "alien pod" };
    public static readonly Material Dirt = new(new Color(0.55f, 0.47f, 0.35f)) { name = "road dirt" };
    public static readonly Material Barrel = new(new Color(0.3f, 0.42f, 0.55f)) { name = "oil drum" };
    public static readonly Material Hazard = new(new Color(0.9f, 0.75f, 0.15f)) { name = "hazard stripe" };
}
