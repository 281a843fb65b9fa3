namespace Quillmarch.Game.Modes;

/// The rocket mode: one rocket a shot from the launcher at the camera, flying where the view
/// looks; a short reload of about half a second.
public sealed class RocketModeController : LauncherModeController
{
    protected override float ReloadRate => 2f;

    protected override void Launch()
    {
        if (_rocketPos == null) return;
        SpawnRocket(_rocketPos.position, _rocketPos.rotation);
    }
}
