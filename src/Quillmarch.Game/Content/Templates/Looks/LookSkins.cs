/*
 * Picks the material for a skin by a switch alone, so nothing is cached or created here;
 * UnitLooks.Build hands the result to the LookKit that dresses the body.
 */
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The skin material of each family.
public static class LookSkins
{
    /// <summary>
    /// Human has no arm of its own: it takes the default, as does a family added to the enum
    /// without an arm here, which then looks human with no error.
    /// </summary>
    public static Material For(SkinFamily skin) => skin switch
    {
        SkinFamily.Zombie => LookMaterials.SkinZombie,
        SkinFamily.Ice => LookMaterials.SkinIce,
        SkinFamily.Demon => LookMaterials.SkinDemon,
        SkinFamily.Alien => LookMaterials.SkinAlien,
        SkinFamily.Goblin => LookMaterials.SkinGoblin,
        SkinFamily.Stone => LookMaterials.SkinStone,
        SkinFamily.Bone => LookMaterials.SkinBone,
        SkinFamily.Metal => LookMaterials.SkinMetal,
        SkinFamily.Sand => LookMaterials.SkinSand,
        SkinFamily.Red => LookMaterials.SkinRed,
        SkinFamily.Stick => LookMaterials.SkinStick,
        SkinFamily.Shadow => LookMaterials.SkinShadow,
        _ => LookMaterials.SkinHuman,
    };
}
