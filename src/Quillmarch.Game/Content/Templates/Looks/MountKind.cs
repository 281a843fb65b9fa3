namespace Quillmarch.Game.Content.Templates.Looks;

/// What a cavalry look rides.
public enum MountKind
{
    Horse,
    Wolf,
}
