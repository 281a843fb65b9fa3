using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Jitter2.Collision.Shapes;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

/// A pooled template's destroyed tree comes back as if the builder had just made it, in the
/// place a new tree would take, and only when nothing else can tell.
public sealed class SceneObjectPoolTests : IDisposable
{
    private const string Pooled = "Test/PooledSparks";
    private const string Fresh = "Test/FreshSparks";
    private const string PooledShot = "Test/PooledShot";
    private const string FreshShot = "Test/FreshShot";
    private const string PooledFigure = "Test/PooledFigure";
    private const string FreshFigure = "Test/FreshFigure";
    private const int FigureLayer = 12;

    private readonly TestWorld _world = new();

    public SceneObjectPoolTests()
    {
        Templates.RegisterPooled(Pooled, Sparks);
        Templates.Register(Fresh, Sparks);
        Templates.RegisterPooled(PooledShot, Shot);
        Templates.Register(FreshShot, Shot);
        Templates.RegisterPooled(PooledFigure, Figure);
        Templates.Register(FreshFigure, Figure);
    }

    public void Dispose() => _world.Dispose();

    /// Two layers, one on an inactive child, a burst, a cone, and the delayed destroy of a one-shot effect.
    private static SceneObject Sparks()
    {
        var root = new SceneObject("Sparks") { tag = "Effect", layer = 3 };
        var flash = Layer(root, "Flash", new Vector3(0f, 0.5f, 0f));
        flash.bursts = [new ParticleBurst(0f, 4)];
        flash.startColor = new Color(1f, 0.8f, 0.3f);
        var grit = Layer(root, "Grit", new Vector3(0.2f, 0f, 0f));
        grit.shape = new ParticleShape { type = ParticleShapeType.Cone, angle = 40f, radius = 0.3f };
        grit.rateOverTime = 30f;
        grit.sceneObject.SetActive(false);
        SceneObject.Destroy(root, 0.5f);
        return root;
    }

    /// A projectile: a trigger ball on a fast body, a hidden streak with a fin off the body's centre
    /// (a placed shape), and a behaviour with settings,
    /// play state and a reference into its own tree.
    private static SceneObject Shot()
    {
        var root = new SceneObject("Shot") { layer = 9 };
        var body = root.AddComponent<RigidBody>();
        body.mass = 0.5f;
        body.continuousCollision = true;
        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.12f;
        ball.isTrigger = true;
        var streak = new SceneObject("Streak");
        streak.transform.SetParent(root.transform, keepWorld: false);
        var renderer = streak.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.visible = false;
        var fin = streak.AddComponent<BoxCollider>();
        fin.size = new Vector3(0.05f, 0.05f, 0.4f);
        fin.center = new Vector3(0f, 0f, -0.3f);
        fin.isTrigger = true;
        var flight = root.AddComponent<Flight>();
        flight.Speed = 90f;
        flight.HitFx = "Test/Hit";
        flight.Tracer = renderer;
        flight.Shown.Add(renderer);
        return root;
    }

    /// A ragdoll that freezes once it lies still: parts in a list, joints, a group of its own.
    private static SceneObject Figure()
    {
        var root = new SceneObject("Figure") { layer = FigureLayer };
        var ragdoll = RagdollBuilder.Build(root);
        ragdoll.freezeAfterRestSeconds = 0.3f;
        ragdoll.freezeSettledAfterSeconds = 1f;
        return root;
    }

    private sealed class Flight : Behaviour
    {
        public float Speed;
        public string HitFx = "";
        public Renderer? Tracer;
        public SceneObject? Owner;
        public bool Hit;
        public List<Renderer> Shown = []; // parts of its own tree, in a list made for each tree
        private readonly Action _burst;

        public Flight() => _burst = Burst;

        public int Frames { get; private set; }

        protected internal override void Update() => Frames++;

        public void Fire(SceneObject owner)
        {
            Owner = owner;
            Tracer!.visible = true;
            Shown.Remove(Tracer);
            Shown.Add(owner.AddComponent<MeshRenderer>());
            _burst();
        }

        private void Burst() => Hit = true;
    }

