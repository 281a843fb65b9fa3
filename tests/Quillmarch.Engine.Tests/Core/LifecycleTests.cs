/*
 * Pins down when each lifecycle hook runs and what lookups see in between. Most tests spawn
 * Recorders that write to one shared journal, so the order of hooks across objects can be read
 * from a single list. Spawning, activating and destroying happen between calls to TestWorld.Step,
 * which runs whole frames; what is asserted before a step happened at once, and what is asserted
 * after it needed a frame. The remaining tests check lookups by name, path, type and tag directly
 * on SceneObject.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Spawns a Recorder through a template, since hooks run on spawning only after the builder has
    /// returned. The template is registered at the first use of a label, so a later call with the
    /// same label in a test keeps the first startPriority.
    /// </summary>
    private Recorder Spawn(string label, int startPriority = 0)
    {
        string path = "Test/" + label;
        if (!Templates.Has(path))
            Templates.Register(path, () =>
            {
                var obj = new SceneObject(label);
                var r = obj.AddComponent<Recorder>();
                r.Priority = startPriority;
                r.Journal = _journal;
                r.Label = label;
                return obj;
            });
        return Templates.Spawn(path).GetComponent<Recorder>()!;
    }

    [Fact]
    public void Spawn_runs_Awake_and_OnEnable_at_once_and_Start_in_the_next_frame()
    {
        _world.Step();
        var r = Spawn("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);
        // The newcomer gets Start, Update and LateUpdate within this one frame, in that order.
        _world.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _journal);
        Assert.True(r.HasStarted);
    }

    [Fact]
    public void Fields_set_by_a_builder_are_visible_in_Awake()
    {
        var journal = new List<string>();
        Templates.Register("Test/Configured", () =>
        {
            var obj = new SceneObject("c");
            var r = obj.AddComponent<Recorder>();
            // Had Awake run inside AddComponent, it would have written "r.Awake" to the Recorder's
            // own default list, and this journal would be empty.
            r.Journal = journal;   // set after AddComponent, before Awake
            r.Label = "configured";
            return obj;
        });
        Templates.Spawn("Test/Configured");
        Assert.Equal("configured.Awake", journal[0]);
    }

    [Fact]
    public void Start_runs_once_even_after_reactivation()
    {
        var r = Spawn("a");
        _world.Step();
        // Both switches happen between frames, and each calls its hook. OnEnable therefore appears
        // twice, once from the spawn and once from here, while Start is not repeated.
        r.sceneObject.SetActive(false);
        r.sceneObject.SetActive(true);
        _world.Step();
        Assert.Single(_journal, "a.Start");
        Assert.Equal(2, _journal.Count(l => l == "a.OnEnable"));
        Assert.Single(_journal, "a.OnDisable");
    }

    [Fact]
    public void Object_spawned_during_Update_first_updates_in_the_next_frame()
    {
        var spawner = Spawn("spawner");
        Recorder? child = null;
        // The action runs in each Update of the spawner, and ??= keeps it from making a second
        // child.
        spawner.OnUpdateAction = () => child ??= Spawn("child");
        _world.Step(); // spawner starts and spawns
        Assert.DoesNotContain("child.Update", _journal);
        _world.Step();
        Assert.Contains("child.Start", _journal);
        Assert.Contains("child.Update", _journal);
        Assert.True(_journal.IndexOf("child.Start") < _journal.IndexOf("child.Update"));
    }

    [Fact]
    public void Start_priority_runs_before_creation_order()
    {
        Spawn("first");
        // Created second but with -10 against the default 0, so it starts first: lower numbers go
        // first, and creation order does not decide between different priorities.
        Spawn("early", startPriority: -10);
        _world.Step();
        var starts = _journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(["early.Start", "first.Start"], starts);
    }

    [Fact]
    public void Destroyed_object_is_absent_at_once_and_torn_down_at_the_end_of_the_phase()
    {
        var r = Spawn("a");
        _world.Step();
        // Destroying only marks the object: Alive and Find change right here, but OnDisable and
        // OnDestroy wait for the next step.
        SceneObject.Destroy(r.sceneObject);
        Assert.False(r.sceneObject.Alive);
        Assert.Null(SceneObject.Find("a"));
        _world.Step();
        // Everything after the last LateUpdate must be exactly these two entries, so the step that
        // tears the object down gives it no further Update.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], _journal.Skip(_journal.LastIndexOf("a.LateUpdate") + 1));
        Assert.DoesNotContain("a.Update", _journal.Skip(_journal.IndexOf("a.OnDisable")));
    }

    [Fact]
    public void Children_of_a_destroyed_parent_are_destroyed_with_it()
    {
        var parent = Spawn("parent");
        var child = Spawn("child");
        // Only the parent is passed to Destroy below; the child must be dead through this link
        // alone, before any frame has run.
        child.transform.SetParent(parent.transform);
        SceneObject.Destroy(parent.sceneObject);
        Assert.False(child.Alive);
        _world.Step();
        Assert.Contains("child.OnDisable", _journal);
        Assert.Contains("child.OnDestroy", _journal);
    }

    [Fact]
    public void Throwing_behaviour_does_not_stop_the_others()
    {
        var bad = Spawn("bad");
        var good = Spawn("good");
        // The bad one was made first and throws in each of the three frames. The good one must
        // still update three times, and the log must name the object, the behaviour type and the
        // hook along with the message.
        bad.OnUpdateAction = () => throw new InvalidOperationException("boom");
        _world.Step(3);
        Assert.Equal(3, _journal.Count(l => l == "good.Update"));
        Assert.Contains(_world.LogLines, l => l.Contains("bad/Recorder.Update") && l.Contains("boom"));
    }

    [Fact]
    public void Find_sees_inactive_objects_and_components_match_base_types()
    {
        var r = Spawn("hidden");
        r.sceneObject.SetActive(false);
        Assert.Same(r.sceneObject, SceneObject.Find("hidden"));
        Assert.NotNull(r.sceneObject.GetComponent<Behaviour>());
        Assert.Same(r, r.sceneObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Child_lookup_by_path_sees_inactive_children_but_component_search_skips_them()
    {
        var root = new SceneObject("Unit");
        var health = new SceneObject("Health");
        var bar = new SceneObject("Healthbar");
        health.transform.SetParent(root.transform);
        bar.transform.SetParent(health.transform);
        bar.AddComponent<Recorder>();
        // Only the middle object is switched off. The bar itself stays active, but the component
        // search skips it because its parent is inactive.
        health.SetActive(false);
        Assert.Same(bar.transform, root.transform.Find("Health/Healthbar"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Tag_index_counts_living_objects_only()
    {
        var a = new SceneObject("a") { tag = "Enemy" };
        _ = new SceneObject("b") { tag = "Enemy" };
        Assert.Equal(2, SceneObject.CountWithTag("Enemy"));
        // The count drops from 2 to 1 before any step, so the index does not wait for the
        // teardown.
        SceneObject.Destroy(a);
        Assert.Equal(1, SceneObject.CountWithTag("Enemy"));
        _world.Step();
        Assert.Single(SceneObject.FindAllWithTag("Enemy"));
    }

    [Fact]
    public void Unknown_template_path_fails_with_its_name()
    {
        var e = Assert.Throws<TemplateNotFoundException>(() => Templates.Spawn("Units/Nobody", Vector3.Zero));
        Assert.Contains("Units/Nobody", e.Message);
    }

    [Fact]
    public void Template_spawned_inactive_wakes_when_activated()
    {
        Templates.Register("Test/Sleeper", () =>
        {
            var obj = new SceneObject("s");
            var r = obj.AddComponent<Recorder>();
            r.Journal = _journal;
            r.Label = "s";
            return obj;
        });
        // The builder runs and the position is applied, but no hook is called while the tree is
        // inactive. SetActive(true) then runs Awake and OnEnable at once, without a frame in
        // between.
        var spawned = Templates.Spawn("Test/Sleeper", Vector3.One, Quaternion.Identity, active: false);
        Assert.Empty(_journal);
        Assert.Equal(Vector3.One, spawned.transform.position);
        spawned.SetActive(true);
        Assert.Equal(["s.Awake", "s.OnEnable"], _journal);
    }
}
