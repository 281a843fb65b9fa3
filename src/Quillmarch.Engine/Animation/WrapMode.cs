namespace Quillmarch.Engine.Animation;

/// What a clip does when its time runs past its length.
public enum WrapMode
{
    /// Plays once, holds its last pose and stops: IsPlaying turns false at the length.
    Once,

    /// Starts again from the beginning, forever.
    Loop,

    /// Plays forward, then backward, forever.
    PingPong,

    /// Holds its last pose and keeps playing (IsPlaying stays true).
    ClampForever,
}
