namespace Quillmarch.Engine.UI;

public enum GridConstraint
{
    /// As many columns as fit the width.
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
