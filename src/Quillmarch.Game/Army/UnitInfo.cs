namespace Quillmarch.Game.Army;

/// A catalogued unit kind: where its template is, its price in internal gold, its build time.
public sealed record UnitInfo(string TemplatePath, int TroopCosts, int BuildTime);
