using System.Runtime.CompilerServices;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// Advances every enabled clip player and animator in the frame's animation slot, on the scaled
/// clock, after Update and the delayed calls. Off-screen players animate too: their events drive
/// gameplay (a swing lands, a shot fires). A player that is disabled drops out of the list and
/// comes back when enabled; nothing is allocated per frame.
///
/// A frame has two passes. First every player that has its object's bones to itself poses them,
/// split over the simulation's workers (each writes only its own bones). Then, on the calling
/// thread and in list order, each player moves its clock and fires its events, which run game
/// code; a player whose pose no longer fits (an event stopped or restarted it) poses again then.
/// Players that share bones with another pose in that second pass, in order, as the only writer.
public sealed class AnimationSystem : IEngineSystem
{
    // Players are handed out in runs of this many (a few dozen microseconds of posing): a worker
    // that starts late, or is paused, leaves its runs to the others instead of holding up the frame.
    private const int PlayersPerRun = 32;

    // fewer players than this pose on the calling thread: waking the workers would cost more
    private const int PlayersToShare = 192;

    private readonly List<IAnimated> _players = [];
    private readonly Action<int, int> _poseAhead;
    private float _deltaTime;
    private int _posingCount;
    private int _nextRun;
    private static readonly Predicate<IAnimated> Dropped = static p =>
    {
        if (p.WantsFrames) return false;
        p.Listed = false;
        return true;
    };

    public AnimationSystem() => _poseAhead = PoseAhead;

    /// How many players are listed (for the benchmarks' figures).
    public int PlayerCount => _players.Count;

    internal void Add(IAnimated player)
    {
        if (player.Listed) return;
        player.Listed = true;
        MarkSharedBones(player);
        _players.Add(player); // one enabled during the walk waits for the next frame
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Animate(float deltaTime)
    {
        int count = _players.Count;
        _deltaTime = deltaTime;
        _posingCount = count;
        _nextRun = 0;
        int parts = count >= PlayersToShare ? (count + PlayersPerRun - 1) / PlayersPerRun : 1;
        WorkerGroup.Simulation.For(parts, 1, _poseAhead); // one index per part; the parts share the runs

        bool anyDropped = false;
        for (int i = 0; i < count; i++)
        {
            var player = _players[i];
            if (!player.WantsFrames)
            {
                anyDropped = true;
                player.DropAhead();
                continue;
            }
            if (player.Ready) player.Advance(deltaTime);
            else player.DropAhead();
        }
        if (anyDropped) _players.RemoveAll(Dropped);
    }

    // Which part poses which player does not matter: a pose depends on its player alone.
    private void PoseAhead(int firstPart, int endPart)
    {
        int count = _posingCount;
        while (true)
        {
            int start = (Interlocked.Increment(ref _nextRun) - 1) * PlayersPerRun;
            if (start >= count) return;
            PoseAheadRange(start, Math.Min(start + PlayersPerRun, count));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PoseAheadRange(int start, int end)
    {
        float deltaTime = _deltaTime;
        for (int i = start; i < end; i++)
        {
            var player = _players[i];
            // a nested object's bones may lie under another player's: it poses in its turn
            if (player.SharesBones || !player.WantsFrames || !player.Ready || player.Owner.transform.parent != null) continue;
            player.PoseAhead(deltaTime);
        }
    }

    // Players on one object, or on an object and one of its descendants, may move the same bones.
    private static void MarkSharedBones(IAnimated player)
    {
        var own = player.Owner.transform;
        for (var t = own; t != null; t = t.parent) MarkOthers(player, t.sceneObject);
        foreach (var child in own.children) MarkBelow(player, child);
    }

    private static void MarkBelow(IAnimated player, Transform t)
    {
        MarkOthers(player, t.sceneObject);
        foreach (var child in t.children) MarkBelow(player, child);
    }

    private static void MarkOthers(IAnimated player, SceneObject obj)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not IAnimated other || other == player) continue;
            other.SharesBones = true;
            player.SharesBones = true;
        }
    }
}
