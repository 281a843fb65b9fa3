/*
 * Turns a preview by running whichever step _action holds on each update; null means it stands
 * still.
 */
using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Army;

/// A weapon preview that turns slowly about its vertical axis, or stands still.
public sealed class WeaponContainerUI : Behaviour
{
    public const float DegreesPerSecond = 30f;

    public Action? _action;

    protected override void Update() => _action?.Invoke();

    public void StartActionRotate()
    {
        // A jump of 10 degrees at once, before the steady turn begins.
        transform.Rotate(new Vector3(0f, 10f, 0f));
        _action = ActionRotate;
    }

    public void StartActionStill()
    {
        _action = null;
        transform.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Scaled by frame time, so a full turn takes 12 seconds at any frame rate.
    /// </summary>
    private void ActionRotate() => transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
