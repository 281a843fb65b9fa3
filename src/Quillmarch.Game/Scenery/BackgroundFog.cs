using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// A castle battlefield's haze colour, applied when the battlefield starts (castle battlefields
/// have no terrain of their own to set it).
public sealed class BackgroundFog : Behaviour
{
    public Color fogColor = Color.White;

    protected override void Start() => RenderSettings.fogColor = fogColor;
}
