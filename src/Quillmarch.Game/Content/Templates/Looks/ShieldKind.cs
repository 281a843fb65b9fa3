namespace Quillmarch.Game.Content.Templates.Looks;

/// A shield on the left arm, faced in the army colour.
public enum ShieldKind
{
    None,
    Round,
    Kite,
    Tower,
    Spiked,
}
