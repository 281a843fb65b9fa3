using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Modes;

/// The airstrike mode: each salvo drops five rockets over an area around the drop point, at its
/// height and along its turn. Few salvos, and a long reload of about 14 seconds.
public sealed class AirstrikeModeController : LauncherModeController
{
    public const int RocketsPerSalvo = 5;

    protected override float ReloadRate => 0.07f;

    protected override void Launch()
    {
        if (_rocketPos == null) return;
        var drop = _rocketPos.position;
        var turn = _rocketPos.rotation;
        for (int i = 0; i < RocketsPerSalvo; i++)
        {
            int a = Rng.Range(-25, 25);
            int b = Rng.Range(-25, 25);
            SpawnRocket(new Vector3(drop.X + a, drop.Y, drop.Z + b), turn);
        }
    }
}
