/*
 * Checks the rules by which scenery pieces remove each other, vanish at random or break under
 * vehicles. Most tests build bare pieces from colliders and one rule component, step the world so
 * that triggers report and removals take effect, then look at which objects are still alive. The
 * random rules are judged over many objects, and the fence tests use the real template on flat
 * ground.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Scenery;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Tests.Vehicles;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class ObstacleCleanUpTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// A piece: a trigger (and a solid body, as road pieces have) over a 3-unit box.
    private static SceneObject Piece(string tag, Vector3 at, Action<SceneObject>? add = null)
    {
        var piece = new SceneObject("Piece " + tag) { tag = tag };
        piece.transform.position = at;
        // The trigger is what a rule listens with. It reaches 1.5 units from the piece in X and Z,
        // so two pieces touch while they are less than 3 units apart on an axis.
        var trigger = piece.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3f, 2f, 3f);
        trigger.center = new Vector3(0f, 1f, 0f);
        piece.AddComponent<BoxCollider>().size = new Vector3(2.8f, 1.8f, 2.8f);
        // The rule is added last, when tag, position and both colliders are in place.
        add?.Invoke(piece);
        return piece;
    }

    /// <summary>
    /// Names the component and settings that Add puts on the piece under test. It is public because
    /// a public test method takes it as a parameter.
    /// </summary>
    public enum Rule { Overlapping, OnCollision, Fence, Forward, ForwardAnyDistance, ForwardExcluded }

    private static void Add(SceneObject piece, Rule rule, SceneObject other)
    {
        switch (rule)
        {
            case Rule.Overlapping: piece.AddComponent<DestroyOverlapping>(); break;
            case Rule.OnCollision: piece.AddComponent<DestroyOnCollision>(); break;
            case Rule.Fence: piece.AddComponent<DestroyOverlappingFence>(); break;
            case Rule.Forward: piece.AddComponent<DestroyOverlappingForward>(); break;
            // Set before the world's first step, so the rule never runs with the distance limit
            // on.
            case Rule.ForwardAnyDistance: piece.AddComponent<DestroyOverlappingForward>()._useMinDist = false; break;
            case Rule.ForwardExcluded: piece.AddComponent<DestroyOverlappingForwardWExclusion>()._exclusions = [other]; break;
        }
    }

    /// <summary>
    /// The triggers overlap in all these cases, since the largest offset is 2.5, so a survivor is
    /// spared by the rule and not by distance. A Wall goes at x = 1 but stays at x = -1, so the
    /// side matters for that tag. Forward removes a piece at z = 0.5 but spares those at 1.5 and
    /// -0.5; without its distance limit it reaches 2.5. OnCollision is the one rule here that
    /// removes its own piece.
    /// </summary>
    [Theory]
    [InlineData(Rule.Overlapping, "RoadItem", 1f, 0f, true, false)]
    [InlineData(Rule.Overlapping, "Wall", 1f, 0f, true, false)]
    [InlineData(Rule.Overlapping, "Wall", -1f, 0f, true, true)]
    [InlineData(Rule.Overlapping, "Untagged", 1f, 0f, true, true)]
    [InlineData(Rule.OnCollision, "RoadItem", 1f, 0f, false, true)]
    [InlineData(Rule.OnCollision, "Wall", -1f, 0f, true, true)]
    [InlineData(Rule.Fence, "Fence", 1f, 0f, true, false)]
    [InlineData(Rule.Fence, "RoadItem", 1f, 0f, true, true)]
    [InlineData(Rule.Forward, "RoadItem", 0f, 0.5f, true, false)]
    [InlineData(Rule.Forward, "RoadItem", 0f, 1.5f, true, true)]
    [InlineData(Rule.Forward, "RoadItem", 0f, -0.5f, true, true)]
    [InlineData(Rule.ForwardAnyDistance, "RoadItem", 0f, 2.5f, true, false)]
    [InlineData(Rule.ForwardExcluded, "RoadItem", 0f, 0.5f, true, true)]
    public void A_clean_up_rule_removes_only_the_pieces_it_names(Rule rule, string otherTag, float dx, float dz, bool selfStays, bool otherStays)
    {
        // Created first, because the exclusion rule needs a reference to it.
        var other = Piece(otherTag, new Vector3(dx, 0f, dz));
        var self = Piece("RoadItem", Vector3.Zero, p => Add(p, rule, other));
        _world.Step(4);

        Assert.Equal(selfStays, self.Alive);
        Assert.Equal(otherStays, other.Alive);
    }

    [Fact]
    public void Of_two_overlapping_pieces_the_first_to_report_keeps_its_place()
    {
        var a = Piece("RoadItem", Vector3.Zero, p => p.AddComponent<DestroyOverlapping>());
        var b = Piece("RoadItem", new Vector3(1f, 0f, 0f), p => p.AddComponent<DestroyOverlapping>());
        _world.Step(4);

        // Both pieces carry the rule, so without some agreement they would remove each other.
        // Which one stays is not checked.
        Assert.True(a.Alive ^ b.Alive, "exactly one of the two should be left");
    }

    /// <summary>
    /// Each piece's trigger overlaps its own solid body, and a rule that did not ignore this would
    /// make the piece delete itself. The two stand 20 units apart, far out of each other's reach.
    /// </summary>
    [Fact]
    public void A_piece_that_overlaps_nothing_stays_though_its_own_trigger_meets_its_own_body()
    {
        var alone = Piece("RoadItem", Vector3.Zero, p => p.AddComponent<DestroyOverlapping>());
        var wall = Piece("Wall", new Vector3(20f, 0f, 0f), p => p.AddComponent<DestroyOnCollision>());
        _world.Step(4);
        Assert.True(alone.Alive);
        Assert.True(wall.Alive);
    }

    [Fact]
    public void About_half_the_random_pieces_vanish_and_take_their_extra_parts_along()
    {
        var pieces = new List<(SceneObject Piece, SceneObject Extra)>();
        for (int i = 0; i < 200; i++)
        {
            var extra = new SceneObject("Extra");
            var piece = new SceneObject("Random");
            piece.AddComponent<DestroyRandom>()._additional = [extra];
            pieces.Add((piece, extra));
        }
        _world.Step(2);

        int gone = pieces.Count(p => !p.Piece.Alive);
        // With even chances about 100 of 200 go, with a standard deviation near 7, so a range of
        // 30 either way rarely fails by luck.
        Assert.InRange(gone, 70, 130);
        // An extra part must share the fate of its piece, in both directions.
        Assert.All(pieces, p => Assert.Equal(p.Piece.Alive, p.Extra.Alive));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_building_path_shows_a_run_of_its_parts_from_the_first(int parts)
    {
        var lengths = new HashSet<int>();
        for (int n = 0; n < 60; n++)
        {
            var building = new SceneObject("Building");
            var path = building.AddComponent<BuildingPath>();
            path._pathParts = Enumerable.Range(0, parts).Select(i => new SceneObject("Part" + i)).ToArray();
            _world.Step();
            int shown = path._pathParts.Count(p => p.activeSelf);
            Assert.True(shown >= 1, "at least the first part shows");
            // As many parts are active as shown says, so if the first ones all are, no later part
            // is and the run has no gap.
            Assert.All(path._pathParts.Take(shown), p => Assert.True(p.activeSelf));
            lengths.Add(shown);
        }
        // Each length from 1 to parts must turn up. If four lengths are equally likely, the chance
        // of missing one in 60 buildings is well below one in a million.
        Assert.Equal(Enumerable.Range(1, parts).ToHashSet(), lengths);
    }

    [Fact]
    public void A_vehicle_driving_through_a_fence_leaves_exactly_one_flattened_fence()
    {
        UnitField.Flat();
        var fence = Templates.Spawn("Game/Obstacles/Fence", new Vector3(0f, 0f, 2f));
        VehicleField.Spawn<Quillmarch.Game.Vehicles.TankCharacter>(VehicleField.PanzerV, Vector3.Zero, UnitSide.Player);
        _world.Step(6);

        Assert.False(fence.Alive);
        // The tank can touch the fence in several frames or with several colliders, yet only one
        // broken fence may appear. It is looked up by the tag Untagged, no longer as a Fence.
        Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.name == "FenceBroken");
    }

    [Fact]
    public void Soldiers_do_not_flatten_fences()
    {
        UnitField.Flat();
        var fence = Templates.Spawn("Game/Obstacles/Fence", new Vector3(0f, 0f, 0f));
        // The soldier stands right on the fence, so contact is certain and the fence survives
        // because of who touches it.
        VehicleField.Target(new Vector3(0f, 0f, 0f), UnitSide.Player);
        _world.Step(6);

        Assert.True(fence.Alive);
    }
}
