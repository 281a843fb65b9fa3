namespace Quillmarch.Game.Sandbox;

/// A formation the player saved: its name and its share code.
public sealed record SavedFormation(string Name, string Code)
{
    public List<FormationUnit> Units => FormationCode.Decode(Code);
}
