namespace Quillmarch.Game.Content.Clips;

/// How a figure walks and carries its weight.
public enum Gait
{
    Normal,

    /// Shambling, arms reaching forward.
    Zombie,

    /// Slow, wide, swaying strides (giants, golems, muscle men).
    Heavy,
}
