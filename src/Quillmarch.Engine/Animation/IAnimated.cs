using Quillmarch.Engine.Core;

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

    /// The object it animates.
    SceneObject Owner { get; }

    /// Another player sits on the same object, above it or below it, so their bones may be the
    /// same: such players pose in list order, never at the same time as others.
    bool SharesBones { get; set; }

    /// Poses the bones where this frame's Advance will take them, touching nothing but them.
    void PoseAhead(float deltaTime);

    /// Takes back a pose ahead that no Advance will follow this frame.
    void DropAhead();

    void Advance(float deltaTime);
}
