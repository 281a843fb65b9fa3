using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Modes;

/// The kick of an aiming mode's shot. The mode camera lifts the view by <see cref="AddedHeight"/>
/// while a recoil runs; the recoil itself comes with the sniper mode.
public sealed class SniperRecoil : Behaviour
{
    /// How far the view is pushed up this frame; 0 when no recoil runs.
    public static float AddedHeight;

    internal static void ResetForNewRun() => AddedHeight = 0f;
}
