using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// Shows its children (the "REPLAY" caption) only while a replay plays.
public sealed class ShowWhileReplaying : Behaviour
{
    protected override void Update() => ShowChildren.Set(transform, BattleReplays.IsReplaying);
}
