namespace Quillmarch.Game.Content.Templates.Looks;

/// What a unit looks like: the silhouette and what it wears and holds. A look is a base plus
/// differences: <c>Soldier with { Weapon = WeaponKind.Rifle, Hat = HatKind.ArmyHelmet }</c>.
public sealed record UnitLook(BodyKind Body)
{
    /// Height factor over the standard figure (a giant is 2 to 3).
    public float Scale { get; init; } = 1f;
    public SkinFamily Skin { get; init; } = SkinFamily.Human;
    public WeaponKind Weapon { get; init; }
    public ShieldKind Shield { get; init; }
    public HatKind Hat { get; init; }
    public Physique Physique { get; init; }

    /// Plates on the chest and shoulders.
    public bool Armored { get; init; }

    /// Spikes round the body that spin while it attacks.
    public bool Spiky { get; init; }

    /// Cavalry only.
    public MountKind Mount { get; init; }

    /// Tells apart looks of one body that differ only in colour and small parts (the circle enemies).
    public int Variant { get; init; }

    /// The wizard's staff, robe and summoning clip.
    public bool Caster { get; init; }

    public bool IsHumanoidFigure => Body is BodyKind.Humanoid or BodyKind.Giant or BodyKind.Golem;
}
