using Quillmarch.Engine.Core;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Content.Scenes;

/// Keeps a preview unit's built look at hand for the preview loop.
public sealed class RangedPreviewLook : Behaviour
{
    public UnitBody? Body;
}
