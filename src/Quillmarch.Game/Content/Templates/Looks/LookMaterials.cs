/*
 * Holds the fixed-colour materials that looks and gear share, created together when the class is
 * initialised. Make builds the ordinary ones and Glow the unlit ones. Sharing matters beyond
 * batching: GearSketch merges shapes whose materials compare equal, so a second material of the
 * same colour would split a mesh in two. The fields are readonly but the materials are not, so
 * changing one at run time recolours everything that uses it.
 */
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The shared materials of every look that is not army-coloured: skins, metals, wood, cloth.
/// One instance each for the whole game, so units batch by mesh and material.
public static class LookMaterials
{
    /// <summary>
    /// Skins are not reserved for bodies: the balaclava and ninja mask show SkinHuman round the
    /// eyes, and the pyramid head is SkinSand.
    /// </summary>
    public static readonly Material SkinHuman = Make("skin human", 0.95f, 0.79f, 0.63f);
    public static readonly Material SkinZombie = Make("skin zombie", 0.47f, 0.66f, 0.33f);
    public static readonly Material SkinZombieDark = Make("skin zombie dark", 0.33f, 0.47f, 0.24f);
    public static readonly Material SkinIce = Make("skin ice", 0.66f, 0.88f, 1f);
    public static readonly Material SkinDemon = Make("skin demon", 0.72f, 0.1f, 0.08f);
    public static readonly Material SkinAlien = Make("skin alien", 0.55f, 0.95f, 0.78f);
    public static readonly Material SkinGoblin = Make("skin goblin", 0.58f, 0.76f, 0.18f);
    public static readonly Material SkinStone = Make("skin stone", 0.52f, 0.5f, 0.47f);
    public static readonly Material SkinBone = Make("skin bone", 0.94f, 0.92f, 0.85f);
    public static readonly Material SkinMetal = Make("skin metal", 0.68f, 0.71f, 0.76f);
    public static readonly Material SkinSand = Make("skin sand", 0.87f, 0.73f, 0.45f);
    public static readonly Material SkinRed = Make("skin red", 0.86f, 0.32f, 0.24f);
    public static readonly Material SkinStick = Make("skin stick", 0.07f, 0.07f, 0.08f);
    public static readonly Material SkinShadow = Make("skin shadow", 0.13f, 0.13f, 0.16f);

    public static readonly Material Steel = Make("steel", 0.78f, 0.8f, 0.84f);
    public static readonly Material DarkSteel = Make("dark steel", 0.28f, 0.28f, 0.32f);
    /// <summary>
    /// Has the same values as the palette's black, yet stays a separate material, so parts in it
    /// are not repainted with the army.
    /// </summary>
    public static readonly Material GunMetal = Make("gun metal", 0.16f, 0.16f, 0.18f);
    public static readonly Material Wood = Make("wood", 0.5f, 0.32f, 0.17f);
    public static readonly Material Leather = Make("leather", 0.42f, 0.27f, 0.16f);
    public static readonly Material Gold = Make("gold", 0.96f, 0.76f, 0.2f);
    public static readonly Material ClothBlack = Make("cloth black", 0.09f, 0.09f, 0.1f);
    public static readonly Material ClothOlive = Make("cloth olive", 0.33f, 0.4f, 0.22f);
    public static readonly Material ClothKhaki = Make("cloth khaki", 0.66f, 0.58f, 0.4f);
    public static readonly Material ClothStraw = Make("cloth straw", 0.86f, 0.75f, 0.42f);
    public static readonly Material ClothPurple = Make("cloth purple", 0.36f, 0.18f, 0.55f);
    public static readonly Material ClothRag = Make("cloth rag", 0.42f, 0.38f, 0.32f);
    public static readonly Material Horn = Make("horn", 0.93f, 0.88f, 0.74f);
    public static readonly Material Blood = Make("blood", 0.55f, 0.02f, 0.03f);
    public static readonly Material HorseBrown = Make("horse brown", 0.48f, 0.3f, 0.16f);
    public static readonly Material HorseDark = Make("horse dark", 0.2f, 0.14f, 0.1f);
    public static readonly Material WolfGrey = Make("wolf grey", 0.46f, 0.46f, 0.48f);
    public static readonly Material SharkGrey = Make("shark grey", 0.46f, 0.53f, 0.6f);
    public static readonly Material SharkBelly = Make("shark belly", 0.9f, 0.9f, 0.88f);
    public static readonly Material SpiderBlack = Make("spider black", 0.12f, 0.1f, 0.12f);
    public static readonly Material IceCrystal = Make("ice crystal", 0.78f, 0.95f, 1f);
    /// <summary>
    /// Also forms the dark slit of the knight helm, so a new eye colour would change that too.
    /// </summary>
    public static readonly Material Eye = Make("eye", 0.04f, 0.04f, 0.05f);
    public static readonly Material Teeth = Make("teeth", 0.97f, 0.97f, 0.92f);

    /// <summary>
    /// The glowing colours serve as lamps, visors and lit eyes on the hats, such as the miner
    /// helmet's lamp in GlowYellow.
    /// </summary>
    public static readonly Material GlowYellow = Glow("glow yellow", 1f, 0.9f, 0.3f);
    public static readonly Material GlowRed = Glow("glow red", 1f, 0.2f, 0.1f);
    public static readonly Material GlowCyan = Glow("glow cyan", 0.4f, 0.95f, 1f);
    public static readonly Material GlowFire = Glow("glow fire", 1f, 0.55f, 0.1f);
    public static readonly Material GlowMagic = Glow("glow magic", 0.75f, 0.45f, 1f);
    public static readonly Material GlowWhite = Glow("glow white", 1f, 1f, 0.94f);
    /// <summary>
    /// Uses Glow like the colours above, so its green does not depend on the scene's light.
    /// </summary>
    public static readonly Material Marker = Glow("selection marker", 0.3f, 1f, 0.4f);

    /// <summary>
    /// Channels run from 0 to 1. The name also ends up in mesh names, as GearSketch appends it to
    /// the gear's own: "crown gold".
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b)) { name = name };

    /// <summary>
    /// Differs from Make only in the unlit flag, which keeps the colour at full strength in shade.
    /// </summary>
    private static Material Glow(string name, float r, float g, float b) => new(new Color(r, g, b)) { name = name, unlit = true };
}