    private static ParticleEffect Layer(SceneObject root, string name, Vector3 at)
    {
        var holder = new SceneObject(name);
        holder.transform.SetParent(root.transform, keepWorld: false);
        holder.transform.localPosition = at;
        holder.transform.localEulerAngles = new Vector3(-90f, 10f, 0f);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.loop = false;
        effect.duration = 0.2f;
        effect.startLifetime = (0.1f, 0.3f);
        effect.maxParticles = 50;
        return effect;
    }

    [Fact]
    public void A_reused_tree_is_indistinguishable_from_a_new_one()
    {
        var first = Templates.Spawn(Pooled, new Vector3(1f, 0f, 1f));
        _world.Step(3);
        // everything a game may do to a live effect
        first.name = "Renamed";
        first.layer = 7;
        first.transform.localScale = new Vector3(2f, 2f, 2f);
        first.transform.Find("Grit")!.sceneObject.SetActive(true);
        var flash = first.transform.Find("Flash")!.sceneObject.GetComponent<ParticleEffect>()!;
        flash.rateOverTime = 99f;
        flash.bursts[0] = new ParticleBurst(0.1f, 40);
        flash.shape.radius = 5f;
        flash.enabled = false;
        flash.Emit(10);
        SceneObject.Destroy(first);
        _world.Step();

        var reused = Templates.Spawn(Pooled, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        var fresh = Templates.Spawn(Fresh, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));

        Assert.Same(first, reused);
        Assert.Equal(Describe(fresh), Describe(reused));
        _world.Step();
        Assert.Equal(Describe(fresh), Describe(reused));
        _world.StepSeconds(0.5f); // both go at their builder's delay, counted from this spawn
        Assert.False(fresh.Alive);
        Assert.False(reused.Alive);
    }

