namespace Quillmarch.Engine.Rendering;

/// What there is to draw, kept up to date by the components themselves (listed in OnEnable,
/// dropped in OnDisable, which destruction and deactivation also run), so the drawer never walks
/// the scene. Order is not kept: leaving swaps the last entry into the gap.
/// Walk the lists with a for loop over Count; foreach on an interface allocates.
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> Meshes = [];
    private static readonly List<LimbRenderer> Limbs = [];
    private static readonly List<SpriteRenderer> Sprites = [];
    private static readonly List<ParticleEffect> Effects = [];
    private static readonly List<Light> LightList = [];
    private static readonly List<ShadowCaster> Shadows = [];

    public static IReadOnlyList<MeshRenderer> MeshRenderers => Meshes;
    public static IReadOnlyList<LimbRenderer> LimbRenderers => Limbs;
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers => Sprites;
    public static IReadOnlyList<ParticleEffect> ParticleEffects => Effects;
    public static IReadOnlyList<Light> Lights => LightList;
    public static IReadOnlyList<ShadowCaster> ShadowCasters => Shadows;

    /// The light the drawer shades with: the first enabled directional light, if any.
    public static Light? FirstDirectionalLight
    {
        get
        {
            for (int i = 0; i < LightList.Count; i++)
                if (LightList[i].type == LightType.Directional) return LightList[i];
            return null;
        }
    }

    internal static void Add(MeshRenderer r) => Add(Meshes, r);
    internal static void Remove(MeshRenderer r) => Remove(Meshes, r);
    internal static void Add(LimbRenderer r) => Add(Limbs, r);
    internal static void Remove(LimbRenderer r) => Remove(Limbs, r);
    internal static void Add(SpriteRenderer r) => Add(Sprites, r);
    internal static void Remove(SpriteRenderer r) => Remove(Sprites, r);
    internal static void Add(ParticleEffect e) => Add(Effects, e);
    internal static void Remove(ParticleEffect e) => Remove(Effects, e);
    internal static void Add(Light l) => Add(LightList, l);
    internal static void Remove(Light l) => Remove(LightList, l);
    internal static void Add(ShadowCaster s) => Add(Shadows, s);
    internal static void Remove(ShadowCaster s) => Remove(Shadows, s);

    internal static void Reset()
    {
        Forget(Meshes);
        Forget(Limbs);
        Forget(Sprites);
        Forget(Effects);
        Forget(LightList);
        Forget(Shadows);
    }

    private static void Add<T>(List<T> list, T entry) where T : class, IRegistryEntry
    {
        if (entry.RegistryIndex >= 0) return;
        entry.RegistryIndex = list.Count;
        list.Add(entry);
    }

    private static void Remove<T>(List<T> list, T entry) where T : class, IRegistryEntry
    {
        int i = entry.RegistryIndex;
        if (i < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.RegistryIndex = i;
        list.RemoveAt(last);
        entry.RegistryIndex = -1;
    }

    private static void Forget<T>(List<T> list) where T : class, IRegistryEntry
    {
        foreach (var entry in list) entry.RegistryIndex = -1;
        list.Clear();
    }
}
