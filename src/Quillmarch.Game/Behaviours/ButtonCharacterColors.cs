using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Marks the unit pictures on the unit buttons; it has nothing to do of its own.
public sealed class ButtonCharacterColors : Behaviour
{
}
