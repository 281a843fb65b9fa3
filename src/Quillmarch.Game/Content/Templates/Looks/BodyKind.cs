namespace Quillmarch.Game.Content.Templates.Looks;

/// The silhouette a look is built on.
public enum BodyKind
{
    /// A stick figure.
    Humanoid,

    /// A stick figure two to three times taller, heavier in its moves.
    Giant,

    /// A stick-figure rider on a four-legged mount.
    Cavalry,

    /// Eight legs round a round body.
    Spider,

    /// A shark swimming through the ground, fin up.
    LandShark,

    /// A blocky figure of stone.
    Golem,

    /// A round head dragging a tail of round links.
    Circle,
}
