using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Army;

/// The army palette: one body material and one light-sword blade picture per colour index.
public sealed class MaterialsSettings : Behaviour
{
    public static MaterialsSettings? Instance;

    public List<Material> Materials = [];
    public List<Texture> LightSaberSprites = [];

    // Units colour themselves shortly after they start; the palette must be there first.
    protected override int StartPriority => -100;

    protected override void Start() => Instance = this;

    /// The body material of a colour index; an index outside the palette wraps round.
    public Material? MaterialAt(int index) => Materials.Count == 0 ? null : Materials[Wrap(index, Materials.Count)];

    public Texture? BladeAt(int index) => LightSaberSprites.Count == 0 ? null : LightSaberSprites[Wrap(index, LightSaberSprites.Count)];

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
