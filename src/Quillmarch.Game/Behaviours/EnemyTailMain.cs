using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// The clock a creature's tail segments share, so only one of them jumps at a time.
public sealed class EnemyTailMain : Behaviour
{
    /// Seconds since any segment last jumped.
    public float LastTailTime;

    protected override void Update() => LastTailTime += Time.DeltaTime;
}
