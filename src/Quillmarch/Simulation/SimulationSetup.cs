namespace Quillmarch.Simulation;

/// One simulated battle: the player's formation (a share code) against a level's enemy army,
/// with the stored values the game had and the seed of the battle's random source.
public sealed record SimulationSetup(int Level, int Seed, string Code, string Prefs);
