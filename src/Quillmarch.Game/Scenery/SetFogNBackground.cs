using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// A marker on the scene's visual set-up; it does nothing by itself.
public sealed class SetFogNBackground : Behaviour
{
}
