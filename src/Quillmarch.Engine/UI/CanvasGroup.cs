using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// Settings for everything below this object: opacity (for fades), whether its controls react,
/// and whether its graphics take the pointer at all. Nested groups multiply and combine.
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// Off: controls below ignore the pointer but still block it (a greyed-out menu).
    public bool interactable { get; set; } = true;

    /// Off: graphics below let the pointer through to what is behind.
    public bool blocksRaycasts { get; set; } = true;

    /// The groups above no longer apply below this one.
    public bool ignoreParentGroups { get; set; }
}
