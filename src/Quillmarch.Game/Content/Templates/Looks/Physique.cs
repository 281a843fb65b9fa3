namespace Quillmarch.Game.Content.Templates.Looks;

/// How thick a figure's limbs are and how it holds itself.
public enum Physique
{
    Regular,

    /// Thick arms and chest, hunched.
    Muscle,

    /// Thin bones (skeletons, stick giants).
    Thin,

    /// Short and big-headed (goblins).
    Small,
}
