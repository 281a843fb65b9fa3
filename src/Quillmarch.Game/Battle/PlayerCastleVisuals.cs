using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// The player's castle on a castle battlefield: where its gate and defence point are, and the
/// camera's left limit. Absent from the formation battle.
public sealed class PlayerCastleVisuals : Behaviour
{
    public static PlayerCastleVisuals? Instance;

    public Transform? GatePosPlayer;
    public Transform? DefensePosPlayer;
    public Transform? CameraMinX;

    protected override void Awake() => Instance = this;
}
