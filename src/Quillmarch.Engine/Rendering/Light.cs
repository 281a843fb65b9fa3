using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A light. The drawer shades with the first directional light (<see cref="RenderRegistry.FirstDirectionalLight"/>),
/// whose rays travel along its transform's forward.
public sealed class Light : Behaviour, IRegistryEntry
{
    private int _registryIndex = -1;

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;

    /// How far a point light reaches, in world units.
    public float range { get; set; } = 10f;

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
