namespace Quillmarch.Game.Watch;

/// How a recorded battle ended, with the figures of the bot's battle line.
public sealed record ReplayResult(int Level, bool Victory, int Frames, float BattleSeconds, int Placed, int Enemies, int Vehicles);
