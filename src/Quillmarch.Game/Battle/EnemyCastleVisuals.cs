using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// The enemy's castle on a castle battlefield: where its gate and defence point are, and the
/// camera's right limit. Absent from the formation battle.
public sealed class EnemyCastleVisuals : Behaviour
{
    public static EnemyCastleVisuals? Instance;

    public Transform? GatePosEnemy;
    public Transform? DefensePosOpponent;
    public Transform? CameraMaxX;

    protected override void Awake() => Instance = this;
}
