/*
 * Builds the walls and the house of the verge and registers them by name. Both put Root and Body
 * together themselves instead of calling RoadPieceKit.Solid, so they don't get its overlap
 * components and add their own. A wall has one trigger over its full length, while its sections
 * each have a collider and nav footprint and are handed to BuildingPath in order. The house is one
 * solid box with a porch child that has just a trigger.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Vehicles;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Walls and houses of the verge. A wall shows a run of one to four of its sections and gives way
/// to any road item dropped onto it; a house clears the pieces dropped on top of it, but not its
/// own porch.
public static class RoadBuildingPieces
{
    public const int WallSections = 4;
    public const float SectionLength = 4f;

    private static readonly Mesh HouseRoof = VehicleMeshes.Extrude([new(-3f, 0f), new(3f, 0f), new(0f, 2.2f)], 4.2f, 1f, "house roof");

    public static void Register()
    {
        RoadPieceKit.Register("StoneWall", () => Wall("StoneWall", RoadMaterials.Stone));
        RoadPieceKit.Register("MudWall", () => Wall("MudWall", RoadMaterials.Sand));
        RoadPieceKit.Register("House", House);
    }

    public static SceneObject Wall(string name, Material material)
    {
        // The trigger spans all four sections, 16 long, and follows the two constants.
        var size = new Vector3(SectionLength * WallSections, 1.6f, 0.8f);
        var root = RoadPieceKit.Root(name, ObstacleTags.Wall, size);
        root.AddComponent<DestroyOnCollision>();
        var path = root.AddComponent<BuildingPath>();
        path._pathParts = new SceneObject[WallSections];
        for (int i = 0; i < WallSections; i++)
        {
            // Centres the sections on the root: x is -6, -2, 2 and 6.
            float x = (i - (WallSections - 1) * 0.5f) * SectionLength;
            var section = Child(root.transform, "Section" + i, new Vector3(x, 0f, 0f)).sceneObject;
            // The stones stop 0.1 short of the section length, leaving narrow gaps between
            // sections, while the coping above runs through unbroken.
            Box(section.transform, "Stones", new Vector3(0f, 0.75f, 0f), new Vector3(SectionLength - 0.1f, 1.5f, 0.7f), material);
            Box(section.transform, "Coping", new Vector3(0f, 1.55f, 0f), new Vector3(SectionLength, 0.14f, 0.8f), RoadMaterials.Concrete);
            // The body goes on the section, not the root, so what blocks belongs to the section
            // object itself.
            RoadPieceKit.Body(section, new Vector3(SectionLength, 1.6f, 0.8f));
            path._pathParts[i] = section;
        }
        return root;
    }

    public static SceneObject House()
    {
        var root = RoadPieceKit.Root("House", ObstacleTags.RoadItem, new Vector3(8f, 4f, 6f));
        RoadPieceKit.Body(root, new Vector3(8f, 4f, 6f));
        var t = root.transform;
        Box(t, "Walls", new Vector3(0f, 1.8f, 0f), new Vector3(8f, 3.6f, 6f), RoadMaterials.Plaster);
        // The quarter turn lays the 6 wide gable across the depth of the house, with the ridge
        // along its length. The base sits at 3.6, the top of the walls.
        Shape(t, "Roof", HouseRoof, new Vector3(0f, 3.6f, 0f), new Vector3(1.05f, 1f, 1.1f), RoadMaterials.Roof, new Vector3(0f, 90f, 0f));
        // The front wall ends at z = -3, so a centre at -3.01 leaves the door and windows standing
        // slightly out of it.
        Box(t, "Door", new Vector3(1.8f, 1f, -3.01f), new Vector3(1f, 2f, 0.05f), RoadMaterials.DarkWood);
        for (int i = 0; i < 2; i++)
            Box(t, "Window", new Vector3(-2.4f + i * 2.2f, 2.1f, -3.01f), new Vector3(1f, 0.9f, 0.05f), RoadMaterials.Glass);
        Box(t, "Chimney", new Vector3(2.4f, 5f, 1f), new Vector3(0.7f, 1.6f, 0.7f), RoadMaterials.Stone);

        // the porch has a trigger of its own; the house must not clear it away
        var porch = RoadPieceKit.Root("Porch", ObstacleTags.RoadItem, new Vector3(3f, 0.4f, 1.6f));
        porch.transform.SetParent(t, keepWorld: false);
        // In line with the door at x = 1.8. The deck is 1.6 deep, so it reaches from -4.6 to -3
        // and meets the front wall, where its trigger touches the house's.
        porch.transform.localPosition = new Vector3(1.8f, 0f, -3.8f);
        Box(porch.transform, "Deck", new Vector3(0f, 0.15f, 0f), new Vector3(3f, 0.3f, 1.6f), RoadMaterials.Wood);
        root.AddComponent<DestroyOverlappingForwardWExclusion>()._exclusions = [porch];
        return root;
    }
}
