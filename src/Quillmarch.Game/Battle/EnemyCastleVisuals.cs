using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// The enemy's castle on a castle battlefield: where its gate and defence point are.
/// Absent from the formation battle.
public sealed class EnemyCastleVisuals : Behaviour
{
    public static EnemyCastleVisuals? Instance;

    public Transform? GatePosOpponent;
    public Transform? DefensePosOpponent;

    protected override void Awake() => Instance = this;
}
