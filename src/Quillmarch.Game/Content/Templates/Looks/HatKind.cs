/*
 * Names the headgear choices; HatModels turns each value except None into a model, and None into
 * null.
 */
namespace Quillmarch.Game.Content.Templates.Looks;

/// Headgear on the head bone.
public enum HatKind
{
    None,
    KnightHelm,
    HornedHelm,
    SpikyHelm,
    Hood,
    WizardHat,
    MinerHelmet,
    ArmyHelmet,
    Balaclava,
    Beret,
    StrawHat,
    NinjaMask,
    Crown,
    Horns,
    Antennae,
    Pharaoh,
    GasMask,
    Visor,
    Bandana,
    Kabuto,
}
