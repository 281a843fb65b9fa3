using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// A small top-down picture of a formation: the grid seen from above, the front to the right,
/// one square a point, coloured by what stands there (foot, ranged, mounted or giant, vehicle).
public static class FormationPreview
{
    private const int CellPixels = 4;

    public static Texture Draw(IReadOnlyList<FormationUnit> units)
    {
        int width = FormationUnit.Columns * CellPixels, height = FormationUnit.Rows * CellPixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++) Put(rgba, i, (70, 110, 60)); // the field
        foreach (var unit in units)
        {
            if (!unit.OnGrid) continue;
            var colour = ColourOf(unit.Kind);
            // rows run across the field: the far side at the top
            int top = (FormationUnit.Rows - 1 - unit.Row) * CellPixels;
            for (int y = 1; y < CellPixels; y++)
                for (int x = 1; x < CellPixels; x++)
                    Put(rgba, (top + y) * width + unit.Column * CellPixels + x, colour);
        }
        return Texture.FromPixels(width, height, rgba, "formation preview");
    }

    private static (byte R, byte G, byte B) ColourOf(UnitTypes kind) => kind switch
    {
        >= UnitTypes.TankPanzerV and <= UnitTypes.Turret => (240, 80, 60),
        UnitTypes.Archer or UnitTypes.Wizard or UnitTypes.Pyro or UnitTypes.Rifleman or UnitTypes.ArmyM4 or UnitTypes.TerrorAK47
            or UnitTypes.TerrorSVD or UnitTypes.TerrorM249 or UnitTypes.TerrorShotgunA or UnitTypes.TerrorPistolA
            or UnitTypes.TerrorMAC10 or UnitTypes.TerrorMP5K => (120, 200, 255),
        UnitTypes.Giant or UnitTypes.Cavalry or UnitTypes.GoblinCavalry or UnitTypes.Bot => (255, 200, 60),
        _ => (245, 245, 245),
    };

    private static void Put(byte[] rgba, int pixel, (byte R, byte G, byte B) c)
    {
        rgba[pixel * 4] = c.R;
        rgba[pixel * 4 + 1] = c.G;
        rgba[pixel * 4 + 2] = c.B;
        rgba[pixel * 4 + 3] = 255;
    }
}
