namespace Quillmarch.Engine.UI;

/// How an image shows less than all of itself when its fill amount is below 1.
public enum FillMethod
{
    /// fillOrigin 0 fills from the left, 1 from the right.
    Horizontal,
    /// fillOrigin 0 fills from the bottom, 1 from the top.
    Vertical,
    /// A pie; fillOrigin 0 starts at the bottom, 1 right, 2 top, 3 left.
    Radial360,
}
