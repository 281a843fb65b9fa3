using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// The surfaces a vehicle model is drawn with: a running vehicle's, or its burnt-out wreck's.
/// Army parts are the renderers the palette recolours; a wreck keeps none.
public sealed record Paint(Material Hull, Material Metal, Material Dark, Material Tread, Material Glass, Material Accent, List<Renderer>? ArmyParts)
{
    public static Paint Live(List<Renderer> armyParts) => new(
        VehicleMaterials.Hull, VehicleMaterials.Metal, VehicleMaterials.Gunmetal, VehicleMaterials.Tread,
        VehicleMaterials.Glass, VehicleMaterials.Glow, armyParts);

    public static readonly Paint Wreck = new(
        VehicleMaterials.Charred, VehicleMaterials.Rust, VehicleMaterials.Charred, VehicleMaterials.Charred,
        VehicleMaterials.Charred, VehicleMaterials.Rust, null);

    public bool IsWreck => ArmyParts == null;

    /// Marks a hull part as taking the army colour (a wreck keeps its soot).
    public MeshRenderer Army(MeshRenderer renderer)
    {
        ArmyParts?.Add(renderer);
        return renderer;
    }
}
