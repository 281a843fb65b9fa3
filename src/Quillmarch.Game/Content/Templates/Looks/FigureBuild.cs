/*
 * Turns a unit's look into limb thicknesses and bare-skin flags: physique picks a base row, a big
 * body thickens it, and the skin family then sets the flags. Each step copies the struct, so later
 * steps keep earlier results.
 */
namespace Quillmarch.Game.Content.Templates.Looks;

/// Limb and head sizes of a stick figure in rig metres (a 1.8 m rig), and which parts are bare skin.
internal readonly record struct FigureBuild(float Torso, float UpperArm, float LowerArm, float Thigh, float Shin, float Head,
    bool BareForearms, bool BareShins, bool BareLimbs)
{
    public static FigureBuild For(UnitLook look)
    {
        var b = look.Physique switch
        {
            Physique.Muscle => new FigureBuild(0.14f, 0.1f, 0.09f, 0.085f, 0.072f, 0.16f, false, false, false),
            Physique.Thin => new FigureBuild(0.055f, 0.038f, 0.034f, 0.04f, 0.036f, 0.17f, false, false, false),
            Physique.Small => new FigureBuild(0.1f, 0.058f, 0.05f, 0.062f, 0.055f, 0.24f, false, false, false),
            _ => new FigureBuild(0.1f, 0.06f, 0.052f, 0.066f, 0.058f, 0.18f, false, false, false),
        };
        // The head keeps its size: a muscular giant gets upper arms of 0.12 and a torso of 0.154,
        // but its head stays 0.16.
        if (look.Body is BodyKind.Giant or BodyKind.Golem)
            b = b with { UpperArm = b.UpperArm * 1.2f, LowerArm = b.LowerArm * 1.2f, Thigh = b.Thigh * 1.2f, Shin = b.Shin * 1.2f, Torso = b.Torso * 1.1f };
        // Bone and stone set only BareLimbs; the forearm and shin flags stay false.
        return look.Skin switch
        {
            SkinFamily.Zombie => b with { BareForearms = true, BareShins = true },
            SkinFamily.Bone or SkinFamily.Stone => b with { BareLimbs = true },
            SkinFamily.Alien or SkinFamily.Demon or SkinFamily.Red or SkinFamily.Ice or SkinFamily.Goblin or SkinFamily.Sand or SkinFamily.Metal
                => b with { BareForearms = true },
            _ => b,
        };
    }
}
