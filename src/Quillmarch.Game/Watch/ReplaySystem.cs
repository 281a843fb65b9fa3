using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// Installed after the user interface: a replay's clicks land at the same point of the frame
/// as the player's did.
internal sealed class ReplaySystem : IEngineSystem
{
    public void ReadInput() => BattleReplays.ClickDue();
}
