using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

/// The destroyed linger in the engine's lists until a quarter of a list is dead; every lookup
/// and the update order must not see them meanwhile, nor lose the creation order.
public sealed class CompactionTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Lookups_and_updates_see_the_living_in_creation_order_while_objects_come_and_go(int seed)
    {
        var random = new Random(seed);
        var journal = new List<string>();
        var living = new List<Recorder>(); // the model, in creation order
        var objects = new List<SceneObject>(); // with those that only lost their behaviour
        int next = 0;
        Recorder Spawn()
        {
            var obj = new SceneObject("o" + next) { tag = next % 3 == 0 ? "Enemy" : "Untagged" };
            var r = obj.AddComponent<Recorder>();
            r.Label = obj.name;
            r.Journal = journal;
            next++;
            living.Add(r);
            objects.Add(obj);
            return r;
        }
        for (int i = 0; i < 40; i++) Spawn();
        _world.Step();

        for (int frame = 0; frame < 60; frame++)
        {
            // destroy whole objects, or only their behaviour, then spawn a few more
            for (int k = random.Next(6); k > 0 && living.Count > 0; k--)
            {
                var victim = living[random.Next(living.Count)];
                living.Remove(victim);
                if (random.Next(4) == 0) SceneObject.Destroy(victim);
                else
                {
                    SceneObject.Destroy(victim.sceneObject);
                    objects.Remove(victim.sceneObject);
                }
            }
            for (int k = random.Next(5); k > 0; k--) Spawn();
            _world.Step(); // the newcomers start here
            journal.Clear();
            _world.Step();

            var updated = journal.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).Select(l => l[..^".Update".Length]);
            Assert.Equal(living.Select(r => r.Label), updated);
            Assert.Equal(living, SceneObject.FindObjectsOfType<Recorder>());
            var enemies = objects.Where(o => o.tag == "Enemy").ToList();
            Assert.Equal(enemies.Count, SceneObject.CountWithTag("Enemy"));
            Assert.Equal(enemies, SceneObject.FindAllWithTag("Enemy"));
            Assert.Equal(enemies.FirstOrDefault(), SceneObject.FindWithTag("Enemy"));
            if (objects.Count > 0) Assert.Same(objects[0], SceneObject.Find(objects[0].name));
        }
    }

    [Fact]
    public void A_scene_load_forgets_every_destroyed_object_at_once()
    {
        SceneRegistry.Register("Empty", static () => { });
        for (int i = 0; i < 10; i++) _ = new SceneObject("o" + i);
        _world.Step();
        SceneObject.Destroy(SceneObject.Find("o3"));
        _world.Step(); // one dead of ten waits for a later sweep
        Assert.Equal(10, World.Objects.Count);
        _world.LoadScene("Empty");
        Assert.Empty(World.Objects);
    }
}
