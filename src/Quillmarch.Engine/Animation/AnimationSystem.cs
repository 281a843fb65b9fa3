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
    // a part of the pose pass: a few dozen microseconds of posing
    private const int PlayersPerPart = 32;

    // fewer players than this pose on the calling thread: waking the workers would cost more
    private const int PlayersToShare = 192;

    private readonly List<IAnimated> _players = [];
    private readonly Action<int, int> _poseAhead;
    private float _deltaTime;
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
        WorkerGroup.Simulation.For(count, count >= PlayersToShare ? PlayersPerPart : count, _poseAhead);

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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PoseAhead(int start, int end)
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
        for (int i = 0; i < own.childCount; i++) MarkBelow(player, own.GetChild(i));
    }

    private static void MarkBelow(IAnimated player, Transform t)
    {
        MarkOthers(player, t.sceneObject);
        for (int i = 0; i < t.childCount; i++) MarkBelow(player, t.GetChild(i));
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
