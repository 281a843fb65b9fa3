using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// A castle's pieces in the order they are meant to fall; content only.
public sealed class CastleVisuals : Behaviour
{
    public List<Castle> CastleDestructionOrder = [];
}
