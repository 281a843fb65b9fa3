/*
 * Checks that the six component lists in RenderRegistry follow the state of their components:
 * enabled, active, destroyed, unloaded with a scene or cleared by an engine reset. AddTo and
 * Listed turn the same kind string into a component and the list it belongs in, so one theory body
 * serves each entry of Kinds. A new kind therefore needs a line in all three. xUnit creates the
 * class anew for each case, so each one starts with its own TestWorld and disposes it at the end.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Kinds => new() { "mesh", "limb", "sprite", "effect", "light", "shadow" };

    private static Behaviour AddTo(SceneObject obj, string kind) => kind switch
    {
        "mesh" => obj.AddComponent<MeshRenderer>(),
        "limb" => obj.AddComponent<LimbRenderer>(),
        "sprite" => obj.AddComponent<SpriteRenderer>(),
        "effect" => obj.AddComponent<ParticleEffect>(),
        "light" => obj.AddComponent<Light>(),
        "shadow" => obj.AddComponent<ShadowCaster>(),
        _ => throw new ArgumentException(kind),
    };

    private static IReadOnlyList<Behaviour> Listed(string kind) => kind switch
    {
        "mesh" => RenderRegistry.MeshRenderers,
        "limb" => RenderRegistry.LimbRenderers,
        "sprite" => RenderRegistry.SpriteRenderers,
        "effect" => RenderRegistry.ParticleEffects,
        "light" => RenderRegistry.Lights,
        "shadow" => RenderRegistry.ShadowCasters,
        _ => throw new ArgumentException(kind),
    };

    /// The list holds exactly these, each knowing its own place (what swap-remove relies on).
    private static void AssertListed(string kind, params Behaviour[] expected)
    {
        var list = Listed(kind);
        // Both sides are sorted by name because swap-remove does not keep the order of the list.
        // Objects in one test need different names, or the sorted order could differ between the
        // two sides.
        Assert.Equal(expected.OrderBy(b => b.name), list.OrderBy(b => b.name));
        // The sorted comparison cannot see a wrong index. An entry that was moved into a gap but
        // kept its old number would pass above and fail here.
        for (int i = 0; i < list.Count; i++)
            Assert.Equal(i, ((IRegistryEntry)list[i]).RegistryIndex);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Component_is_listed_while_enabled_and_active(string kind)
    {
        var a = AddTo(new SceneObject("a"), kind);
        var b = AddTo(new SceneObject("b"), kind);
        var c = AddTo(new SceneObject("c"), kind);
        AssertListed(kind, a, b, c);

        a.enabled = false;               // first entry leaves: the last one is swapped into its place
        AssertListed(kind, b, c);
        // The component itself stays enabled here, so this shows that an inactive object is enough
        // to take it off the list.
        b.sceneObject.SetActive(false);
        AssertListed(kind, c);
        a.enabled = true;
        b.sceneObject.SetActive(true);
        AssertListed(kind, a, b, c);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Destroyed_component_or_object_leaves_no_stale_entry(string kind)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var onChild = AddTo(child, kind);
        var alone = AddTo(new SceneObject("alone"), kind);
        var keeper = AddTo(new SceneObject("keeper"), kind);

        // Only the parent is destroyed, so onChild has to leave the list by way of the hierarchy.
        SceneObject.Destroy(parent);
        SceneObject.Destroy(alone);
        _world.Step();

        AssertListed(kind, keeper);
        Assert.False(onChild.Alive);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Scene_load_and_engine_reset_empty_the_lists(string kind)
    {
        SceneRegistry.Register("Battle", () => AddTo(new SceneObject("built"), kind));
        var persistent = new SceneObject("persistent");
        SceneObject.DontDestroyOnLoad(persistent);
        var kept = AddTo(persistent, kind);
        AddTo(new SceneObject("old"), kind);

        _world.LoadScene("Battle");
        // "old" went with its scene, "persistent" outlived the load and "built" came from the
        // registered builder.
        Assert.Equal(["built", "persistent"], Listed(kind).Select(b => b.name).Order());

        // A reset also drops what survived the scene load, and -1 is the index of an entry that is
        // in no list.
        EngineRuntime.Reset();
        Assert.Empty(Listed(kind));
        Assert.Equal(-1, ((IRegistryEntry)kept).RegistryIndex);
    }

    [Fact]
    public void Drawer_light_is_the_first_enabled_directional_one()
    {
        var lamp = new SceneObject("lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        Assert.Null(RenderRegistry.FirstDirectionalLight);
        // The lamp was added earlier and is still enabled, so finding the sun shows that the type
        // is tested and not just the place in the list.
        var sun = new SceneObject("sun").AddComponent<Light>();
        Assert.Same(sun, RenderRegistry.FirstDirectionalLight);
        sun.enabled = false;
        Assert.Null(RenderRegistry.FirstDirectionalLight);
    }
}