    [Fact]
    public void A_reused_projectile_is_indistinguishable_from_a_new_one()
    {
        var first = Templates.Spawn(PooledShot, new Vector3(0f, 3f, 0f));
        var shooter = new SceneObject("Shooter");
        _world.Step();
        var body = first.GetComponent<RigidBody>()!;
        body.velocity = new Vector3(0f, 0f, 40f);
        body.AddForce(new Vector3(5f, 0f, 0f));
        first.GetComponent<Flight>()!.Fire(shooter);
        _world.Step(3);
        body.isKinematic = true;
        body.MovePosition(new Vector3(1f, 1f, 1f));
        var ball = first.GetComponent<SphereCollider>()!;
        ball.radius = 2f;
        var flying = Raw(ball.Shape);
        var fin = first.GetComponentInChildren<BoxCollider>()!;
        fin.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        fin.center = new Vector3(0.5f, 0f, -1f);
        Assert.Same(flying, Raw(ball.Shape)); // the body's rebuilds for the fin place the ball's shape again, not a new one
        var shapes = ShapesOf(first);
        SceneObject.Destroy(first);
        _world.Step();

        var reused = Templates.Spawn(PooledShot, new Vector3(2f, 3f, 0f));
        var fresh = Templates.Spawn(FreshShot, new Vector3(2f, 3f, 0f));

        Assert.Same(first, reused);
        Assert.Same(body.Body, reused.GetComponent<RigidBody>()!.Body); // the same simulated body, back as new
        AssertSameShapes(shapes, reused); // resized back from what it grew to in flight
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Equal(Simulated(fresh), Simulated(reused));
        reused.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, 0f, 100f));
        fresh.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, 0f, 100f));
        _world.Step(2);
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Equal(Simulated(fresh), Simulated(reused));
        Assert.Equal(fresh.transform.position, reused.transform.position);
    }

    [Fact]
    public void A_reused_ragdoll_is_indistinguishable_from_a_new_one_and_falls_the_same()
    {
        new SceneObject("Ground").AddComponent<PlaneCollider>().size = new Vector2(50f, 50f);
        // the two figures compared below stand in one place and fall through each other
        Engine.Physics.Physics.IgnoreLayerCollision(FigureLayer, FigureLayer);
        var first = Templates.Spawn(PooledFigure, new Vector3(0f, 0.5f, 0f));
        var ragdoll = first.GetComponent<Ragdoll>()!;
        ragdoll.AddForce(new Vector3(3f, 0f, 1f), ForceMode.VelocityChange);
        _world.StepSeconds(3f);
        Assert.True(ragdoll.isFrozen, "the first figure should have frozen where it lay");
        var head = ragdoll.Part(RagdollBuilder.Head)!;
        SceneObject.Destroy(head.GetComponent<CharacterJoint>());
        _world.Step();
        Assert.Empty(head.Body!.Jitter.Constraints); // a joint lost in play lets go, though its tree is pooled
        SceneObject.Destroy(first);
        _world.Step();

        var second = Templates.Spawn(PooledFigure, new Vector3(1f, 0.5f, 0f));
        Assert.NotSame(first, second); // the one that lost its neck was left out
        _world.StepSeconds(3f);
        var shapes = ShapesOf(second);
        var joints = JointsOf(second);
        SceneObject.Destroy(second);
        _world.Step();

        var reused = Templates.Spawn(PooledFigure, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        var fresh = Templates.Spawn(FreshFigure, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));

        Assert.Same(second, reused);
        AssertSameShapes(shapes, reused); // the same shapes, back as new
        Assert.Equal(23, joints.Length); // five ball joints of three constraints, four hinges of two
        Assert.Equal(joints, JointsOf(reused)); // and the same joints' constraints
        var (reusedFigure, freshFigure) = (reused.GetComponent<Ragdoll>()!, fresh.GetComponent<Ragdoll>()!);
        Assert.NotEqual(freshFigure.collisionGroup, reusedFigure.collisionGroup);
        Assert.All(reusedFigure.parts, part => Assert.Equal(reusedFigure.collisionGroup, part.collisionGroup));
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Equal(Simulated(fresh), Simulated(reused));
        reusedFigure.AddForce(new Vector3(0f, 0f, -2f), ForceMode.VelocityChange);
        freshFigure.AddForce(new Vector3(0f, 0f, -2f), ForceMode.VelocityChange);
        _world.Step();
        Assert.Equal(Simulated(fresh), Simulated(reused));
        _world.StepSeconds(2.5f);
        Assert.True(reusedFigure.isFrozen);
        Assert.Equal(Describe(fresh), Describe(reused));
        Assert.Equal(Simulated(fresh), Simulated(reused));
    }

    [Fact]
    public void A_prepared_or_reserved_pool_gives_its_first_spawns_from_trees_that_never_woke()
    {
        Templates.Prepare(Pooled);
        Templates.Prepare(Pooled); // once is enough
        Templates.Prepare(Fresh); // not pooled: nothing to do
        Templates.Reserve(Fresh);
        Templates.Reserve(Pooled); // one more of each kept ready
        _world.Step();
        Assert.Empty(SceneObject.FindObjectsOfType<ParticleEffect>()); // nothing of them is in the scene
        Assert.Equal(3, Templates.Kept(Pooled));

        var spawned = Enumerable.Range(0, 3).Select(_ => Templates.Spawn(Pooled, new Vector3(1f, 0f, 2f))).ToList();
        var fresh = Templates.Spawn(Fresh, new Vector3(1f, 0f, 2f));

        Assert.Equal(0, Templates.Kept(Pooled));
        Assert.All(spawned, tree => Assert.Equal(Describe(fresh), Describe(tree)));
        _world.Step();
        Assert.All(spawned, tree => Assert.Equal(Describe(fresh), Describe(tree)));
    }

    [Fact]
    public void Reservations_given_back_leave_their_trees_for_the_next_ones_instead_of_piling_up()
    {
        // an army placed, cleared and placed again: the second army's reservations find the first's trees
        for (int army = 0; army < 3; army++)
        {
            for (int i = 0; i < 4; i++) Templates.Reserve(Pooled);
            _world.Step();
            Assert.Equal(6, Templates.Kept(Pooled)); // the first build's two, and one for each reservation
            for (int i = 0; i < 4; i++) Templates.Unreserve(Pooled);
        }

        // trees in use do not count: a reservation made meanwhile still finds one waiting
        var inUse = Enumerable.Range(0, 5).Select(_ => Templates.Spawn(Pooled, Vector3.Zero)).ToList();
        Templates.Reserve(Pooled);
        _world.Step();
        Assert.Equal(2, Templates.Kept(Pooled));
        Assert.Equal(5, inUse.Count);
    }

    [Fact]
    public void A_reused_tree_takes_its_place_after_everything_made_before_it()
    {
        var pooled = Templates.Spawn(Pooled, Vector3.Zero);
        var older = Templates.Spawn(Fresh, Vector3.Zero);
        SceneObject.Destroy(pooled);
        _world.Step();
        var between = Templates.Spawn(Fresh, Vector3.Zero);
        var reused = Templates.Spawn(Pooled, Vector3.Zero);
        _world.Step();

        Assert.Same(pooled, reused);
        Assert.Equal([older, between, reused], SceneObject.FindAllWithTag("Effect"));
        var effects = SceneObject.FindObjectsOfType<ParticleEffect>().Select(e => e.transform.parent!.sceneObject).Distinct();
        Assert.Equal([older, between, reused], effects);
        Assert.Same(older, SceneObject.Find("Sparks"));
    }

    [Fact]
    public void A_destroy_asked_before_the_reuse_does_not_reach_the_reused_tree()
    {
        var first = Templates.Spawn(Pooled, Vector3.Zero);
        SceneObject.Destroy(first, 0.3f); // sooner than the builder's own 0.5 s
        _world.StepSeconds(0.35f);
        var reused = Templates.Spawn(Pooled, Vector3.Zero);
        Assert.Same(first, reused);

        _world.StepSeconds(0.3f); // the builder's first delay would have come due by now

        Assert.True(reused.Alive);
    }

    [Fact]
    public void A_part_left_standing_alone_brings_its_tree_back_in_its_place_once_it_is_gone_too()
    {
        var first = Templates.Spawn(Pooled, Vector3.Zero);
        for (int life = 0; life < 2; life++)
        {
            _world.Step();
            // the first child moves out to linger where it was (a trail left to fade)
            var flash = first.transform.Find("Flash")!;
            flash.SetParent(null, keepWorld: true);
            flash.position += new Vector3(0f, 2f, 0f);
            SceneObject.Destroy(first);
            _world.Step();
            Assert.True(flash.sceneObject.Alive);
            var meanwhile = Templates.Spawn(Pooled, Vector3.Zero);
            Assert.NotSame(first, meanwhile); // its tree waits for the part
            SceneObject.Destroy(meanwhile);
            SceneObject.Destroy(flash.sceneObject);
            _world.Step();

            var older = Templates.Spawn(Fresh, Vector3.Zero);
            var reused = Templates.Spawn(Pooled, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
            var fresh = Templates.Spawn(Fresh, new Vector3(4f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));

            Assert.Same(first, reused);
            Assert.Same(flash, reused.transform.GetChild(0));
            Assert.Equal(Describe(fresh), Describe(reused));
            _world.Step();
            Assert.Equal(Describe(fresh), Describe(reused));
            // in the world's lists once, after what was made before it
            var effects = SceneObject.FindObjectsOfType<ParticleEffect>().Select(e => e.transform.parent!.sceneObject).ToList();
            Assert.Equal(2, effects.Count(o => o == reused));
            Assert.True(effects.IndexOf(older) < effects.IndexOf(reused));
            SceneObject.Destroy(older);
            SceneObject.Destroy(fresh);
        }
    }

    public static TheoryData<string> Changes => ["child moved out", "behaviour added", "behaviour destroyed", "child added"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_tree_changed_while_it_lived_is_not_reused(string change)
    {
        var first = Templates.Spawn(Pooled, Vector3.Zero);
        _world.Step();
        var flash = first.transform.Find("Flash")!;
        switch (change)
        {
            case "child moved out": flash.SetParent(null, keepWorld: true); break;
            case "behaviour added": flash.sceneObject.AddComponent<ParticleEffect>(); break;
            case "behaviour destroyed": SceneObject.Destroy(flash.sceneObject.GetComponent<ParticleEffect>()); break;
            case "child added": new SceneObject("Extra").transform.SetParent(first.transform, keepWorld: false); break;
        }
        _world.Step();
        SceneObject.Destroy(first);
        _world.Step();

        var next = Templates.Spawn(Pooled, Vector3.Zero);

        Assert.NotSame(first, next);
        Assert.Equal(Describe(Templates.Spawn(Fresh, Vector3.Zero)), Describe(next));
    }

    public static TheoryData<string, Func<SceneObject>, string> Refused => new()
    {
        { "draws", () => new SceneObject("Rolled") { layer = Rng.Range(0, 4) }, "draws from Rng" },
        { "own", () => new SceneObject("Odd").AddComponent<Tally>().sceneObject, "Tally.Hits" },
        { "outside", () =>
            {
                _ = new SceneObject("Loose");
                return new SceneObject("Root");
            }, "'Loose' is made outside its tree" },
    };

    private sealed class Counter
    {
        public int Count { get; set; }
    }

    // an object of its own that play could change, which a reuse could not put back
    private sealed class Tally : Behaviour
    {
        public Counter Hits = new();
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_template_that_cannot_be_reused_as_new_is_refused_by_name(string name, Func<SceneObject> builder, string reason)
    {
        Templates.RegisterPooled("Test/" + name, builder);

        var error = Assert.Throws<InvalidOperationException>(() => Templates.Spawn("Test/" + name, Vector3.Zero));

        Assert.Contains("'Test/" + name + "'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Spawning_and_losing_pooled_effects_allocates_nothing_once_warm()
    {
        long allocated = FrameAllocations.Measure(60, 600, frame =>
        {
            // a few hits a frame, each gone half a second later by the builder's delay
            for (int i = 0; i < 3; i++) Templates.Spawn(Pooled, new Vector3(i, 0f, frame % 7));
            _world.Step();
        });

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"600 frames of hits allocated {allocated} bytes");
    }

    // ---- every field of the tree, minus what says which instance it is ----

    private static readonly HashSet<string> Identity =
    [
        "<CreationIndex>k__BackingField", "<ObjectSlot>k__BackingField", "<TagSlot>k__BackingField", "<Incarnation>k__BackingField",
        "<PoolTree>k__BackingField", "<BehaviourSlot>k__BackingField", "<UpdateSlot>k__BackingField", "<LateUpdateSlot>k__BackingField",
        "<FixedUpdateSlot>k__BackingField", "_registryIndex", "_builtShape", "_builtBursts",
        "_particles", // drawn from Rng: only the count is compared
        "<Id>k__BackingField", // a collider's number in the physics world, new for each entry
        "_worldUpdates", "_parentUpdatesSeen", // how often world values were worked out: compared through the values themselves
        "<collisionGroup>k__BackingField", "_collisionGroup", // a ragdoll's own group, new for each: checked on its own
    ];

    // ---- what the physics step sees of a tree's bodies: every field of each Jitter body and its data ----

    private static readonly HashSet<string> SimulationIdentity =
    [
        "handle", "RigidBodyId", "InternalIsland", "<World>k__BackingField", "<Tag>k__BackingField", // which body it is
        "_index", "_lockFlag", "<Jitter2.DataStructures.IPartitionedSetIndex.SetIndex>k__BackingField", // where it sits in the lists
        "BeginCollide", "EndCollide", // the world's own handlers
        "ShapeId", "<Jitter2.Collision.IDynamicTreeProxy.NodePtr>k__BackingField", "<RigidBody>k__BackingField", // which shape it is and whose
    ];

    private static string Simulated(SceneObject root)
    {
        var text = new StringBuilder();
        foreach (var rb in root.GetComponentsInChildren<RigidBody>())
        {
            var j = rb.Body!.Jitter;
            text.Append(rb.name).AppendLine(":");
            SimulatedFields(j, text);
            SimulatedFields(j.Data, text);
            foreach (var shape in j.Shapes) SimulatedShape(shape, text);
            foreach (var constraint in j.Constraints.Where(c => c.Body2 == j).OrderBy(c => c.GetType().Name)) SimulatedConstraint(constraint, text);
            text.Append("  shapes ").Append(j.Shapes.Count).Append(", constraints ").Append(j.Constraints.Count)
                .Append(", contacts ").Append(j.Contacts.Count).Append(", island of ").Append(j.Island.Bodies.Count).AppendLine();
        }
        return text.ToString();
    }

    private static RigidBodyShape?[] ShapesOf(SceneObject root) => root.GetComponentsInChildren<Collider>().Select(c => c.Shape).ToArray();

    private static Jitter2.Dynamics.Constraints.Constraint[] JointsOf(SceneObject root) =>
        root.GetComponentsInChildren<RigidBody>().SelectMany(rb => rb.Body!.Jitter.Constraints.Where(c => c.Body2 == rb.Body.Jitter).OrderBy(c => c.GetType().Name)).ToArray();

    private static RigidBodyShape? Raw(RigidBodyShape? shape) => shape is TransformedShape placed ? placed.OriginalShape : shape;

    private static void AssertSameShapes(RigidBodyShape?[] expected, SceneObject root)
    {
        var shapes = ShapesOf(root);
        Assert.Equal(expected.Length, shapes.Length);
        for (int i = 0; i < shapes.Length; i++) Assert.Same(expected[i], shapes[i]);
    }

    // a joint's constraint: what it links, and every byte of its solver data after its id and bodies
    private static void SimulatedConstraint(Jitter2.Dynamics.Constraints.Constraint constraint, StringBuilder text)
    {
        ref byte data = ref System.Runtime.CompilerServices.Unsafe.As<Jitter2.Dynamics.Constraints.ConstraintData, byte>(ref constraint.Handle.Data);
        var bytes = System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref data, constraint.IsSmallConstraint ? 128 : 256);
        text.Append("  constraint ").Append(constraint.GetType().Name).Append(" from ").Append(((PhysicsBody)constraint.Body1.Tag!).Owner!.name)
            .Append(" enabled ").Append(constraint.IsEnabled).Append(' ').AppendLine(Convert.ToHexString(bytes[32..]));
    }

    // every field of a shape and of the shape it places, from Jitter's base class on
    private static void SimulatedShape(RigidBodyShape shape, StringBuilder text)
    {
        text.Append("  shape ").AppendLine(shape.GetType().Name);
        for (var type = shape.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (SimulationIdentity.Contains(field.Name) || field.FieldType == typeof(RigidBodyShape)) continue;
                text.Append("    ").Append(field.Name).Append(" = ").AppendLine(field.GetValue(shape)?.ToString());
            }
        if (shape is TransformedShape placed) SimulatedShape(placed.OriginalShape, text);
    }

    private static void SimulatedFields(object target, StringBuilder text)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (SimulationIdentity.Contains(field.Name)) continue;
            var value = field.GetValue(target);
            text.Append("  ").Append(field.Name).Append(" = ").AppendLine(value is ICollection items ? "count " + items.Count : value?.ToString());
        }
    }

    private static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        Describe(root.transform, text, "");
        return text.ToString();
    }

    private static void Describe(Transform t, StringBuilder text, string indent)
    {
        var obj = t.sceneObject;
        // the world values first, so the transform's caches are compared as computed, not as left over
        text.Append(indent).Append("object ").Append(obj.name).Append(" at ").Append(t.position).Append(' ').Append(t.rotation).AppendLine();
        Fields(obj, text, indent + "  ");
        Fields(t, text, indent + "  ");
        foreach (var b in obj.Behaviours)
        {
            text.Append(indent).Append("  ").AppendLine(b.GetType().Name);
            Fields(b, text, indent + "    ");
        }
        for (int i = 0; i < t.childCount; i++) Describe(t.GetChild(i), text, indent + "  ");
    }

    private static void Fields(object target, StringBuilder text, string indent)
    {
        for (var type = target.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Identity.Contains(field.Name)) continue;
                text.Append(indent).Append(field.Name).Append(" = ").AppendLine(Value(field.GetValue(target)));
            }
    }

    private static string Value(object? value) => value switch
    {
        null => "null",
        SceneObject o => "object " + o.name,
        Transform t => "transform " + t.name,
        Behaviour b => "behaviour " + b,
        ParticleShape s => $"shape {s.type} {s.radius} {s.angle} {s.boxSize}",
        string s => s,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Value)) + "]",
        Delegate d => "delegate " + d.Method.Name + " on " + Value(d.Target),
        Mesh or Material or Texture => value.GetType().Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value), // shared: the same one
        _ => value.GetType().IsValueType ? value.ToString()! : value.GetType().Name, // the engine's own per-entry parts (a physics body)
    };
}
