namespace Quillmarch.Game.Content.Templates.Castles;

/// The four castle styles, one per zone.
public enum CastleFamily
{
    StoneKeep,
    DesertFort,
    AlienSpire,
    HellCitadel,
}
