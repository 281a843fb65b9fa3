using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The army material and light-sword blade of a colour index: the scene's palette
/// (MaterialsSettings) when it has one, else shared stand-ins of the same colours, so a unit
/// built in a scene without a palette still wears its side's colour.
public static class ArmyColors
{
    private static readonly Material[] Materials = BuildMaterials();
    private static readonly Texture[] Blades = BuildBlades();

    public static Material MaterialAt(int index) => MaterialsSettings.Instance?.MaterialAt(index) ?? Materials[Wrap(index)];

    public static Texture BladeAt(int index) => MaterialsSettings.Instance?.BladeAt(index) ?? Blades[Wrap(index)];

    private static int Wrap(int index) => ((index % Materials.Length) + Materials.Length) % Materials.Length;

    private static Material[] BuildMaterials()
    {
        var list = new Material[ArmyPalette.Colors.Length];
        for (int i = 0; i < list.Length; i++) list[i] = new Material(ArmyPalette.Colors[i].Body) { name = "army " + ArmyPalette.Colors[i].Name };
        return list;
    }

    // A white-hot core fading through the colour to nothing at the edges, the same along the
    // blade, so it reads as light at any size.
    private static Texture[] BuildBlades()
    {
        const int width = 16, height = 4;
        var list = new Texture[ArmyPalette.Colors.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var (name, color) = ArmyPalette.Colors[i];
            var texture = new Texture(width, height, "light sword " + name) { repeat = false };
            for (int x = 0; x < width; x++)
            {
                float across = MathF.Abs((x + 0.5f) / width * 2f - 1f); // 0 in the middle, 1 at the edge
                var c = Color.Lerp(color, Color.White, MathF.Max(0f, 1f - across * 2.5f));
                float alpha = Math.Clamp(1.15f - across, 0f, 1f);
                for (int y = 0; y < height; y++) texture.SetPixel(x, y, c with { a = alpha });
            }
            list[i] = texture;
        }
        return list;
    }
}
