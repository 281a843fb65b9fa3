/*
 * Checks what a scene load replaces, what it keeps and when it takes place. RegisterScene stores a
 * builder that makes one Recorder per label, all writing to the shared journal.
 * TestWorld.LoadScene has the new scene in place when it returns, whereas Scenes.Load called
 * during a frame only leaves a request that is carried out once that frame is over.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The builder runs anew at each load, so loading the same name twice makes new objects that go
    /// on writing to the same journal.
    /// </summary>
    private void RegisterScene(string name, params string[] objects)
    {
        SceneRegistry.Register(name, () =>
        {
            foreach (var label in objects)
            {
                var r = new SceneObject(label).AddComponent<Recorder>();
                r.Journal = _journal;
                r.Label = label;
            }
        });
    }

    [Fact]
    public void Scene_build_wakes_every_object_before_any_Start()
    {
        RegisterScene("One", "a", "b");
        _world.LoadScene("One");
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _journal);
        _world.Step();
        // The four wake entries are skipped; both Starts must come next, ahead of any Update.
        Assert.Equal(["a.Start", "b.Start"], _journal.Skip(4).Take(2));
        Assert.Equal("One", Scenes.Scenes.ActiveName);
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_the_last_request_wins()
    {
        RegisterScene("One", "a");
        RegisterScene("Two", "two");
        RegisterScene("Three", "three");
        _world.LoadScene("One");
        _world.Step();
        var a = SceneObject.Find("a")!.GetComponent<Recorder>()!;
        // The action clears itself after its two requests, so it asks for a load in one frame
        // only.
        a.OnUpdateAction = () =>
        {
            Scenes.Scenes.Load("Two");
            Scenes.Scenes.Load("Three");
            a.OnUpdateAction = null;
        };
        _world.Step();
        Assert.Contains("a.LateUpdate", _journal.Skip(_journal.LastIndexOf("a.Update"))); // the rest of the frame ran
        Assert.Contains("a.OnDisable", _journal);
        Assert.NotNull(SceneObject.Find("three"));
        Assert.Null(SceneObject.Find("two"));
        // The load closed the frame and none has run since, so the level clock must still read
        // zero.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void Persistent_roots_survive_a_load_and_persistent_children_do_not()
    {
        RegisterScene("One", "a");
        _world.LoadScene("One");
        var music = new SceneObject("Music");
        SceneObject.DontDestroyOnLoad(music);
        var holder = new SceneObject("Holder");
        var child = new SceneObject("Child");
        child.transform.SetParent(holder.transform);
        // The mark is put on a child, not a root, so it does not save it: the child goes with its
        // holder, while the root "Music" stays.
        SceneObject.DontDestroyOnLoad(child);
        _world.LoadScene("One");
        Assert.True(music.Alive);
        Assert.False(child.Alive);
        Assert.False(holder.Alive);
    }

    [Fact]
    public void Time_scale_and_static_state_survive_a_load()
    {
        RegisterScene("One", "a");
        Time.TimeScale = 0.5f;
        _world.LoadScene("One");
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Unknown_scene_fails_with_its_name()
    {
        // The unknown name fails at the call itself, not later when the frame ends.
        var e = Assert.Throws<KeyNotFoundException>(() => Scenes.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_loaded_scene_gets_its_physics_steps_in_the_same_frames_whatever_ran_before(int framesBefore)
    {
        // 60 frames a second against 50 fixed steps: which frames step depends on the clock's leftover
        SceneRegistry.Register("Stepper", static () => new SceneObject("stepper").AddComponent<FixedStepCounter>());
        _world.Step(framesBefore);
        _world.LoadScene("Stepper");
        var counter = SceneObject.Find("stepper")!.GetComponent<FixedStepCounter>()!;
        var frames = new List<int>();
        for (int frame = 1; frame <= 10; frame++)
        {
            int before = counter.Steps;
            _world.Step();
            if (counter.Steps > before) frames.Add(frame);
        }
        // Each frame adds 1/60 s, or 5/6 of a fixed step. From zero, frame 1 reaches 0.83 and does
        // not step, frame 2 reaches 1.67 and steps, and the leftover shrinks to nothing at frame
        // 6, so frame 7 misses again. A leftover carried over the load would shift this: after one
        // earlier frame, 0.83 would remain and frame 1 would step.
        Assert.Equal([2, 3, 4, 5, 6, 8, 9, 10], frames);
    }

    private sealed class FixedStepCounter : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }
}
