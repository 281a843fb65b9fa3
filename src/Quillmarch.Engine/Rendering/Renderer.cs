using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// What mesh and limb renderers share: a material and a visible switch.
public abstract class Renderer : Behaviour, IRegistryEntry
{
    private Material? _material;
    private int _registryIndex = -1;

    /// Hidden renderers stay listed; the drawer skips them.
    public bool visible { get; set; } = true;

    /// The material in use, shared with whoever else was given it. Reading it never copies;
    /// the drawer reads this. Setting it drops a material of the renderer's own.
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            HasOwnMaterial = false;
        }
    }

    /// This renderer's own material: the first read copies the shared one (or makes a plain
    /// white one), later reads return that copy. Setting it makes the given material its own.
    public Material material
    {
        get
        {
            if (!HasOwnMaterial)
            {
                _material = _material?.Clone() ?? new Material();
                HasOwnMaterial = true;
            }
            return _material!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            HasOwnMaterial = true;
        }
    }

    public bool HasOwnMaterial { get; private set; }

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }
}
