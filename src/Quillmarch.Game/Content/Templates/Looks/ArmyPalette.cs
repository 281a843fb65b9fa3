using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The army colours a player can choose: one shared body material and one light-sword blade
/// picture per colour index. Every unit of a colour uses the same material, so a whole army is
/// one batch per part mesh.
public static class ArmyPalette
{
    public static readonly IReadOnlyList<(string Name, Color Color)> Colors =
    [
        ("blue", new Color(0.16f, 0.42f, 0.95f)),
        ("red", new Color(0.9f, 0.14f, 0.12f)),
        ("green", new Color(0.2f, 0.72f, 0.24f)),
        ("yellow", new Color(0.98f, 0.8f, 0.1f)),
        ("purple", new Color(0.58f, 0.26f, 0.86f)),
        ("orange", new Color(1f, 0.5f, 0.1f)),
        ("cyan", new Color(0.1f, 0.8f, 0.86f)),
        ("pink", new Color(0.96f, 0.42f, 0.72f)),
        ("black", new Color(0.16f, 0.16f, 0.18f)),
        ("white", new Color(0.93f, 0.93f, 0.93f)),
    ];

    public static readonly IReadOnlyList<Material> Materials = BuildMaterials();
    public static readonly IReadOnlyList<Texture> LightSaberSprites = BuildBlades();

    public static int Count => Colors.Count;

    /// The body material of a colour index; an index outside the palette wraps round.
    public static Material MaterialAt(int index) => Materials[Wrap(index)];

    public static Texture BladeAt(int index) => LightSaberSprites[Wrap(index)];

    public static int Wrap(int index) => ((index % Count) + Count) % Count;

    private static List<Material> BuildMaterials()
    {
        var list = new List<Material>(Colors.Count);
        foreach (var (name, color) in Colors) list.Add(new Material(color) { name = "army " + name });
        return list;
    }

    // A white-hot core fading to the colour and then to nothing at the edges, top to bottom the
    // same, so the blade reads as light at any size.
    private static List<Texture> BuildBlades()
    {
        const int width = 16, height = 4;
        var list = new List<Texture>(Colors.Count);
        foreach (var (name, color) in Colors)
        {
            var texture = new Texture(width, height, "light sword " + name) { repeat = false };
            for (int x = 0; x < width; x++)
            {
                float across = MathF.Abs((x + 0.5f) / width * 2f - 1f); // 0 in the middle, 1 at the edge
                float core = MathF.Max(0f, 1f - across * 2.5f);
                var c = Color.Lerp(color, Color.White, core);
                float alpha = Math.Clamp(1.15f - across, 0f, 1f);
                for (int y = 0; y < height; y++) texture.SetPixel(x, y, c with { a = alpha });
            }
            list.Add(texture);
        }
        return list;
    }
}
