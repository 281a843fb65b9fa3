namespace Quillmarch.Engine.UI;

/// Padding inside a layout, in reference pixels.
public readonly record struct RectOffset(float left, float right, float top, float bottom)
{
    public static RectOffset All(float value) => new(value, value, value, value);

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
