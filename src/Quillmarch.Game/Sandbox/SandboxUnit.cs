using System.Numerics;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Sandbox;

/// One unit of a sandbox placement: kind, side and where it stands on the field (x, z).
public readonly record struct SandboxUnit(UnitTypes Kind, SandboxSide Side, Vector2 Position);
