using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// Advances every enabled clip player and animator in the frame's animation slot, on the scaled
/// clock, after Update and the delayed calls. Off-screen players animate too: their events drive
/// gameplay (a swing lands, a shot fires). A player that is disabled drops out of the list and
/// comes back when enabled; nothing is allocated per frame.
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<IAnimated> _players = [];
    private static readonly Predicate<IAnimated> Dropped = static p =>
    {
        if (p.WantsFrames) return false;
        p.Listed = false;
        return true;
    };

    /// How many players are listed (for the benchmarks' figures).
    public int PlayerCount => _players.Count;

    internal void Add(IAnimated player)
    {
        if (player.Listed) return;
        player.Listed = true;
        _players.Add(player); // one enabled during the walk waits for the next frame
    }

    public void Animate(float deltaTime)
    {
        int count = _players.Count;
        bool anyDropped = false;
        for (int i = 0; i < count; i++)
        {
            var player = _players[i];
            if (!player.WantsFrames) { anyDropped = true; continue; }
            if (player.Ready) player.Advance(deltaTime);
        }
        if (anyDropped) _players.RemoveAll(Dropped);
    }
}
