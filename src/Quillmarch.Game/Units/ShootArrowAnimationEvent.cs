using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Units;

/// Passes the shooting clip's release and end frames on to the unit's <see cref="archer"/>.
/// Sits on the object whose clip player plays the shooting clip.
public sealed class ShootArrowAnimationEvent : Behaviour
{
    public archer? _archer;

    public void OnShoot()
    {
        // the archer is removed when the player wins; the clip may still reach its release frame
        if (Exists(_archer)) _archer!.ShootVisualArrow();
    }

    public void OnStop()
    {
        if (Exists(_archer)) _archer!.ForceStopShooting();
    }
}
