using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Castles;

/// How one castle looks: its family's shapes with this castle's colours and proportions.
/// Lives are per piece; a castle's strength is their sum.
public sealed record CastleStyle(
    CastleFamily Family,
    Color Wall,
    Color Trim,
    Color Roof,
    Color Glow,
    float TowerHeight,
    float KeepHeight,
    bool RearTowers,
    float GateLives,
    float KeepLives,
    float TowerLives,
    float WallLives);
