namespace Quillmarch.Engine.UI;

/// The common anchor settings. A point preset pins the element to that spot of its parent with
/// the pivot on the same spot; a stretch preset makes it follow the parent's edges.
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, Center, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    /// Fills the parent; sizeDelta then grows (or, negative, shrinks) it.
    Stretch,
    StretchTop, StretchMiddle, StretchBottom,
    StretchLeft, StretchCenter, StretchRight,
}
