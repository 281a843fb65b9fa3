using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Content.Templates.Backgrounds;

/// One castle battlefield's look: its ground style and the colours of ground, road, sky, haze,
/// sun and scenery. `Seed` places the scenery, so two backgrounds of a style differ.
public sealed record BackgroundLook(
    BackgroundTypes Type,
    Color Ground,
    Color Road,
    Color SkyZenith,
    Color SkyHorizon,
    Color Sun,
    Color Ambient,
    Color Scenery,
    Color SceneryAccent,
    int Seed);
