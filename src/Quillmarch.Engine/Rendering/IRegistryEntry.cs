namespace Quillmarch.Engine.Rendering;

/// Where a component sits in its render registry list (−1 when it is not listed), so it can
/// leave the list by swapping with the last entry.
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
