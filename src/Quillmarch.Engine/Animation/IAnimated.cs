namespace Quillmarch.Engine.Animation;

/// A player the animation system advances each frame.
internal interface IAnimated
{
    /// Set while the player is in the system's list (it stays there until the system drops it).
    bool Listed { get; set; }

    /// Enabled on an active object; a player that is not is dropped from the list.
    bool WantsFrames { get; }

    /// Started (the frame after it became active), so its events reach started behaviours.
    bool Ready { get; }

    void Advance(float deltaTime);
}
