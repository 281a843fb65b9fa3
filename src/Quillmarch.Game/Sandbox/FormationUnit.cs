using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// One placed unit of a saved or shared formation: its kind and its formation point, counted
/// in columns along the battlefield (x) and rows across it (z) from the grid's low corner.
public readonly record struct FormationUnit(UnitTypes Kind, int Column, int Row)
{
    /// The formation grid of the battle scene: 16 points along x, 14 across.
    public const int Columns = 16;
    public const int Rows = 14;

    /// The point's place in the grid's list of points (built column by column).
    public int Cell => Column * Rows + Row;

    public static FormationUnit FromCell(UnitTypes kind, int cell) => new(kind, cell / Rows, cell % Rows);

    public bool OnGrid => Column is >= 0 and < Columns && Row is >= 0 and < Rows;
}
